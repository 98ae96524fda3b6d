using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Navigation;
using Engine.Physics;
using Engine.Routines;
using Game.Scenes;
using TovraLibrary;

namespace Game.Actors;

/// <summary>
/// Base of everything in the battle that has health and can be hit: combat statistics, the state
/// with one handler per state, the target search, the stand-and-shoot attack, damage and death,
/// parachute landing and sinking, artificial gravity and the health bar's registration.
/// An actor is inert until <see cref="Init"/>.
/// </summary>
public abstract class Actor : Component, IDigestible, IRoutinePhaseStep
{
    public enum ActorState
    {
        Idle = 0,
        Human = 1,
        Moving = 2,
        StandingAttack = 3,
        Stun = 4,
        AtGunStation = 5,
        Wounded = 6,
        Parachute = 7,
        Dead = 8,
        AttackHQ = 9,
    }

    const float EffectRaise = 1.5f;
    const float GroundedFallSpeed = -1.75f;
    const float ParachuteDescentSpeed = 6f;
    const float EnemyBarRemovalDelay = 0.5f;
    const float SinkDelay = 1f;
    const float SinkDepth = 2f;
    [CloneIgnore] StepTimer barRemoval, sinkWait;
    [CloneIgnore] readonly Routine timers;
    [CloneIgnore] bool sinking, destroyAfterSinking;
    [CloneIgnore] float sunk;
    [CloneIgnore] Vec3 sinkFrom, sinkTo;
    [CloneIgnore] Action? afterSinking;
    const float ParachuteOpensFor = 0.5f;
    [CloneIgnore] Vec3 landingAt;
    [CloneIgnore] Action? afterLanding;
    [CloneIgnore] readonly Func<int, float> landing;
    const float CanvasTweenTime = 0.2f;
    [CloneIgnore] Tween? canvasOpen, canvasClose;
    [CloneIgnore] readonly Action hideCanvasHolder;
    // The target search's first buffer; it doubles whenever a search fills it, so however thick the
    // crowd, nothing in range is left out.
    const int SearchBufferSize = 16;

    protected static readonly int MovingParameter = Animator.StringToHash("Moving");
    static readonly int ReviveParameter = Animator.StringToHash("Revive");
    static readonly Vec3 CanvasOpenScale = new(2.5f, 2.5f, 1f);

    // Designer-set fields, in declared order.
    public bool human;
    public SceneObject? model;
    public SceneObject? parachuteModel;
    public Animator? animator;
    public ParticleEffect? bloodParticle;
    public SceneObject? vfxOnEnable;
    public SceneObject? vfxOnDisable;
    public SceneObject? vfxOnDestroy;
    public ParticleEffect? VFXMuzzleFlash;
    public ParticleEffect? VFXBulletTracer;
    public Bullet? bulletTemplate;
    public Transform? projectileShootPosition;
    public bool useArtificialGravity;
    public Vec3 gravity;
    public Transform? groundCheck;
    public float groundDistance = 0.4f;
    public LayerMask whatIsGround;
    public bool invunlnerable;
    public float maxHealth;
    public float moveSpeed;
    public float attackRange;
    public float attackPeriod;
    public float attackDamage;
    public float rotationSpeed = 2f;
    public SceneObject? canvasHolder;
    [CloneIgnore] protected float health;
    [CloneIgnore] protected bool alive;
    [CloneIgnore] protected Vec3 forceVelocity;
    [CloneIgnore] protected bool battleReady;
    [CloneIgnore] protected float AttackCd;
    [CloneIgnore] Transform? moveTarget;
    [CloneIgnore] Actor? attackTarget;
    public ActorState currentState = ActorState.Idle;
    [CloneIgnore] protected string? TypeOfOwnerOfLastBulletHit;

    /// <summary>Id of the trigger fired at every shot of the generic attack.</summary>
    public static readonly int Attacking = Animator.StringToHash("Attacking");

    /// <summary>The floating bar; set by the bar itself when the HUD attaches it.</summary>
    [CloneIgnore] public HealthBar? HealthBar;
    [CloneIgnore] public CharacterMover? CharacterMover;
    [CloneIgnore] HitFlash? hitFlash;
    [CloneIgnore] public ActorState PreviousState;
    [CloneIgnore] public NavAgent? Agent;
    [CloneIgnore] public bool IsGrounded;

    /// <summary>Called once when the actor dies.</summary>
    public event Action? OnActorDeath;

