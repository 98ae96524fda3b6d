using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Game.Autoplay;
using Game.Scenes;

namespace TrenchDefence.Bench;

/// <summary>
/// The real scene "Game" played by the built-in player, with ten times a level's usual enemies:
/// one wave of two hundred. The headquarters and the soldier are made to hold out, so the battle
/// goes on (walking, searching, shooting, building, dying) while the steps are timed, once every
/// enemy has been spawned.
/// </summary>
public sealed class Battle200Benchmark : IBenchmark
{
    const int Enemies = 200;
    const float Step = 1f / 60f;

    public string Name => "battle200";
    public string Description => $"one engine step of the game scene with {Enemies} enemies walking, fighting and dying, autoplayed (headless)";

    public void Run()
    {
        var world = new World(1);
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
        });
        var build = Stopwatch.StartNew();
        world.Scenes.LoadNow(GameScene.Name);
        build.Stop();
        Console.WriteLine($"scene build: {build.Elapsed.TotalMilliseconds:F1} ms");

        int killed = 0;
        world.Step(Step);
        GameEvents.Receive<GameEvents.EnemyKilled>()!.Subscribe(_ => killed++);
        int frames = 0;
        while (scene.EnemyManager.Enemies.Count + killed < Enemies && frames < 120 * 60)
        {
            world.Step(Step);
            frames++;
        }
        Console.WriteLine($"spawning over after {frames / 60f:F1} s of play: {scene.EnemyManager.Enemies.Count} alive, {killed} killed");

        // A few seconds more let the compiler optimise the battle's code before it is timed.
        Measure.RunFor(() => world.Step(Step), seconds: 3);
        var result = Measure.Run(() => world.Step(Step), warmup: 60, calls: 900);
        Measure.Report("step", result);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < result.Calls; i++) world.Step(Step);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"steady battle: {bytes} bytes allocated over {result.Calls} steps ({(double)bytes / result.Calls:F0} per step)");
        Console.WriteLine($"then: {scene.EnemyManager.Enemies.Count} alive, {killed} killed, " +
            $"{world.GetSystem<NavigationSystem>().Agents.Count} agents, {world.Scheduler.LiveTickCount} ticking components");
        PrintPhases(world);
    }

    static void PrintPhases(World world)
    {
        PhaseReport.Print(world, "phases per step", Step, warmupSteps: 0, steps: 600, onlyNoticeable: true);
    }
}
