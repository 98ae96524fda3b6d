using System.Diagnostics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Navigation;
using Game.Autoplay;
using Game.Scenes;
using Game.Services;

namespace TrenchDefence.Bench;

/// <summary>
/// The real scene "Game" played by the built-in player, with ten times a level's usual enemies:
/// one wave of two hundred. The headquarters and the soldier are made to hold out, so the battle
/// goes on (walking, searching, shooting, building, dying) while the steps are timed, once every
/// enemy has been spawned; the enemies take six times their usual hits, so the wave lasts. The
/// level's comrades come as they would (the reinforcements, the allies the stage stands in the
/// trench); <see cref="Battle200AlliesBenchmark"/> mans every gun too.
/// </summary>
public class Battle200Benchmark : IBenchmark
{
    protected const int Enemies = 200;
    const float Step = 1f / 60f;
    /// <summary>The first touch and the start sequence are over by then: the trench's guns stand ready.</summary>
    const int StartSteps = 3 * 60;
    const float EnemyToughness = 6f;
    /// <summary>How long a death keeps costing: its bar, the sinking and the removal of the body.</summary>
    const int DeathAftermathSteps = 180;
    const int SettleSteps = 2 * 60 * 60;

    public virtual string Name => "battle200";
    public virtual string Description => $"one engine step of the game scene with {Enemies} enemies walking, fighting and dying, autoplayed (headless)";

    /// <summary>Called once the level has started, before the enemies are all out.</summary>
    protected virtual void Prepare(GameSceneParts scene) { }

    /// <summary>Called as each timed window opens: the step time, the bytes, the phases.</summary>
    protected virtual void WindowOpens(GameSceneParts scene) { }

    public void Run()
    {
        // As in the game, the log and the analytics go to files in a data folder (without one, every
        // analytics record would become a log line, and a text for the console's list).
        var dataFolder = Directory.CreateTempSubdirectory("trenchdefence-bench-");
        using var log = new PlatformLog();
        log.OpenFile(Path.Combine(dataFolder.FullName, GameLauncher.LogFileName));
        try { Run(new World(1, log), dataFolder.FullName); }
        finally
        {
            log.Dispose();
            dataFolder.Delete(recursive: true);
        }
    }

    void Run(World world, string dataFolder)
    {
        world.GetSystem<ServiceSession>().DataDirectory = dataFolder;
        world.GetSystem<LaunchOptions>().Autoplay = true;
        world.Settings.SetInt("Total Games Won", 1);
        world.Settings.SetInt("OBDone", 1); // a normal level, not the tutorial
        world.GetSystem<AutoplayReport>().Output = TextWriter.Null;
        GameSceneParts scene = null!;
        world.Scenes.Register(GameScene.Name, w =>
        {
            scene = GameScene.BuildParts(w);
            scene.EnemyManager.waveData = new List<EnemyManager.WaveData> { new() { initialCount = Enemies, increasePerLevel = 0 } };
            scene.EnemyManager.levelsEasier = 0;
            scene.Tent.maxHealth = 1e9f;
            scene.Player.maxHealth = 1e9f;
            // Tougher enemies, so the wave still fights while the steps are timed: now that every
            // enemy in range of the soldier sees him, they stand and trade shots with him.
            scene.EnemyTemplate.maxHealth *= EnemyToughness;
        });
        var build = Stopwatch.StartNew();
        world.Scenes.LoadNow(GameScene.Name);
        build.Stop();
        Console.WriteLine($"scene build: {build.Elapsed.TotalMilliseconds:F1} ms");

        int killed = 0, resupplies = 0, healed = 0, lost = 0;
        world.Step(Step);
        GameEvents.Receive<GameEvents.EnemyKilled>()!.Subscribe(_ => killed++);
        GameEvents.Receive<GameEvents.AmmoResupply>()!.Subscribe(_ => resupplies++);
        GameEvents.Receive<GameEvents.AllyHealed>()!.Subscribe(_ => healed++);
        GameEvents.Receive<GameEvents.AllyDied>()!.Subscribe(_ => lost++);
        for (int i = 0; i < StartSteps; i++) world.Step(Step);
        Prepare(scene);
        int frames = StartSteps;
        while (scene.EnemyManager.Enemies.Count + killed < Enemies && frames < 120 * 60)
        {
            world.Step(Step);
            frames++;
        }
        Console.WriteLine($"spawning over after {frames / 60f:F1} s of play: {scene.EnemyManager.Enemies.Count} alive, {killed} killed");

        // Two minutes of play more, the battle in full swing (the buffers at their peaks, the dead piling
        // up), which also let the compiler optimise its code. Counted in steps rather than in wall
        // time, so that every machine times the same stretch of the same battle: timed by the clock,
        // a faster step reached the next wave within the windows.
        for (int i = 0; i < SettleSteps; i++) world.Step(Step);
        WindowOpens(scene);
        var result = Measure.Run(() => world.Step(Step), warmup: 60, calls: 900);
        Measure.Report("step", result);
        // A death is booked (analytics event, log line, kill count on the HUD) and followed up over
        // the next seconds (the bar goes after 0.5 s, the body sinks and is removed after 2 s), and a
        // pool grows when more shots or effects are under way at once than ever before: those steps
        // are counted apart from the fighting around them.
        WindowOpens(scene);
        var pools = world.Pools;
        long bytes = 0, quietBytes = 0;
        int quietSteps = 0, deaths = 0, growths = 0, lastDeath = int.MinValue / 2;
        for (int i = 0; i < result.Calls; i++)
        {
            int killedBefore = killed;
            long copiesBefore = pools.CopiesMade;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Step);
            long stepBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += stepBytes;
            if (killed != killedBefore) { deaths += killed - killedBefore; lastDeath = i; }
            bool grew = pools.CopiesMade != copiesBefore;
            if (grew) growths++;
            if (grew || i - lastDeath <= DeathAftermathSteps) continue;
            quietBytes += stepBytes;
            quietSteps++;
        }
        Console.WriteLine($"steady battle: {bytes} bytes allocated over {result.Calls} steps ({(double)bytes / result.Calls:F0} per step), {deaths} deaths, {growths} steps growing a pool");
        Console.WriteLine($"  {quietSteps} steps of fighting, no death in the {DeathAftermathSteps / 60f:F1} s before, no pool growing: {quietBytes} bytes ({(double)quietBytes / Math.Max(1, quietSteps):F1} per step; target 0)");
        Console.WriteLine($"  the other {result.Calls - quietSteps} steps: {bytes - quietBytes} bytes");
        Console.WriteLine($"step time {result.MicrosecondsPerCall / 1000:F3} ms (target under 1 ms)");
        Console.WriteLine($"then: {scene.EnemyManager.Enemies.Count} alive, {killed} killed, " +
            $"{world.GetSystem<NavigationSystem>().Agents.Count} agents, {world.Scheduler.LiveTickCount} ticking components");
        var guns = world.Hierarchy.FindComponents<MachineGun>();
        Console.WriteLine($"comrades: {scene.AllyManager.AlliesSpawned.Distinct().Count(a => a.IsLive && a.IsAlive)} allies up, {guns.Count(g => g.HasGunner())} of {guns.Count} guns manned, " +
            $"{healed} healed, {lost} lost, {resupplies} resupplies since the start");
        WindowOpens(scene);
        PrintPhases(world);
    }

    static void PrintPhases(World world)
    {
        PhaseReport.Print(world, "phases per step", Step, warmupSteps: 0, steps: 600, onlyNoticeable: true);
    }
}
