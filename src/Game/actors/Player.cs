using Engine.Audio;
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Routines;
using GameSystem;
using TovraLibrary;

namespace Game.Actors;

/// <summary>
/// The soldier steered with the screen joystick: walks relative to the camera, shoots the first
/// enemy the physics query returns within range, regenerates, collects resources into its
/// backpack, hops obstacles, calls a mortar strike on itself when it leaves the trench forwards,
/// and after a won level runs along its waypoints to the next trench.
/// </summary>
public class Player : Actor, IGameEventReceivable, ITriggerReceiver
{
    // PERF: one buffer for the per-frame target scan; colliders beyond it are not seen.
    const int TargetBufferSize = 40;
    // How long the model keeps turning towards something it looked at.
    const float LookHoldTime = 0.15f;
    // Stick deflection below which the model keeps its facing.
    const float TurnThreshold = 0.1f;
    const float RegenInterval = 0.25f;
    const float HopTopY = 3f, HopRestY = 1f, HopHalfTime = 0.4f;
    // "Movement" value of the run: after a hop and along the road to the next trench.
    const float RunMovement = 0.85f;
    const float LongLegTime = 1f, ShortLegTime = 0.3f, ReloadDelay = 0.3f;

    static readonly int MovementParameter = Animator.StringToHash("Movement");
    static readonly int IsAttackingParameter = Animator.StringToHash("IsAttacking");
    static readonly int IsHealingParameter = Animator.StringToHash("IsHealing");
    static readonly int DeathParameter = Animator.StringToHash("death");
    static readonly int RifleShootState = Animator.StringToHash("Rifle Shoot");

    public BackPack? backPack;
    public ScreenJoystick? joystick;
    public SceneObject? gunModel;
    public Transform? posNewTrench;
    public CharacterMover? chController;
    /// <summary>Waypoints of the road to the next trench, in order.</summary>
    public List<SceneObject> pathfinding = new();
    /// <summary>Trigger volume in front of the trench; entering it calls a mortar strike on the soldier.</summary>
    public Transform? topLimit;
    /// <summary>World z of <see cref="topLimit"/> for each stage of the battlefield.</summary>
    public float firstTop, secondTop, thirdTop;
    public float firstSides, secondSides, thirdSides;
    public SceneObject? pickUpVFX;
    /// <summary>Heard when an item goes into the backpack.</summary>
    public AudioClip? pickUpSound;
    public ParticleEffect? rightFootprintVFX, leftFootprintVFX;
    public ParticleEffect? VFXHeal;
    public float outOfCombatHealTime = 4f;
    public float allyHealPeriod = 0.5f;
    public float allyHealRange = 1.5f;
    public SceneObject? healUIObj;
    /// <summary>Its fill shows how far the heal has come.</summary>
    public RadialGauge? healRadial;
    public ParticleEffect? muzzleFlashVFX, bulletTracerVFX;
    public CameraController? cameraController;
    /// <summary>Icons in the canvas holder: [0] on the road to a new trench, [1] in a mortar zone.</summary>
    public SceneObject[] sprites = Array.Empty<SceneObject>();
    [Orvel.ConsoleField] public float speedPlayer, damagePlayer, healthPlayer, attackRangePlayer;
    public bool passiveRegen = true;

    [CloneIgnore] Vec2 inputDir;
    [CloneIgnore] float inputMagnitude;
    [CloneIgnore] bool gameEnd;
    [CloneIgnore] Ally? healingTarget;
    [CloneIgnore] Transform? lookTarget;
    [CloneIgnore] float healCounter;
    [CloneIgnore] float outOfCombatTime;
    [CloneIgnore] Quat targetRot;
    [CloneIgnore] bool canMove;
    [CloneIgnore] Transform? rotationRef;
    [CloneIgnore] float timeToRot;
    [CloneIgnore] int indexPathfinding;
    [CloneIgnore] readonly Collider[] targetBuffer = new Collider[TargetBufferSize];

    public BackPack? BackPack => backPack;
    /// <summary>The wounded ally being healed, if any.</summary>
    public Ally? HealingTarget => healingTarget;

