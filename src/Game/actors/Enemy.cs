using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Routines;
using Engine.UI;
using Game.Scenes;
using GameSystem;

namespace Game.Actors;

/// <summary>
/// A hostile soldier: walks to the headquarters, stops to shoot whatever its search finds on the way,
/// and in the mud before the tent claims a firing place from which it shoots the player soldier when
/// he is in range and the tent otherwise. It reports its death and sinks into the ground.
/// </summary>
public class Enemy : Actor, IGameEventReceivable, ITriggerReceiver
{
    const string MudTag = "Mud";
    const float MudSlowdown = 0.5f;
    const float PlaceReach = 20f;
    const float AtPlace = 0.2f;
    const float BubbleHideDelay = 0.7f;

    static readonly int HitBounceState = Animator.StringToHash("HitBounce");
    static readonly int DeathTrigger = Animator.StringToHash("death");
    static readonly int IdleTrigger = Animator.StringToHash("Idle");

    // Designer-set fields, in declared order.
    public float stunDuration = 0.5f;
    public Animator? meshAnim;
    public ParticleEffect? hitVFX;
    public ParticleEffect? playerHitVFX;
    public ParticleEffect? impactVFX;
    public ParticleEffect? deathVFX;
    public Transform? indicator;
    public LayerMask indicatorMask;
    public ParticleEffect? rightFootprintVFX;
    public ParticleEffect? leftFootprintVFX;
    public ParticleEffect? blood;
    public List<ControllerEnemyPosition> enemiesPositionInTent = new();
    public SpeechBuble? speechBubleTemplate;
    public SceneObject[] sprites = Array.Empty<SceneObject>();

    // Set by the spawner.
    public SceneObject? enemiesPositionParent;
    public SceneObject? hqTent;
    public Camera? battleCam;
    public UiRect? canvas;
    public UiRect? speechParent;

    // Runtime state.
    [CloneIgnore] SpeechBuble? speechBuble;
    [CloneIgnore] Transform? enemyFinalPosition;
    [CloneIgnore] bool gameEnded;
    [CloneIgnore] Player? player;
    [CloneIgnore] bool controllerShootTent;
    [CloneIgnore] bool controllerShootPlayer;
    [CloneIgnore] bool controllerTrigger;
    [CloneIgnore] int index;
    [CloneIgnore] Routine? firingRoutine;

    /// <summary>The firing place claimed in the mud, if any.</summary>
    public Transform? EnemyFinalPosition => enemyFinalPosition;

    public override void Init()
    {
        base.Init();
        if (Core.IsObDone())
        {
            if (enemiesPositionParent != null)
                enemiesPositionParent.CollectInChildren(enemiesPositionInTent);
        }
        else
        {
            AddSpeechBuble(this);
        }
        if (CharacterMover != null) CharacterMover.Enabled = false;
        CurrentState = ActorState.Moving;
        player = World.Hierarchy.FindComponent<Player>();
        SubscribeToGameEvents();
    }

    public void SubscribeToGameEvents()
    {
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(OnGameEnd).TieTo(SceneObject);
        GameEvents.Receive<GameEvents.RightFoot>()!.Subscribe(OnRightFoot).TieTo(SceneObject);
        GameEvents.Receive<GameEvents.LeftFoot>()!.Subscribe(OnLeftFoot).TieTo(SceneObject);
    }

    public void UnsubscribeFromGameEvents() { }

    /// <summary>Spawns this enemy's speech bubble under <see cref="speechParent"/>, following <paramref name="target"/>.</summary>
    public void AddSpeechBuble(Enemy target)
    {
        // A bubble needs the camera and canvas it is placed through; without them there is none.
        if (speechBubleTemplate == null || battleCam == null || canvas == null) return;
        speechBuble = World.Spawn(speechBubleTemplate, speechParent?.Transform);
        speechBuble.Cam = battleCam;
        speechBuble.Canvas = canvas;
        speechBuble.SetTarget(target);
    }

    public override string TypeOfActor() => "Enemy";

    public override void EventOnDeath(string? typeOfOwner)
    {
        if (typeOfOwner == "Player") SDKManager.instance?.CustomEvent(AnalyticsEvents.EnemyKilledByPlayer);
        else if (typeOfOwner == "Ally") SDKManager.instance?.CustomEvent(AnalyticsEvents.EnemyKilledByAlly);
    }

    /// <summary>The soldiers, the fences and the tent: everything an enemy may shoot at.</summary>
    protected override int TargetLayers => (1 << SceneLayers.Soldiers) | (1 << SceneLayers.Defences);

    /// <summary>Anyone but another enemy who is still on his feet, whether alive or shielded or not.</summary>
    public override bool TargetAquireCondition(Actor ac) =>
        ac is not Enemy && ac.CurrentState != ActorState.Wounded && ac.CurrentState != ActorState.Dead;

    protected override void Tick()
    {
        base.Tick();
        if (gameEnded || !alive)
        {
            indicator?.SceneObject.SetActive(false);
            return;
        }
        if (CurrentState == ActorState.AttackHQ && MoveTarget != null && Agent != null) Agent.SetDestination(MoveTarget.Position);
    }

    // ---- states ------------------------------------------------------------------------------

