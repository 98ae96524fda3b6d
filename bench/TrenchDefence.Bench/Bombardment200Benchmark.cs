namespace TrenchDefence.Bench;

/// <summary>
/// The big battle (<see cref="BigBattle"/>) under the bombardment: the barrage falls at its usual
/// rate all through, and one supply flight crosses in each timed window (the level's own flight is
/// held back; the benchmark sends one off as each window opens). Timed once every enemy has been
/// spawned: milliseconds per step over one window, bytes per step over the next, the phases over a
/// third.
/// </summary>
public sealed class Bombardment200Benchmark : IBenchmark
{
    /// <summary>Long enough for a crossing, the four drops and the crates' landing (the flight's own times: 7 s, 2 to 5 s, about 3 s).</summary>
    const int WindowSteps = 900;
    const int ItemsHung = 4 * 6;

    public string Name => "bombardment200";
    public string Description => $"one engine step of the game scene with {BigBattle.Enemies} enemies, the mortar barrage and a supply flight, autoplayed (headless)";

    public void Run()
    {
        var battle = new BigBattle(scene => scene.SupplyFlight.minRange = scene.SupplyFlight.maxRange = 100_000);
        int bursts = 0;
        GameEvents.Receive<GameEvents.ShakeCamera>()!.Subscribe(_ => bursts++);
        battle.PlayUntilSpawned();

        SendFlight(battle);
        int burstsBefore = bursts;
        var result = Measure.Run(battle.StepOnce, warmup: 0, calls: WindowSteps);
        Measure.Report("step", result);
        Console.WriteLine($"  in that window {bursts - burstsBefore} shells burst; {Dropped(battle)} supplies let go so far");
        SendFlight(battle);
        battle.ReportBytes(WindowSteps);
        Console.WriteLine($"step time {result.MicrosecondsPerCall / 1000:F3} ms (target under 2 ms)");
        battle.ReportState();

        SendFlight(battle);
        PhaseReport.Print(battle.World, "phases per step (a window with a flight)", BigBattle.Step, warmupSteps: 0, steps: WindowSteps, onlyNoticeable: true);
    }

    /// <summary>A flight that takes off at once.</summary>
    static void SendFlight(BigBattle battle)
    {
        var flight = battle.Scene.SupplyFlight;
        flight.minRange = flight.maxRange = 0;
        flight.Init();
    }

    static int Dropped(BigBattle battle)
    {
        var f = battle.Scene.SupplyFlight;
        return ItemsHung - f.column_01.Count - f.column_02.Count - f.column_03.Count - f.column_04.Count;
    }
}