    [CloneIgnore] Collider[] searchBuffer = new Collider[SearchBufferSize];
    [CloneIgnore] readonly List<Actor> actorsInRange = new(SearchBufferSize);
    // PERF: the world's physics, looked up once instead of at every search of every frame.
    [CloneIgnore] PhysicsWorld? physics;

    // The death's timers get their entry with the actor, and the follow-ups their delegates, so a
    // death or a landing allocates none.
    protected Actor()
    {
        timers = RoutineScheduler.StepEntry(this, this);
        landing = ParachuteLanding;
        hideCanvasHolder = HideCanvasHolder;
    }

    public SceneObject? Model => model;
    public Animator? AnimationController => animator;
    public bool UseArtificialGravity { get => useArtificialGravity; set => useArtificialGravity = value; }
    public bool Invunlnerable { get => invunlnerable; set => invunlnerable = value; }
    public float MoveSpeed { get => moveSpeed; set => moveSpeed = value; }
    public float AttackRange { get => attackRange; set => attackRange = value; }
    public float AttackPeriod { get => attackPeriod; set => attackPeriod = value; }
    public float AttackDamage { get => attackDamage; set => attackDamage = value; }
    public float RotationSpeed { get => rotationSpeed; set => rotationSpeed = value; }
    public Transform? MoveTarget { get => moveTarget; set => moveTarget = value; }
    public Actor? AttackTarget { get => attackTarget; protected set => attackTarget = value; }

    public float MaxHealth
    {
        get => maxHealth;
        set
        {
            maxHealth = value;
            // Lowering the maximum caps the health; raising it heals nothing.
            if (value < health) health = value;
        }
    }

    public bool IsAlive
    {
        get => alive;
        set
        {
            alive = value;
            if (value && health <= 0f) health = 1f;
        }
    }

    public ActorState CurrentState
    {
        get => currentState;
        set
        {
            // NOTE: compared with the previous state, not the current one: setting the same state twice
            // in a row moves it into PreviousState on the second call.
            if (value != PreviousState) PreviousState = currentState;
            currentState = value;
        }
    }

    public virtual float Health
    {
        get => health;
        set
        {
            health = value;
            // Death leaves the health where the hit put it, below 0 if need be.
            if (value <= 0f) DestroyActor(true);
            if (health > maxHealth) health = maxHealth;
            if (HasHealthBar) HealthBar!.HandleHealthChange(health / maxHealth);
        }
    }

    /// <summary>Adds where the actor stands and faces, its health and its state to a run's digest.
    /// Subclasses with more state of their own add it after calling this.</summary>
    public virtual void AddTo(StateDigest digest)
    {
        digest.Add(Transform.Position);
        digest.Add(Transform.Rotation);
        digest.Add(health);
        digest.Add((int)currentState);
        digest.Add(alive);
    }

    bool HasHealthBar => HealthBar != null && !HealthBar.IsDestroyed;

    public bool IsActorDown() => currentState is ActorState.Wounded or ActorState.Parachute or ActorState.Dead;

    public bool IsActorAttacking() => currentState is ActorState.StandingAttack or ActorState.AtGunStation;

    // ---- lifecycle ---------------------------------------------------------------------------

    public virtual void Init()
    {
        CharacterMover = GetComponent<CharacterMover>();
        alive = true;
        battleReady = true;
        Health = maxHealth;
        SetupAgent();
        // Allies ask for their bar when they recover.
        if (GetComponent<Ally>() == null) AddHealthBar();
    }

    /// <summary>
    /// Puts a pooled copy back as a fresh one would be before its <see cref="Init"/>: inert, in
    /// <paramref name="state"/>, with no targets, bar, death handlers or bullet owner of a past life.
    /// </summary>
    protected void ResetRunState(ActorState state)
    {
        health = 0f;
        alive = false;
        battleReady = false;
        forceVelocity = Vec3.Zero;
        AttackCd = 0f;
        moveTarget = null;
        attackTarget = null;
        currentState = state;
        PreviousState = ActorState.Idle;
        TypeOfOwnerOfLastBulletHit = null;
        HealthBar = null;
        IsGrounded = false;
        OnActorDeath = null;
    }

    public virtual void SetupAgent()
    {
        if (human) return;
        Agent = GetComponent<NavAgent>();
        if (Agent != null) Agent.Speed = moveSpeed;
    }

    public void AddHealthBar() => GameEvents.Publish(new GameEvents.AddHealthBar(this));

    public void RemoveHealthBar() => GameEvents.Publish(new GameEvents.RemoveHealthBar(this));

