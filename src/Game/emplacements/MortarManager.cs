using Engine;
using Engine.Routines;
using Game.Actors;
using GameSystem;

namespace Game.Emplacements;

/// <summary>
/// The bombardment of a level: once started, shells fall at random pauses anywhere in a square
/// around the manager until the level ends; and whenever the soldier climbs out over the top edge of
/// the trench, a shell falls on the spot where he stands. That one is dropped in every scene and
/// at any time, tutorial and level end included, so the manager listens from its first frame on.
/// </summary>
public class MortarManager : Component, IGameEventReceivable, IRoutinePhaseStep
{
    // Designer-set fields, in declared order.
    public Mortar? mortarTemplate;
    public float minInterval = 0.25f;
    public float maxInterval = 2f;
    /// <summary>Half the side of the square, centred on the manager, that the barrage covers.</summary>
    public float positionOffset = 50f;
    public float initialStartDelay = 4f;
    [CloneIgnore] public float randInterval;
    [CloneIgnore] public bool gameEnded;

    [CloneIgnore] readonly List<Mortar> shells = new();
    // PERF: the barrage is stepped from a timer in the routine phase, in the place its routine had:
    // random pauses would each cost a wait object once the shared waits' table is full.
    [CloneIgnore] readonly Routine barrage;
    [CloneIgnore] StepTimer nextShell;
    // Each shell stays a few seconds (warning, blast, scorch); at the shortest pauses this many overlap.
    const int ShellsAtOnce = 16;

    public MortarManager() => barrage = RoutineScheduler.StepEntry(this, this);

    /// <summary>The shells on the field now, waiting or spent, oldest first.</summary>
    public IReadOnlyList<Mortar> Shells
    {
        get
        {
            shells.RemoveAll(Gone);
            return shells;
        }
    }

    /// <summary>Destroyed with its scene, or back in its pool.</summary>
    static bool Gone(Mortar shell) => shell.IsDestroyed || !shell.SceneObject.ActiveSelf;

    protected override void FirstFrame() => SubscribeToGameEvents();

    public void SubscribeToGameEvents()
    {
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(_ => gameEnded = true);
        GameEvents.Receive<GameEvents.SpawnMortarPlayerPos>()!.Subscribe(KillPlayer);
    }

    public void UnsubscribeFromGameEvents() { }

    /// <summary>Starts the barrage: the first shell after <see cref="initialStartDelay"/>.</summary>
    public void Init()
    {
        // The shells that can be on the field at once are copied as the barrage starts, so that the
        // battle copies none.
        if (mortarTemplate != null) World.Pools.Warm(mortarTemplate.SceneObject, ShellsAtOnce);
        nextShell.Start(World, initialStartDelay);
        World.Routines.StartStep(this, this, barrage);
    }

    public void RoutineStep()
    {
        if (!nextShell.Ends(World)) return;
        if (gameEnded)
        {
            StopRoutine(barrage);
            return;
        }
        randInterval = Rand.Range(minInterval, maxInterval);
        var centre = Transform.Position;
        float ox = Rand.Range(-positionOffset, positionOffset);
        float oz = Rand.Range(-positionOffset, positionOffset);
        Drop(new Vec3(centre.X + ox, centre.Y, centre.Z + oz));
        nextShell.Start(World, randInterval);
    }

    void KillPlayer(GameEvents.SpawnMortarPlayerPos e) => Drop(e.playerPos);

    void Drop(Vec3 position)
    {
        if (mortarTemplate == null) return;
        shells.RemoveAll(Gone);
        shells.Add(World.Pools.Spawn(mortarTemplate, position, mortarTemplate.Transform.Rotation));
    }
}
