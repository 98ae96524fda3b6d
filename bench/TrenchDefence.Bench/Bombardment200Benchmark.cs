using Game.Scenes;

namespace TrenchDefence.Bench;

/// <summary>
/// The full battle at ten times its size under the bombardment: <see cref="Battle200AlliesBenchmark"/>'s
/// 200 enemies against the trench, its allies and its manned guns, the mortar barrage falling at its
/// usual rate all through (as in every level), and one supply flight in each timed window: the
/// level's own flight is held back, and one takes off as each window opens.
/// </summary>
public sealed class Bombardment200Benchmark : Battle200Benchmark
{
    /// <summary>Longer than any timed window: the level's own flight waits beyond them all.</summary>
    const int HeldBack = 100_000;

    int bursts;

    public override string Name => "bombardment200";
    public override string Description => $"battle200-allies under the mortar barrage with one supply flight per timed window (headless)";

    protected override void Prepare(GameSceneParts scene)
    {
        Battle200AlliesBenchmark.ManEveryGun(scene);
        scene.SupplyFlight.minRange = scene.SupplyFlight.maxRange = HeldBack;
        GameEvents.Receive<GameEvents.ShakeCamera>()!.Subscribe(_ => bursts++);
    }

    /// <summary>A flight that takes off at once (the 7 s crossing, the drops 2 to 5 s after take-off and the crates' landing all fall within the window).</summary>
    protected override void WindowOpens(GameSceneParts scene)
    {
        var flight = scene.SupplyFlight;
        flight.minRange = flight.maxRange = 0;
        flight.Init();
        Console.WriteLine($"  a supply flight takes off ({flight.amountFly} so far, {Hung(flight)} supplies still hanging); {bursts} shells have burst so far");
    }

    static int Hung(Resource_Fly f) => f.column_01.Count + f.column_02.Count + f.column_03.Count + f.column_04.Count;
}
