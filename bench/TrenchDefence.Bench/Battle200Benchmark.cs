using Engine;
using Engine.Navigation;

namespace TrenchDefence.Bench;

/// <summary>The big battle (<see cref="BigBattle"/>) timed step by step once every enemy has been spawned.</summary>
public sealed class Battle200Benchmark : IBenchmark
{
    const int Enemies = BigBattle.Enemies;
    const float Step = BigBattle.Step;

    public string Name => "battle200";
    public string Description => $"one engine step of the game scene with {Enemies} enemies walking, fighting and dying, autoplayed (headless)";

    public void Run()
    {
        var battle = new BigBattle();
        var world = battle.World;
        battle.PlayUntilSpawned();
        var result = Measure.Run(battle.StepOnce, warmup: 60, calls: 900);
        Measure.Report("step", result);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < result.Calls; i++) world.Step(Step);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"steady battle: {bytes} bytes allocated over {result.Calls} steps ({(double)bytes / result.Calls:F0} per step)");
        Console.WriteLine($"then: {battle.Scene.EnemyManager.Enemies.Count} alive, {battle.Killed} killed, " +
            $"{world.GetSystem<NavigationSystem>().Agents.Count} agents, {world.Scheduler.LiveTickCount} ticking components");
        PrintPhases(world);
    }

    static void PrintPhases(World world)
    {
        PhaseReport.Print(world, "phases per step", Step, warmupSteps: 0, steps: 600, onlyNoticeable: true);
    }
}