    [CloneIgnore] readonly List<HopTweens> hops = new();

    protected override void FirstFrame()
    {
        base.FirstFrame();
        PrepareHops();
        PrepareCanvasTweens();
        gunModel?.SetActive(false);
        if (topLimit == null || GameManager.Instance == null) return;
        float? z = GameManager.Instance.iteraction switch
        {
            Iteractions.FirstIteraction => firstTop,
            Iteractions.SecondIteraction => secondTop,
            Iteractions.ThirdIteraction => thirdTop,
            _ => null,
        };
        if (z is float top) topLimit.Position = topLimit.Position with { Z = top };
    }

    public override void Init()
    {
        base.Init();
        canMove = true;
        rotationRef = Camera.Main?.Transform;
        if (joystick != null) joystick.Drag += OnDrag;
        CurrentState = ActorState.Human;
        parachuteModel?.SetActive(false);
        if (CharacterMover != null) CharacterMover.Enabled = true;
        StartRoutine(PassiveRegeneration());
        SubscribeToGameEvents();
    }

    public void SubscribeToGameEvents()
    {
        GameEvents.Receive<GameEvents.MoveNextTrench>()?.Subscribe(OnMoveNextTrench);
        GameEvents.Receive<GameEvents.RightFoot>()?.Subscribe(OnRightFoot).TieTo(SceneObject);
        GameEvents.Receive<GameEvents.LeftFoot>()?.Subscribe(OnLeftFoot).TieTo(SceneObject);
        GameEvents.Receive<GameEvents.GameEnd>()?.Subscribe(OnGameEnd).TieTo(SceneObject);
    }

    public void UnsubscribeFromGameEvents() { }

    /// <summary>The shop's upgrade; a lower maximum cuts the health down, a higher one waits for regeneration.</summary>
    public void Upgrade(float speed, float health, float damage)
    {
        MoveSpeed = speed;
        MaxHealth = health;
        AttackDamage = damage;
    }

    public void DisableInputs()
    {
        animator?.SetFloat(MovementParameter, 0f);
        if (joystick != null) joystick.Drag -= OnDrag;
    }

    public override string TypeOfActor() => "Player";

    public override void EventOnDeath(string? typeOfOwner)
    {
        if (typeOfOwner == "Enemy") SDKManager.instance?.CustomEvent(AnalyticsEvents.PlayerKilledByEnemy);
    }

    /// <summary>The soldier falls where it stands and the level is lost.</summary>
    public override void DestroyActor(bool destroyObject)
    {
        if (!IsAlive) return;
        base.DestroyActor(false);
        healUIObj?.SetActive(false);
        GameEvents.Publish(new GameEvents.PlayerKilled(this));
        OpenCloseCanvasHolder(false);
        animator?.SetTrigger(DeathParameter);
        CurrentState = ActorState.Dead;
        backPack?.EmptyBackPack();
        GameEvents.Publish(new GameEvents.GameEnd(false, true));
    }

    public void RightFoot()
    {
        rightFootprintVFX?.Play();
        GameSounds.Play(this, GameSound.Footstep);
    }

    public void LeftFoot()
    {
        leftFootprintVFX?.Play();
        GameSounds.Play(this, GameSound.Footstep);
    }

    /// <summary>The joystick's stick state: a unit direction (or zero) and the deflection.</summary>
    internal void OnDrag(Vec2 dir, float percentage)
    {
        inputDir = dir;
        inputMagnitude = percentage;
    }

    protected override void Tick()
    {
        base.Tick();
        if (gameEnd || !IsAlive || !IsGrounded) return;
        Move();
        timeToRot -= Time.DeltaTime;
        if (timeToRot <= 0f || lookTarget is { IsDestroyed: true }) lookTarget = null;
        Face();
        if (healingTarget != null) Heal(healingTarget);
        else if (AttackTarget != null) Attack(AttackTarget);
        else ScanForWork();
    }

