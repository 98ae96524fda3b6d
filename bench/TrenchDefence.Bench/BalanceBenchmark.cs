using System.Diagnostics;
using System.Globalization;
using TrenchDefence.Balance;

namespace TrenchDefence.Bench;

/// <summary>
/// The balance report's games, 64 seeds of 12 levels, played once one at a time and once on every
/// core: the wall time of each, the speed-up, and the game seconds stepped per wall second per job.
/// The two runs' rows must agree, or the parallel run is not measuring the same games.
/// BALANCE_BENCH_RUNS sets a smaller number of seeds for a quick look.
/// </summary>
public sealed class BalanceBenchmark : IBenchmark
{
    const int Levels = 12;

    public string Name => "balance";
    public string Description => $"balance --runs 64 --levels {Levels} at --jobs 1 and at every core: wall time, speed-up, game seconds per wall second per core";

    public void Run()
    {
        int runs = int.TryParse(Environment.GetEnvironmentVariable("BALANCE_BENCH_RUNS"), out int r) && r > 0 ? r : 64;
        int cores = Environment.ProcessorCount;
        var (serialRows, serialWall, serialSeconds) = Play(runs, jobs: 1);
        var (parallelRows, parallelWall, parallelSeconds) = Play(runs, jobs: cores);
        if (LevelsCsv.Format(serialRows) != LevelsCsv.Format(parallelRows))
            throw new InvalidOperationException("the rows of --jobs 1 and of all cores differ");

        double speedUp = serialWall / parallelWall;
        // Fewer games than cores keep the rest idle: the rate is per core that had a game.
        int used = Math.Min(cores, runs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  speed-up {speedUp:0.00} on {cores} cores ({speedUp / cores:0.00} x cores; target at least 0.6)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  all cores: {parallelSeconds / parallelWall / used:0} game seconds per wall second per core (target at least 200); one job: {serialSeconds / serialWall:0}"));
    }

    static (List<LevelRow> Rows, double Wall, double GameSeconds) Play(int runs, int jobs)
    {
        var runner = new BalanceRunner(new BalanceOptions { Runs = runs, Levels = Levels, Jobs = jobs });
        var clock = Stopwatch.StartNew();
        var rows = runner.Run(CancellationToken.None).SelectMany(g => g).ToList();
        double wall = clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  --jobs {jobs}: {runs} games, {rows.Count} levels, {runner.SecondsPlayed:0} game seconds in {wall:0.0} s wall"));
        return (rows, wall, runner.SecondsPlayed);
    }
}
