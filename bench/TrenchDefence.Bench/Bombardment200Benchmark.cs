using Engine;
using Engine.Navigation;

namespace TrenchDefence.Bench;

/// <summary>
/// The big battle (<see cref="BigBattle"/>) under the bombardment: the barrage falls at its usual
/// rate all through, and one supply flight crosses in each timed window (its take-off is held back
/// until the window opens). Timed once every enemy has been spawned: milliseconds and bytes per
/// step over a window with a flight, then the phases over another.
/// </summary>
public sealed class Bombardment200Benchmark : IBenchmark
{
    /// <summary>Long enough for a crossing, the four drops and the crates' landing (the flight's own times: 7 s, 2 to 5 s, about 3 s).</summary>
    const int WindowSteps = 900;

    public string Name => "bombardment200";
    public string Description => $"one engine step of the game scene with {BigBattle.Enemies} enemies, the mortar barrage and a supply flight, autoplayed (headless)";

    public void Run()
    {
        // The level's own flight waits beyond any window; the benchmark sends one into each.
        var battle = new BigBattle(scene => scene.SupplyFlight.minRange = scene.SupplyFlight.maxRange = 100_000);
        var world = battle.World;
        battle.PlayUntilSpawned();

        int bursts = 0;
        GameEvents.Receive<GameEvents.ShakeCamera>()!.Subscribe(_ => bursts++);
        int droppedBefore = Dropped(battle);
        SendFlight(battle);
        var result = Measure.Run(battle.StepOnce, warmup: 0, calls: WindowSteps);
        Measure.Report("step", result);
        Console.WriteLine($"in that window: {bursts} shells burst, the aircraft crossed once and let go " +
            $"{Dropped(battle) - droppedBefore} supplies; {battle.Scene.EnemyManager.Enemies.Count} enemies alive, {battle.Killed} killed, " +
            $"{world.GetSystem<NavigationSystem>().Agents.Count} agents, {world.Scheduler.LiveTickCount} ticking components");

        SendFlight(battle);
        PhaseReport.Print(world, "phases per step (another window, another flight)", BigBattle.Step, warmupSteps: 0, steps: WindowSteps, onlyNoticeable: true);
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
        return 4 * 6 - f.column_01.Count - f.column_02.Count - f.column_03.Count - f.column_04.Count;
    }
}