    void Move()
    {
        if (!canMove) return;
        // Without a camera the stick maps onto the world axes.
        var r = rotationRef?.Right ?? Vec3.UnitX;
        var f = rotationRef?.Forward ?? Vec3.UnitZ;
        // NOTE: not normalised on purpose: under a tilted camera the forward part is the shorter one.
        var m = new Vec3(r.X * inputDir.X + f.X * inputDir.Y, 0f, r.Z * inputDir.X + f.Z * inputDir.Y);
        if (m.LengthSquared() > 0f) targetRot = MathUtil.LookRotation(m, Vec3.UnitY);
        chController?.Move(m * MoveSpeed * Time.DeltaTime);
        animator?.SetFloat(MovementParameter, inputMagnitude);
    }

    /// <summary>Turns the model (not the root): to the stick's direction, or to what it looks at.</summary>
    void Face()
    {
        var facing = animator?.Transform;
        if (facing == null) return;
        float t = Time.DeltaTime * RotationSpeed;
        if (inputMagnitude > TurnThreshold && lookTarget == null)
        {
            facing.Rotation = Quat.Lerp(facing.Rotation, targetRot, t);
        }
        else if (lookTarget != null)
        {
            timeToRot = LookHoldTime;
            var toTarget = lookTarget.Position - Transform.Position;
            if (toTarget.LengthSquared() < 1e-8f) return;
            facing.Rotation = Quat.Lerp(facing.Rotation, MathUtil.LookRotation(Vec3.Normalize(toTarget), Vec3.UnitY), t);
        }
    }

    void Attack(Actor target)
    {
        animator?.SetBool(IsAttackingParameter, true);
        if (IsInAttackRange(target.Transform.Position))
        {
            gunModel?.SetActive(true);
            if (AttackCd > 0f) return;
            SpawnProjectile();
            Vibrations.MediumVibration();
            AttackCd = AttackPeriod;
            muzzleFlashVFX?.Play();
            bulletTracerVFX?.Play();
            if (inputMagnitude <= 0f) animator?.Play(RifleShootState);
            if (target.IsAlive) return;
        }
        AttackTarget = null;
        animator?.SetBool(IsAttackingParameter, false);
    }

    /// <summary>
    /// Stays by the wounded ally until the heal is complete; walking out of reach breaks it off,
    /// and the next heal starts from the beginning.
    /// </summary>
    void Heal(Ally ally)
    {
        if (!ally.IsDestroyed && Vec3.Distance(Transform.Position, ally.Transform.Position) <= allyHealRange)
        {
            healCounter += Time.DeltaTime;
            if (healRadial != null) healRadial.FillAmount = healCounter / allyHealPeriod;
            if (healCounter < allyHealPeriod) return;
            ally.healAllyAuraVFX?.Stop();
            ally.Recover();
            SDKManager.instance?.CustomEvent(AnalyticsEvents.PlayerSavesAlly);
        }
        else
        {
            ally.healAllyAuraVFX?.Stop();
            ally.SetRecovering(false);
        }
        EndHeal();
    }

    void EndHeal()
    {
        healUIObj?.SetActive(false);
        animator?.SetBool(IsHealingParameter, false);
        timeToRot = 0f;
        healingTarget = null;
        healCounter = 0f;
    }

    /// <summary>
    /// Looks through what stands within range in the physics query's order: within arm's reach a
    /// standing ally is rescued and a wounded one healed; otherwise the first live enemy is taken.
    /// The first that qualifies wins; there is no nearest-first rule beyond the query's order.
    /// </summary>
    void ScanForWork()
    {
        var position = Transform.Position;
        int found = Physics.OverlapSphereNonAlloc(position, AttackRange, targetBuffer);
        for (int i = 0; i < found; i++)
        {
            var c = targetBuffer[i];
            float d = Vec3.Distance(position, c.Transform.Position);
            if (d <= allyHealRange)
            {
                // An enemy this close is passed over.
                var ally = c.GetComponentInParent<Ally>();
                if (ally == null) continue;
                if (ally.IsAlive && ally.CurrentState is ActorState.Idle or ActorState.StandingAttack)
                {
                    ally.Rescue();
                    break;
                }
                if (ally.IsAlive && ally.CurrentState == ActorState.Wounded)
                {
                    StartHeal(ally);
                    break;
                }
                healingTarget = null;
            }
            if (d > AttackRange)
            {
                timeToRot = 0f;
                lookTarget = null;
            }
            var enemy = c.SceneObject.GetComponent<Enemy>();
            if (enemy == null || !enemy.IsAlive) continue;
            AttackTarget = enemy;
            lookTarget = enemy.Transform;
            timeToRot = LookHoldTime;
            AttackCd = AttackPeriod;
            break;
        }
        Array.Clear(targetBuffer, 0, found);
    }

