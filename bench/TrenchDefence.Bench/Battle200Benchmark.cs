namespace TrenchDefence.Bench;

/// <summary>The big battle (<see cref="BigBattle"/>) timed step by step once every enemy has been spawned.</summary>
public sealed class Battle200Benchmark : IBenchmark
{
    const int Steps = 900;

    public string Name => "battle200";
    public string Description => $"one engine step of the game scene with {BigBattle.Enemies} enemies walking, fighting and dying, autoplayed (headless)";

    public void Run()
    {
        var battle = new BigBattle();
        battle.PlayUntilSpawned();
        var result = Measure.Run(battle.StepOnce, warmup: 60, calls: Steps);
        Measure.Report("step", result);
        battle.ReportBytes(Steps);
        Console.WriteLine($"step time {result.MicrosecondsPerCall / 1000:F3} ms (target under 1 ms)");
        battle.ReportState();
        PhaseReport.Print(battle.World, "phases per step", BigBattle.Step, warmupSteps: 0, steps: 600, onlyNoticeable: true);
    }
}
