using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Physics;
using GameSystem;
using TovraLibrary;

namespace Game.Actors;

/// <summary>
/// A friendly soldier. Hits never kill it: a hit that would leave it below 1 health puts it down
/// wounded, bleeding out unless the player soldier heals it in time. Healed, it follows the soldier,
/// shooting at enemies on the way, and takes the seat of the first free machine gun it walks into.
/// One that bleeds out sinks into the ground, and the ally manager calls a replacement.
/// </summary>
public class Ally : Actor, IGameEventReceivable, ITriggerReceiver, IPoolable
{
    const float AppearTime = 0.3f;
    /// <summary>A walking ally fires once it faces its target this closely, in degrees.</summary>
    const float AimedAngle = 5f;

    static readonly int BleedOutParameter = Animator.StringToHash("BleedOut");
    static readonly int AtGunParameter = Animator.StringToHash("AtGun");
    static readonly int DeathTrigger = Animator.StringToHash("death");

    // Designer-set fields, in declared order.
    public SceneObject? indicator;
    public Transform? woundedLookTarget;
    [CloneIgnore] Transform? hqTent;
    /// <summary>During the tutorial the bleed-out timer does not run.</summary>
    public bool isOnBoarding;
    public float bleedOutLimit = 20f;
    public bool bleedOnSpawn = true;
    /// <summary>The rifle; hidden while wounded or at a gun.</summary>
    public SceneObject? gunObj;
    /// <summary>The bleed-out display over the ally.</summary>
    public SceneObject? bleedUIObj;
    /// <summary>Its fill shows the bleed-out time left.</summary>
    public RadialGauge? bleedRadial;
    public ParticleEffect? muzzleFlashVFX, bulletTracerVFX;
    /// <summary>Played on a hit that does not wound.</summary>
    public ParticleEffect? blood;
    /// <summary>Played by the player soldier while he heals this ally.</summary>
    public ParticleEffect? healAllyAuraVFX;
    /// <summary>A place in the trench to hold; nothing assigns one, so no ally ever holds one.</summary>
    public TrenchMarker? trenchMarker;

    [CloneIgnore] bool recovering;
    [CloneIgnore] MachineGun? gunStation;
    [CloneIgnore] float bleedOutTimer;
    [CloneIgnore] bool gameEnded;
    [CloneIgnore] public bool arrivedToPosition;
    [CloneIgnore] bool wounded;
    // What the ally was made with, for a pooled copy to start from again.
    [CloneIgnore] ActorState madeState;
    [CloneIgnore] Transform? madeLookTarget;
    [CloneIgnore] bool madeBleedOnSpawn;
    [CloneIgnore] bool subscribed;

    public SceneObject? Indicator => indicator;
    public bool BleedOnSpawn { get => bleedOnSpawn; set => bleedOnSpawn = value; }
    public MachineGun? GunStation => gunStation;
    /// <summary>Seconds of bleeding left while wounded.</summary>
    public float BleedOutTimer => bleedOutTimer;
    /// <summary>The player soldier is healing this ally: its bleeding is paused.</summary>
    public bool IsRecovering => recovering;

    [CloneIgnore] readonly Action landedWounded, announceDeath;
    [CloneIgnore] Tween? appear;

    public Ally()
    {
        landedWounded = LandedWounded;
        announceDeath = AnnounceDeath;
    }

    protected override void Created()
    {
        base.Created();
        appear ??= Transform.TweenLocalScale(Vec3.One, AppearTime).Idle();
        madeState = currentState;
        madeLookTarget = woundedLookTarget;
        madeBleedOnSpawn = bleedOnSpawn;
    }

    /// <summary>A reinforcement taken again from the pool after it bled out starts as a fresh one.</summary>
    void IPoolable.ResetForReuse()
    {
        ResetRunState(madeState);
        recovering = false;
        gunStation = null;
        bleedOutTimer = 0f;
        gameEnded = false;
        arrivedToPosition = false;
        wounded = false;
        woundedLookTarget = madeLookTarget;
        bleedOnSpawn = madeBleedOnSpawn;
        animator?.SetBool(BleedOutParameter, false);
        animator?.SetBool(AtGunParameter, false);
        animator?.SetBool(MovingParameter, false);
        bleedUIObj?.SetActive(false);
        gunObj?.SetActive(true);
        parachuteModel?.SetActive(false);
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = true;
    }