    void StartHeal(Ally ally)
    {
        AttackTarget = null;
        ally.SetRecovering(true);
        timeToRot = LookHoldTime;
        healingTarget = ally;
        lookTarget = ally.Transform;
        healUIObj?.SetActive(true);
        if (healRadial != null) healRadial.FillAmount = 0f;
        animator?.SetBool(IsHealingParameter, true);
        ally.healAllyAuraVFX?.Play();
    }

    /// <summary>Gains 1 health every 0.25 s once out of combat long enough (nothing puts it back in combat).</summary>
    IEnumerator PassiveRegeneration()
    {
        VFXHeal?.Stop();
        while (true)
        {
            if (outOfCombatTime <= outOfCombatHealTime) outOfCombatTime += Time.DeltaTime;
            if (outOfCombatTime >= outOfCombatHealTime && passiveRegen)
            {
                Health = Health + 1f;
                yield return Wait.Seconds(RegenInterval);
            }
            else yield return null;
        }
    }

    public void TriggerEnter(Collider other)
    {
        if (other.CompareTag("PickUp"))
        {
            TakePickup(other);
            return;
        }
        if (other.CompareTag("Obstacle")) Hop();
        if (other.CompareTag("Mortar"))
        {
            ShowSprite(1, true);
            OpenCloseCanvasHolder(true);
        }
        if (topLimit != null && other.Transform == topLimit)
            GameEvents.Publish(new GameEvents.SpawnMortarPlayerPos(Transform.Position));
        var gun = other.GetComponent<MachineGun>();
        if (gun != null) Resupply(gun);
    }

    public void TriggerExit(Collider other)
    {
        if (other.CompareTag("Mortar")) OpenCloseCanvasHolder(false);
    }

    void TakePickup(Collider other)
    {
        if (pickUpVFX != null) World.Pools.Spawn(pickUpVFX, other.Transform.Position, pickUpVFX.Transform.Rotation);
        var pickup = other.GetComponentInParent<ResourcePickup>();
        if (pickup == null) return;
        var type = pickup.ResourceType;
        if (backPack != null && !backPack.IsFull())
        {
            backPack.AddItem(type);
            World.GetSystem<AudioSystem>().PlayClipAtPoint(pickUpSound, Transform.Position);
            Vibrations.LightVibration();
            pickup.PickUp();
        }
        if (Core.IsObDone()) return;
        if (type == ResourcePickup.Type.Ammo) GameEvents.Publish(new GameEvents.OBAmmoPicked());
        else GameEvents.Publish(new GameEvents.OBBarbWirePicked());
    }

    void Resupply(MachineGun gun)
    {
        if (backPack == null || !backPack.ContainsResource(ResourcePickup.Type.Ammo)) return;
        if (!gun.HasGunner() || gun.Ammo >= gun.MAXAmmo) return;
        gun.RefillAmmo();
        Vibrations.LightVibration();
        backPack.ConsumeItem(ResourcePickup.Type.Ammo);
        SDKManager.instance?.CustomEvent(AnalyticsEvents.PlayerAmmoTurret);
    }