    public override void StateMoving()
    {
        base.StateMoving();
        var found = GetActorsWithinRange(attackRange);
        for (int i = 0; i < found.Count; i++)
        {
            if (!TargetAquireCondition(found[i])) continue;
            AttackTarget = found[i];
            AttackCd = attackPeriod;
            CurrentState = ActorState.StandingAttack;
            animator?.SetBool(MovingParameter, false);
            return;
        }
    }

    public override void StateStandingAttack()
    {
        if (Agent != null)
        {
            Agent.Speed = 0f;
            Agent.Velocity = Vec3.Zero;
        }
        var target = AttackTarget;
        if (target == null || target.CurrentState == ActorState.Wounded || !target.IsAlive)
        {
            AttackTarget = null;
            CurrentState = ActorState.Idle;
            return;
        }
        base.StateStandingAttack();
    }

    public override void StateIdle()
    {
        base.StateIdle();
        if (MoveTarget != null) CurrentState = ActorState.Moving;
    }

    // ---- the mud before the tent -------------------------------------------------------------

    public void TriggerEnter(Collider other)
    {
        // NOTE: the fallen take no part: a body sinking in the mud claims nothing.
        if (!alive || !other.CompareTag(MudTag)) return;
        moveSpeed *= MudSlowdown;
        if (controllerTrigger) return;
        for (int i = 0; i < enemiesPositionInTent.Count; i++)
        {
            var place = enemiesPositionInTent[i];
            if (!place.isAvalaible) continue;
            controllerTrigger = true;
            enemyFinalPosition = place.Transform;
            place.isAvalaible = false;
            index = i;
            MoveTarget = enemyFinalPosition;
            return;
        }
    }

    public void TriggerStay(Collider other)
    {
        // An enemy without a place keeps walking to the tower and fights by its states; a fallen one
        // is left to sink (it must not rise into the attack again and soak up bullets).
        if (!alive || enemyFinalPosition == null || !other.CompareTag(MudTag)) return;
        MoveTarget = enemyFinalPosition;
        float toPlace = Vec3.Distance(Transform.Position, enemyFinalPosition.Position);
        float toPlayer = player != null ? Vec3.Distance(Transform.Position, player.Transform.Position) : float.PositiveInfinity;
        if (toPlace >= PlaceReach) return;

        CurrentState = ActorState.AttackHQ;
        if (toPlayer < attackRange)
        {
            if (!controllerShootPlayer)
            {
                RestartFiring();
                controllerShootTent = false;
                controllerShootPlayer = true;
            }
        }
        else if (toPlace < AtPlace && !controllerShootTent)
        {
            RestartFiring();
            controllerShootTent = true;
            controllerShootPlayer = false;
            animator?.SetBool(MovingParameter, false);
        }

        if (controllerShootPlayer && player != null) Transform.LookAt(player.Transform);
        if (controllerShootTent && hqTent != null) Transform.LookAt(hqTent.Transform);
    }

    void RestartFiring()
    {
        StopRoutine(firingRoutine);
        firingRoutine = StartRoutine(CallSpawnProjectile());
    }

    IEnumerator CallSpawnProjectile()
    {
        while (!gameEnded && alive)
        {
            yield return Wait.Seconds(attackPeriod);
            SpawnProjectile();
        }
    }

    // ---- hits and death ----------------------------------------------------------------------

    public override void ReceiveDamage(float amt)
    {
        base.ReceiveDamage(amt);
        blood?.Play();
        if (!alive) return;
        if (playerHitVFX != null) World.Pools.Spawn(playerHitVFX, Transform.Position, Quat.Identity);
        if (impactVFX != null) World.Pools.Spawn(impactVFX, Transform.Position, Quat.Identity);
        meshAnim?.Play(HitBounceState);
    }

    public override void DestroyActor(bool destroyObject)
    {
        if (!alive) return;
        base.DestroyActor(false);
        speechBuble?.AppearSpeechBuble(0);
        CurrentState = ActorState.Dead;
        GameEvents.Publish(new GameEvents.EnemyKilled(this));
        if (controllerTrigger) enemiesPositionInTent[index].isAvalaible = true;
        animator?.SetTrigger(DeathTrigger);
        if (Agent != null) Agent.Enabled = false;
        SinkIntoGround(true, null);
        StartRoutine(Utilities.WaitAndDoStuff(BubbleHideDelay, HideSpeechBubble));
    }

    void HideSpeechBubble() => speechBuble?.DisappearSpeechBuble(0);

    // ---- events ------------------------------------------------------------------------------

    void OnGameEnd(GameEvents.GameEnd end)
    {
        gameEnded = true;
        moveSpeed = 0f;
        StopRoutine(firingRoutine);
        // NOTE: the fallen stay fallen; put back on their feet they would pick targets and shoot on.
        if (!alive) return;
        CurrentState = ActorState.Idle;
        if (Agent != null) Agent.Speed = 0f;
        animator?.SetTrigger(IdleTrigger);
    }

    void OnRightFoot(GameEvents.RightFoot step)
    {
        if (IsOwnModel(step.obj)) rightFootprintVFX?.Play();
    }

    void OnLeftFoot(GameEvents.LeftFoot step)
    {
        if (IsOwnModel(step.obj)) leftFootprintVFX?.Play();
    }

    bool IsOwnModel(SceneObject? model) => model?.Transform.Parent?.SceneObject == SceneObject;
}