    public override void Init()
    {
        hqTent = World.Hierarchy.Find("Base")?.Transform;
        base.Init();
        Transform.LocalScale = Vec3.Zero;
        // PERF: made with the ally and restarted, so a reinforcement from the pool allocates nothing.
        (appear ??= Transform.TweenLocalScale(Vec3.One, AppearTime).Idle()).Restart().SetEase(Ease.InQuart);
        if (CharacterMover != null) CharacterMover.Enabled = false;
        if (bleedOnSpawn) EnterWounded();
        SubscribeToGameEvents();
        // After the wound above: a wound at spawn faces the look target the ally came with.
        woundedLookTarget = hqTent;
    }

    public void SubscribeToGameEvents()
    {
        // Once in the copy's life: a pooled copy keeps its subscriptions (they end with its object),
        // and while it waits in the pool its handlers do nothing.
        if (subscribed) return;
        subscribed = true;
        GameEvents.Receive<GameEvents.GameEnd>()?.Subscribe(OnGameEnd).TieTo(SceneObject);
        GameEvents.Receive<GameEvents.PlayerKilled>()?.Subscribe(OnPlayerKilled).TieTo(SceneObject);
        GameEvents.Receive<GameEvents.MoveNextTrench>()?.Subscribe(OnMoveNextTrench).TieTo(SceneObject);
    }

    public void UnsubscribeFromGameEvents() { }

    public override void AddTo(StateDigest digest)
    {
        base.AddTo(digest);
        digest.Add(bleedOutTimer);
        digest.Add(recovering);
    }

    public override string TypeOfActor() => "Ally";

    public override void EventOnDeath(string? typeOfOwner) { }

    /// <summary>Only enemies, whether still alive or not (a fallen one is dropped on the next frame).</summary>
    public override bool TargetAquireCondition(Actor ac) => ac is Enemy;

    public bool IsAtGunStation() => gunStation != null;

    public bool IsAtTrenchMarker() => trenchMarker != null;

    public void SetWoundedLookTarget(Transform? t) => woundedLookTarget = t;

    public void SetRecovering(bool value) => recovering = value;

    // ---- wounds ------------------------------------------------------------------------------

    /// <summary>Puts the ally down with the full bleed-out time ahead; a second call starts the time again.</summary>
    /// <summary>Comes down by parachute at <paramref name="position"/>, to lie wounded where it lands, its agent on again.</summary>
    public void DropWounded(Vec3 position) => LandInParachute(position, 0f, landedWounded);

    void LandedWounded()
    {
        if (Agent != null) Agent.Enabled = true;
        EnterWounded();
    }

    public void EnterWounded()
    {
        GameEvents.Publish(new GameEvents.AllyWounded());
        wounded = true;
        // NOTE: turned about the vertical only, so an ally struck under its parachute still hangs upright.
        var position = Transform.Position;
        var face = woundedLookTarget != null ? MathUtil.SafeNormalize((woundedLookTarget.Position - position) with { Y = 0f }) : -Vec3.UnitZ;
        if (face != Vec3.Zero) Transform.Forward = face;
        animator?.SetBool(BleedOutParameter, true);
        bleedUIObj?.SetActive(true);
        bleedOutTimer = bleedOutLimit;
        if (bleedRadial != null) bleedRadial.FillAmount = 1f;
        PreviousState = currentState;
        currentState = ActorState.Wounded;
        Health = 1f;
        gunObj?.SetActive(false);
    }

    /// <summary>A hit that would leave less than 1 health wounds instead; any other hurts as usual.</summary>
    public override void ReceiveDamage(float amt)
    {
        if (Health - amt < 1f)
        {
            Health = 1f;
            EnterWounded();
            return;
        }
        blood?.Play();
        base.ReceiveDamage(amt);
    }

    public override void StateWounded()
    {
        base.StateWounded();
        if (gameEnded) return;
        if (bleedUIObj != null)
        {
            // One world orientation however the ally lies.
            bleedUIObj.Transform.Forward = Vec3.UnitZ;
            bleedUIObj.SetActive(!recovering);
        }
        if (recovering) return;
        if (!isOnBoarding) bleedOutTimer -= Time.DeltaTime;
        if (bleedRadial != null) bleedRadial.FillAmount = bleedOutTimer / bleedOutLimit;
        if (bleedOutTimer > 0f) return;
        BleedOut();
    }

    /// <summary>Dies of its wounds: sinks into the ground and is reported about two seconds later.</summary>
    void BleedOut()
    {
        bleedUIObj?.SetActive(false);
        // The state before the wound, read before the state setter moves it on.
        bool wasGunner = PreviousState == ActorState.AtGunStation;
        CurrentState = ActorState.Dead;
        animator?.SetTrigger(DeathTrigger);
        if (wasGunner) gunStation?.GunnerDead();
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;
        SinkIntoGround(true, announceDeath);
        SDKManager.instance?.CustomEvent(AnalyticsEvents.AllyDie);
    }