    /// <summary>Over an obstacle: the model jumps up and lands again; the root keeps walking.</summary>
    void Hop()
    {
        var body = Model?.Transform;
        if (body == null) return;
        animator?.SetFloat(MovementParameter, 0f);
        // A hop under way goes on beside the new one, as two hops would.
        foreach (var hop in hops)
            if (hop.IsFree)
            {
                hop.Start();
                return;
            }
        var another = new HopTweens(this, body);
        hops.Add(another);
        another.Start();
    }

    // PERF: a hop's two tweens are made once (two hops' worth by the first frame, when the model is
    // known) and restarted, so a hop allocates nothing.
    void PrepareHops()
    {
        if (Model?.Transform is not { } body) return;
        while (hops.Count < HopsPrepared) hops.Add(new HopTweens(this, body));
    }

    const int HopsPrepared = 2;

    /// <summary>The rise and the fall of one hop, the fall started by the rise's end.</summary>
    sealed class HopTweens
    {
        readonly Player player;
        readonly Tween up, down;
        readonly Action fall, landed;

        public HopTweens(Player player, Transform body)
        {
            this.player = player;
            up = body.TweenLocalPositionY(HopTopY, HopHalfTime).Idle();
            down = body.TweenLocalPositionY(HopRestY, HopHalfTime).Idle();
            fall = Fall;
            landed = Landed;
        }

        public bool IsFree => !up.IsPlaying && !down.IsPlaying;

        public void Start() => up.Restart().OnComplete(fall);

        void Fall() => down.Restart().SetEase(Ease.InBack).OnComplete(landed);

        void Landed() => player.animator?.SetFloat(MovementParameter, RunMovement);
    }

    void OnGameEnd(GameEvents.GameEnd _)
    {
        inputDir = Vec2.Zero;
        gameEnd = true;
        animator?.SetFloat(MovementParameter, 0f);
        joystick?.SceneObject.SetActive(false);
    }

    void OnRightFoot(GameEvents.RightFoot step)
    {
        if (step.obj != null && step.obj.Transform.Parent == Transform) RightFoot();
    }

    void OnLeftFoot(GameEvents.LeftFoot step)
    {
        if (step.obj != null && step.obj.Transform.Parent == Transform) LeftFoot();
    }

    /// <summary>After a won level: empty-handed, off along the waypoints to the next trench.</summary>
    void OnMoveNextTrench(GameEvents.MoveNextTrench _)
    {
        ShowSprite(1, false);
        ShowSprite(0, true);
        OpenCloseCanvasHolder(true);
        backPack?.EmptyBackPack();
        animator?.SetFloat(MovementParameter, RunMovement);
        animator?.SetBool(IsAttackingParameter, false);
        animator?.SetBool(IsHealingParameter, false);
        healUIObj?.SetActive(false);
        topLimit?.SceneObject.SetActive(false);
        if (CharacterMover != null) CharacterMover.Enabled = false;
        Leg(LongLegTime);
    }

    /// <summary>
    /// One leg of the road, to the waypoint at <see cref="indexPathfinding"/>. The first two legs
    /// and the last take a second, those between them 0.3 s.
    /// </summary>
    void Leg(float duration)
    {
        if (indexPathfinding >= pathfinding.Count)
        {
            Arrive();
            return;
        }
        var waypoint = pathfinding[indexPathfinding].Transform.Position;
        animator?.Transform.LookAt(waypoint);
        Transform.TweenPosition(waypoint, duration).OnComplete(LegDone);
    }

    void LegDone()
    {
        int k = indexPathfinding;
        indexPathfinding = k + 1;
        int count = pathfinding.Count;
        if (k != 0 && k + 1 < count - 1) Leg(ShortLegTime);
        else if (k != 0 && k + 1 >= count) Arrive();
        else Leg(LongLegTime);
    }

    void Arrive()
    {
        animator?.SetFloat(MovementParameter, 0f);
        OpenCloseCanvasHolder(false);
        StartRoutine(Utilities.WaitAndDoStuff(ReloadDelay, () => GameEvents.Publish(new GameEvents.ReloadScene())));
    }

    void ShowSprite(int index, bool shown)
    {
        if (index < sprites.Length) sprites[index]?.SetActive(shown);
    }
}