    protected override void Tick()
    {
        if (!human) DispatchState();
        if (!battleReady) return;

        float dt = Time.DeltaTime;
        AttackCd = AttackCd > 0f ? AttackCd - dt : 0f;

        if (useArtificialGravity)
        {
            if (IsGrounded && forceVelocity.Y < 0f) forceVelocity.Y = GroundedFallSpeed;
            forceVelocity.Y += gravity.Y * dt;
            CharacterMover?.Move(forceVelocity * dt);
        }
    }

    void DispatchState()
    {
        switch (currentState)
        {
            case ActorState.Idle: StateIdle(); break;
            case ActorState.Moving: StateMoving(); break;
            case ActorState.StandingAttack: StateStandingAttack(); break;
            case ActorState.Wounded: StateWounded(); break;
        }
    }

    protected override void FixedTick()
    {
        if (groundCheck != null) IsGrounded = Physics.CheckSphere(groundCheck.Position, groundDistance, whatIsGround);
    }

    protected override void Activated()
    {
        if (vfxOnEnable != null) World.Pools.Spawn(vfxOnEnable, Transform.Position, Transform.Rotation);
    }

    protected override void Deactivated()
    {
        SpawnRaised(vfxOnDisable);
        // As the routines they replace would, the death's timers stop with the object.
        StopTimers();
    }

    // PERF: a death's delays and the sinking run on timers kept in fields and stepped in the routine
    // phase, where the routines they replace ran, rather than as routines, which would cost a few
    // objects on every death.
    public void RoutineStep()
    {
        StepTimers();
        if (!TimersRunning) StopRoutine(timers);
    }

    protected void StartTimer(ref StepTimer timer, float seconds)
    {
        timer.Start(World, seconds);
        World.Routines.StartStep(this, this, timers);
    }

    protected virtual void StepTimers()
    {
        if (barRemoval.Ends(World)) RemoveHealthBar();
        StepSinking();
    }

    protected virtual bool TimersRunning => barRemoval.IsRunning || sinkWait.IsRunning || sinking;

    protected virtual void StopTimers()
    {
        barRemoval.Stop();
        sinkWait.Stop();
        sinking = false;
        afterSinking = null;
    }

    protected override void Destroyed() => SpawnRaised(vfxOnDestroy);

    void SpawnRaised(SceneObject? template)
    {
        if (template == null) return;
        var position = Transform.Position;
        World.Pools.Spawn(template, position.WithY(position.Y + EffectRaise), Transform.Rotation);
    }

    // ---- movement ----------------------------------------------------------------------------

    public virtual void MoveDirection(Vec3 move) => CharacterMover?.Move(move);

    public virtual void StateIdle()
    {
        if (Agent != null) Agent.Speed = 0f;
    }

    public virtual void StateWounded()
    {
        if (Agent != null) Agent.Speed = 0f;
    }

    public virtual void StateMoving()
    {
        if (Agent == null || !Agent.IsOnNavMesh) return;
        Agent.Speed = moveSpeed;
        if (moveTarget != null) Agent.SetDestination(moveTarget.Position);
        animator?.SetBool(MovingParameter, Vec3.Distance(Transform.Position, Agent.Destination) >= Agent.StoppingDistance);
    }

    public virtual void StateStandingAttack()
    {
        animator?.SetBool(MovingParameter, false);
        if (Agent != null) Agent.Speed = 0f;
        if (attackTarget == null) return;
        ProcessAttack();
        if (attackTarget != null && (!attackTarget.IsAlive || attackTarget.CurrentState == ActorState.Wounded)) attackTarget = null;
    }

    /// <summary>One frame of turning towards <paramref name="target"/>, about the vertical only.</summary>
    public void StepRotateTowardsTarget(Transform target) => StepRotateTowardsTarget(target.Position);

    public void StepRotateTowardsTarget(Vec3 target)
    {
        var position = Transform.Position;
        var look = target.WithY(position.Y) - position;
        if (look.LengthSquared() < 1e-10f) return;
        var wanted = MathUtil.LookRotation(look, Vec3.UnitY);
        Transform.Rotation = Quat.Slerp(Transform.Rotation, wanted, MathUtil.Clamp01(rotationSpeed * Time.DeltaTime));
    }

    // ---- combat ------------------------------------------------------------------------------

    public bool IsInAttackRange(Vec3 pos) => Vec3.Distance(Transform.Position, pos) < attackRange;

    /// <summary>
    /// The layers whose actors this actor may take as targets: the enemies, as the base condition
    /// wants. The target search looks at these layers alone, so a crowd of what it could never
    /// take costs it nothing.
    /// </summary>
    protected virtual int TargetLayers => 1 << SceneLayers.Enemies;

