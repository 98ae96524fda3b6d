using Engine.Diagnostics;
using Engine.Routines;

namespace Engine;

/// <summary>
/// Everything one running game owns: the object tree, the scheduler, clocks, random sources,
/// input, screen, log, settings and the engine systems. A world is current on the thread that
/// created it (static facades such as <see cref="Time"/> read it), so tests can run side by side.
/// </summary>
public sealed class World
{
    [ThreadStatic] static World? current;

    readonly List<WorldSystem> systems = new();
    readonly Dictionary<Type, WorldSystem> systemsByType = new();
    long creationCounter;
    SceneObject? templatesRoot;

    public World(int seed = 1, PlatformLog? log = null, SettingsStore? settings = null)
    {
        Log = log ?? new PlatformLog();
        Settings = settings ?? new SettingsStore(null, Log);
        Time = new GameClock();
        Random = new GameRandom(seed);
        CosmeticRandom = new GameRandom(seed ^ 0x5f3759df);
        Input = new InputState();
        Screen = new ScreenInfo();
        Hierarchy = new Hierarchy(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        MakeCurrent();
    }

    public static World Current => current ?? throw new InvalidOperationException("No world is current on this thread");
    public static World? CurrentOrNull => current;
    public void MakeCurrent() => current = this;

    public GameClock Time { get; }
    public GameRandom Random { get; }
    public GameRandom CosmeticRandom { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public PlatformLog Log { get; }
    public SettingsStore Settings { get; }
    public Hierarchy Hierarchy { get; }
    public Scheduler Scheduler { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }

    /// <summary>Inactive root under which the current scene keeps its templates; created on demand.</summary>
    public SceneObject Templates
    {
        get
        {
            if (templatesRoot == null || templatesRoot.IsDestroyed)
            {
                templatesRoot = new SceneObject(this, "[Templates]");
                templatesRoot.SetActive(false);
            }
            return templatesRoot;
        }
    }
    internal SceneObject? TemplatesRootOrNull => templatesRoot;

    internal long NextCreationIndex() => creationCounter++;

    /// <summary>The system of type T, created and attached on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { World = this };
        systemsByType[typeof(T)] = sys;
        int i = 0;
        while (i < systems.Count && systems[i].Order <= sys.Order) i++;
        systems.Insert(i, sys);
        sys.Attached();
        return sys;
    }

    /// <summary>The attached systems in step order.</summary>
    internal IReadOnlyList<WorldSystem> Systems => systems;

    /// <summary>Reusable copies of templates: spawn with it what is spawned often, and release it there.</summary>
    public SpawnPools Pools => GetSystem<SpawnPools>();

    public T? FindSystem<T>() where T : WorldSystem => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>When set, each step records where its time and allocations go (see <see cref="StepProfile"/>).</summary>
    public StepProfile? Profile { get; set; }

    /// <summary>
    /// While true a step only lets the UI take input (see <see cref="WorldSystem.RunsWhilePaused"/>):
    /// no clock moves, no tick, routine, tween or physics runs, so the game resumes exactly where
    /// it stopped.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Runs one engine step of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        MakeCurrent();
        if (Paused)
        {
            StepPaused();
            return;
        }
        var profile = Profile;
        profile?.BeginStep();
        Time.BeginFrame(unscaledDelta);
        Scheduler.RunFirstFrames();
        profile?.Lap("first frames");
        RunSystems(Phase.Early, Time.FrameDelta, profile);

        int fixedSteps = 0;
        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            try
            {
                RunSystems(Phase.Fixed, Time.FixedDeltaTime, profile);
                Scheduler.RunFixedTicks();
                profile?.Lap("fixed ticks");
            }
            finally { Time.InFixedStep = false; }
            if (++fixedSteps >= 8) { Time.FixedAccumulator = 0; break; }
        }

        Scheduler.RunFirstFrames();
        profile?.Lap("first frames");
        Scheduler.RunTicks();
        profile?.Lap("ticks");
        Routines.Run();
        profile?.Lap("routines");
        RunSystems(Phase.Frame, Time.FrameDelta, profile);
        Scheduler.RunLateTicks();
        profile?.Lap("late ticks");
        RunSystems(Phase.Late, Time.FrameDelta, profile);

        Hierarchy.FlushDestroyQueue();
        Scenes.ApplyPendingLoad();
        Input.EndFrame();
        Time.EndFrame();
        profile?.Lap("end of frame");
    }

    void StepPaused()
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (!systems[i].RunsWhilePaused) continue;
            try { systems[i].EarlyStep(0f); }
            catch (Exception e) { Log.Exception(e, null); }
        }
        Hierarchy.FlushDestroyQueue();
        Scenes.ApplyPendingLoad();
        Input.EndFrame();
    }

    enum Phase { Early, Fixed, Frame, Late }

    // PERF: no delegates here, the step must not allocate.
    void RunSystems(Phase phase, float dt, StepProfile? profile)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                switch (phase)
                {
                    case Phase.Early: systems[i].EarlyStep(dt); break;
                    case Phase.Fixed: systems[i].FixedStep(dt); break;
                    case Phase.Frame: systems[i].FrameStep(dt); break;
                    default: systems[i].LateStep(dt); break;
                }
            }
            catch (Exception e) { Log.Exception(e, null); }
            profile?.LapSystem((int)phase, systems[i]);
        }
    }

    internal void NotifyDestroyed(SceneObject obj)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].ObjectDestroyed(obj); }
            catch (Exception e) { Log.Exception(e, obj); }
        }
        ObjectDestroyed?.Invoke(obj);
    }

    internal void NotifySceneLoaded(string name)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].SceneLoaded(name); }
            catch (Exception e) { Log.Exception(e, null); }
        }
    }

    /// <summary>Raised after an object was destroyed; subscriptions tied to objects listen here.</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    /// <summary>Copies a template hierarchy into the scene (see <see cref="TemplateCloner"/>).</summary>
    public SceneObject Spawn(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        TemplateCloner.Spawn(this, template, position, rotation, parent);

    public SceneObject Spawn(SceneObject template, Transform? parent = null) => TemplateCloner.Spawn(this, template, null, null, parent);

    public T Spawn<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : Component =>
        TemplateCloner.Spawn(this, template, position, rotation, parent);

    public T Spawn<T>(T template, Transform? parent = null) where T : Component =>
        TemplateCloner.Spawn(this, template, null, null, parent);

    /// <summary>Creates objects in a batch: their components get lifecycle calls only once the batch is complete.</summary>
    public void Batch(Action build)
    {
        Scheduler.BeginBatch();
        try { build(); }
        finally { Scheduler.EndBatch(); }
    }
}