    void AnnounceDeath() => GameEvents.Publish(new GameEvents.AllyDied(this));

    /// <summary>The player soldier's heal is complete: back at its gun, or on its feet following him.</summary>
    public void Recover()
    {
        recovering = false;
        wounded = false;
        Health = maxHealth;
        animator?.SetBool(BleedOutParameter, false);
        bleedUIObj?.SetActive(false);
        if (gunStation != null && arrivedToPosition)
        {
            CurrentState = ActorState.AtGunStation;
            gunStation.GunnerRecovered();
        }
        else
        {
            CurrentState = ActorState.Moving;
            gunObj?.SetActive(true);
        }
        GameEvents.Publish(new GameEvents.AllyHealed(this));
        GameEvents.Publish(new GameEvents.AddHealthBar(this));
    }

    /// <summary>The player soldier came up to this standing ally: it follows him from now on.</summary>
    public void Rescue()
    {
        if (!IsAlive || IsAtGunStation()) return;
        CurrentState = ActorState.Moving;
        gunObj?.SetActive(true);
        MoveTarget = World.Hierarchy.FindComponent<Player>()?.Transform;
    }

    // ---- states ------------------------------------------------------------------------------

    /// <summary>Walks after its move target, turning to shoot at an enemy within range on the way.</summary>
    public override void StateMoving()
    {
        base.StateMoving();
        var target = AttackTarget;
        if (target == null)
        {
            if (Agent != null) Agent.UpdateRotation = true;
            AttackTarget = FirstEnemyInRange();
            return;
        }
        if (Agent != null) Agent.UpdateRotation = false;
        if (!target.IsAlive || Vec3.Distance(Transform.Position, target.Transform.Position) > attackRange)
        {
            AttackTarget = null;
            return;
        }
        StepRotateTowardsTarget(target.Transform);
        var toTarget = (target.Transform.Position - Transform.Position) with { Y = 0f };
        if (MathUtil.Angle(Transform.Forward with { Y = 0f }, toTarget) < AimedAngle && AttackCd <= 0f)
        {
            SpawnProjectile();
            animator?.SetTrigger(Attacking);
            AttackCd = attackPeriod;
            VFXMuzzleFlash?.Play();
            VFXBulletTracer?.Play();
        }
        // NOTE: on top of the actor tick's own countdown, so a walking ally reloads twice as fast.
        if (AttackCd >= 0f) AttackCd -= Time.DeltaTime;
    }

    /// <summary>Holds its place and shoots at the first enemy it finds (allies the scene starts so).</summary>
    public override void StateStandingAttack()
    {
        if (Agent != null) Agent.Speed = 0f;
        if (AttackTarget == null) AttackTarget = FirstEnemyInRange();
        base.StateStandingAttack();
    }

    Actor? FirstEnemyInRange()
    {
        var found = GetActorsWithinRange(attackRange);
        for (int i = 0; i < found.Count; i++)
            if (TargetAquireCondition(found[i])) return found[i];
        return null;
    }

    // ---- the machine guns ----------------------------------------------------------------------

    /// <summary>Takes the seat of a free gun whose volume it stands in.</summary>
    public void TriggerStay(Collider other)
    {
        if (currentState is ActorState.Wounded or ActorState.Parachute or ActorState.Dead or ActorState.StandingAttack or ActorState.AtGunStation) return;
        var gun = other.GetComponent<MachineGun>();
        if (gun == null || !gun.IsAvailable) return;
        gunStation = gun;
        CurrentState = ActorState.AtGunStation;
        animator?.SetBool(MovingParameter, false);
        animator?.SetBool(AtGunParameter, true);
        // NOTE: the gun holds its gunner in the seat; a walking agent would pull it off again.
        if (Agent != null) Agent.Enabled = false;
        gun.SetGunner(this);
        gunObj?.SetActive(false);
        arrivedToPosition = true;
        GameEvents.Publish(new GameEvents.AllyMounted(this));
        SDKManager.instance?.CustomEvent(AnalyticsEvents.PlayerAllyTurret);
    }

    // ---- events ------------------------------------------------------------------------------

    void OnGameEnd(GameEvents.GameEnd _)
    {
        if (IsLive) gameEnded = true;
    }

    void OnPlayerKilled(GameEvents.PlayerKilled _)
    {
        if (!IsLive || currentState is ActorState.Wounded or ActorState.Dead) return;
        MoveTarget = null;
        EnterWounded();
    }

    void OnMoveNextTrench(GameEvents.MoveNextTrench _)
    {
        if (IsLive && !wounded && CharacterMover != null) CharacterMover.Enabled = false;
    }
}