    /// <summary>
    /// Actors on <see cref="TargetLayers"/> whose colliders stand strictly within <see cref="attackRange"/>,
    /// in the order the physics query gives them (nearest volume first), once per collider. The argument
    /// is not used. The list is reused by the next call: read it before searching again.
    /// </summary>
    public List<Actor> GetActorsWithinRange(float range)
    {
        var origin = Transform.Position;
        float reach = attackRange * 1.1f;
        int count;
        // PERF: the query keeps only as many nearest volumes as the buffer holds; a full buffer may
        // have left some out, so it grows and the search runs again.
        physics ??= World.GetSystem<PhysicsWorld>();
        while ((count = physics.OverlapSphereNonAlloc(origin, reach, searchBuffer, TargetLayers)) == searchBuffer.Length)
            searchBuffer = new Collider[searchBuffer.Length * 2];
        var buffer = searchBuffer;
        actorsInRange.Clear();
        for (int i = 0; i < count; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            if (!(Vec3.Distance(origin, collider.Transform.Position) < attackRange)) continue;
            var actor = OwningActor(collider);
            if (actor != null) actorsInRange.Add(actor);
        }
        return actorsInRange;
    }

    // PERF: the same answer as GetComponentInParent<Actor>, without the shared generic's type lookups
    // on every component of every volume a crowd's searches meet.
    static Actor? OwningActor(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Actor actor && !actor.IsDestroyed) return actor;
        }
        return null;
    }

    public virtual bool TargetAquireCondition(Actor ac) => TargetAquireFilter(ac) && ac is Enemy;

    bool TargetAquireFilter(Actor ac) => ac != null && ac != this && ac.IsAlive && !ac.Invunlnerable;

    public virtual void ProcessAttack()
    {
        var target = attackTarget!;
        if (!target.IsAlive || Vec3.Distance(Transform.Position, target.Transform.Position) > attackRange)
        {
            attackTarget = null;
            return;
        }
        StepRotateTowardsTarget(target.Transform);

        // NOTE: this measures the gap between two unit vectors (at most 2) against the attack range,
        // so from a range of 2 up an attacker fires while still turning.
        var direction = MathUtil.SafeNormalize(target.Transform.Position - Transform.Position);
        if (Vec3.Distance(Transform.Forward, direction) > attackRange) return;
        if (AttackCd > 0f) return;

        SpawnProjectile();
        animator?.SetTrigger(Attacking);
        AttackCd = attackPeriod;
        VFXMuzzleFlash?.Play();
        VFXBulletTracer?.Play();
    }

    /// <summary>A copy of the bullet template at the muzzle, owned by this actor.</summary>
    public Bullet SpawnProjectile()
    {
        var muzzle = projectileShootPosition ?? Transform;
        var bullet = World.Pools.Spawn(bulletTemplate!, muzzle.Position, muzzle.Rotation);
        bullet.Owner = this;
        GameSounds.Play(World, GameSound.RifleShot, muzzle.Position);
        return bullet;
    }

    public void SetLastBulletHit(Bullet bullet) => TypeOfOwnerOfLastBulletHit = bullet.Owner?.TypeOfActor();

    public virtual void ReceiveDamage(float amt)
    {
        if (invunlnerable || !alive) return;
        if (GetComponent<Player>() != null) bloodParticle?.Play();
        Health -= MathF.Max(amt, 0f);
        if (amt > 0f) (hitFlash ??= model?.GetComponent<HitFlash>())?.Flash();
    }

    public abstract void EventOnDeath(string? typeOfOwner);

    public abstract string TypeOfActor();

    public virtual void DestroyActor(bool destroyObject)
    {
        if (!alive) return;
        alive = false;
        GameSounds.Play(this, GameSound.Death);
        EventOnDeath(TypeOfOwnerOfLastBulletHit);
        OnActorDeath?.Invoke();

        if (HasHealthBar)
        {
            // An enemy's bar lingers a moment so the last hit can be seen.
            if (GetComponent<Enemy>() != null) StartTimer(ref barRemoval, EnemyBarRemovalDelay);
            else RemoveHealthBar();
        }

        if (vfxOnDestroy != null)
        {
            var position = Transform.Position;
            World.Pools.Spawn(vfxOnDestroy, position.WithY(position.Y + EffectRaise), Transform.Rotation);
        }

        // Enemies sink before they go; the player soldier's body stays until the reload.
        // A copy from a spawn pool goes back to it; anything else is destroyed.
        if (destroyObject && (GetComponent<Player>() != null || GetComponent<Ally>() != null)) World.Pools.Release(SceneObject);
    }

    // ---- sequences ---------------------------------------------------------------------------

    /// <summary>
    /// After <paramref name="delay"/>, the actor appears at <paramref name="pos"/> under its parachute,
    /// comes to life half a second later and drifts down until it stands on the ground; then
    /// <paramref name="next"/> runs. One landing at a time.
    /// </summary>
    public void LandInParachute(Vec3 pos, float delay, Action? next)
    {
        landingAt = pos;
        afterLanding = next;
        // PERF: a pooled timed call, whose argument counts the landing's steps, rather than a routine.
        World.Routines.After(this, delay, landing);
    }

    float ParachuteLanding(int step)
    {
        if (step == 0)
        {
            if (CharacterMover != null) CharacterMover.Enabled = false;
            Transform.SetPositionAndRotation(landingAt, Quat.Identity);
            parachuteModel?.SetActive(true);
            GameSounds.Play(World, GameSound.Parachute, landingAt);
            IsGrounded = false;
            animator?.SetTrigger(ReviveParameter);
            return ParachuteOpensFor;
        }
        if (step == 1)
        {
            CurrentState = ActorState.Parachute;
            model?.SetActive(true);
            Health = maxHealth;
            IsAlive = true;
            useArtificialGravity = false;
        }
        if (!IsGrounded)
        {
            Transform.Position -= Transform.Up * (ParachuteDescentSpeed * Time.DeltaTime);
            return 0f;
        }

        parachuteModel?.SetActive(false);
        if (CharacterMover != null) CharacterMover.Enabled = true;
        if (human) useArtificialGravity = true;
        var next = afterLanding;
        afterLanding = null;
        next?.Invoke();
        return RoutineScheduler.Done;
    }

    /// <summary>After a moment still, the actor sinks <see cref="SinkDepth"/> into the ground over a second, then <paramref name="next"/> runs and, if asked, the actor goes.</summary>
    public void SinkIntoGround(bool destroy, Action? next)
    {
        if (CharacterMover != null) CharacterMover.Enabled = false;
        sinking = false;
        destroyAfterSinking = destroy;
        afterSinking = next;
        StartTimer(ref sinkWait, SinkDelay);
    }

    // Frame by frame as the routine it replaces: the first step in the frame the wait ends, the end
    // in the frame after the step that reached the bottom.
    void StepSinking()
    {
        if (sinkWait.Ends(World))
        {
            var from = Transform.Position;
            sinkFrom = from;
            sinkTo = from.WithY(from.Y - SinkDepth);
            sunk = 0f;
            sinking = true;
        }
        else if (!sinking) return;
        else if (sunk >= 1f)
        {
            sinking = false;
            FinishSinking();
            return;
        }
        sunk += Time.DeltaTime;
        Transform.Position = Vec3.Lerp(sinkFrom, sinkTo, MathUtil.Clamp01(sunk));
    }

    void FinishSinking()
    {
        var next = afterSinking;
        afterSinking = null;
        next?.Invoke();
        if (!destroyAfterSinking) return;
        if (alive) DestroyActor(true);
        else World.Pools.Release(SceneObject);
    }

    /// <summary>Shows (growing) or hides (shrinking, then switched off) the status icons above the actor.</summary>
    public void OpenCloseCanvasHolder(bool value)
    {
        if (canvasHolder == null) return;
        var holder = canvasHolder;
        // A close still shrinking must not switch off the icons just opened again, nor the reverse.
        Tweens.Kill(holder.Transform);
        if (value)
        {
            holder.SetActive(true);
            CanvasTween(ref canvasOpen, CanvasOpenScale).Restart().SetEase(Ease.Linear);
        }
        else
        {
            CanvasTween(ref canvasClose, Vec3.Zero).Restart().SetEase(Ease.Linear).OnComplete(hideCanvasHolder);
        }
    }

    // PERF: the icons' tweens are made with the actor and restarted, so showing them allocates nothing.
    protected override void Created() => PrepareCanvasTweens();

    /// <summary>Makes the status icons' tweens now, if the icons are set (a builder may set them after creation).</summary>
    protected void PrepareCanvasTweens()
    {
        if (canvasHolder == null) return;
        CanvasTween(ref canvasOpen, CanvasOpenScale);
        CanvasTween(ref canvasClose, Vec3.Zero);
    }

    Tween CanvasTween(ref Tween? tween, Vec3 scale) =>
        tween ??= canvasHolder!.Transform.TweenLocalScale(scale, CanvasTweenTime).Idle();

    void HideCanvasHolder() => canvasHolder?.SetActive(false);
}
