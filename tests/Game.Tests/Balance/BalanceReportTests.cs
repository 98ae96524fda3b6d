/*
 * Runs the balance command on a few short games and checks the files, rows and exit status it
 * leaves behind. Options describes a report in a subfolder of a temporary folder that Dispose
 * removes. One test compares a run on one job with a run on four, one makes a chosen game throw in
 * its second level, and one cancels before the start. Results are read back from the written
 * files, with BalanceRunner replaced only where a test has to reach into the games.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Hosting;
using TrenchDefence;
using TrenchDefence.Balance;

namespace Game.Tests.Balance;

/// <summary>Plays small balance reports for real; they write to the console, so not beside the other console tests.</summary>
[Collection(nameof(ProgramTests))]
public sealed class BalanceReportTests : IDisposable
{
    /// <summary>
    /// With a first seed of 11 the games have the seeds 11 to 14, and a full report has 4 x 2 = 8
    /// rows.
    /// </summary>
    const int Runs = 4, Levels = 2;
    /// <summary>
    /// xUnit makes a new instance for each test, so the tests do not share this folder.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "td-balance-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that fails before anything is written leaves no folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    BalanceOptions Options(string name, int jobs) => new() { Runs = Runs, Levels = Levels, FirstSeed = 11, Jobs = jobs, OutDirectory = Path.Combine(root, name) };

    [Fact]
    public void A_small_report_has_its_files_one_row_per_game_and_level_and_does_not_depend_on_the_jobs()
    {
        var one = Options("one", jobs: 1);
        var four = Options("four", jobs: 4);

        Assert.Equal(ExitCodes.Ok, BalanceCommand.Run(one));
        Assert.Equal(ExitCodes.Ok, BalanceCommand.Run(four));

        foreach (string file in new[] { "levels.csv", "summary.csv", "report.md", "win-rate.png", "duration.png", "hq-health.png" })
            Assert.True(new FileInfo(Path.Combine(one.OutDirectory, file)).Length > 0, file);
        var lines = File.ReadAllLines(Path.Combine(one.OutDirectory, "levels.csv"));
        Assert.Equal(string.Join(',', LevelsCsv.Columns), lines[0]);
        // A plain split works only while no cell holds a comma; the count of cells checked next
        // would show one.
        var cells = lines.Skip(1).Select(l => l.Split(',')).ToList();
        Assert.All(cells, c => Assert.Equal(LevelsCsv.Columns.Length, c.Length));
        // Rows go by seed and then by play: 11,1, 11,2, 12,1 and so on to 14,2.
        Assert.Equal(
            Enumerable.Range(11, Runs).SelectMany(seed => Enumerable.Range(1, Levels).Select(play => $"{seed},{play}")),
            cells.Select(c => $"{c[0]},{c[1]}"));
        Assert.All(cells, c => Assert.Contains(c[4], new[] { "won", "lost" }));
        Assert.All(cells, c => Assert.True(double.Parse(c[5], System.Globalization.CultureInfo.InvariantCulture) > 10, "a level lasts longer than its opening"));
        // The reward is banked on the level-complete screen, after the level's end: the row is closed after it.
        Assert.All(cells.Where(c => c[4] == "won"), c => Assert.NotEqual("0", c[10]));

        // Compared byte for byte, so neither the order in which games finish nor anything else
        // that differs between runs may reach this file.
        Assert.Equal(File.ReadAllBytes(Path.Combine(one.OutDirectory, "levels.csv")), File.ReadAllBytes(Path.Combine(four.OutDirectory, "levels.csv")));
        string report = File.ReadAllText(Path.Combine(one.OutDirectory, "report.md"));
        Assert.Contains("](win-rate.png)", report);
        Assert.Contains("](levels.csv)", report);
    }

    [Fact]
    public void A_game_that_fails_is_an_error_row_with_its_seed_and_the_others_go_on()
    {
        const int failingSeed = 12;
        var options = Options("failing", jobs: 2);
        // Only the game of the failing seed is prepared with the fault; the other three play as
        // usual.
        var runner = new BalanceRunner(options)
        {
            NewGame = seed => new BalanceGame(seed, options.Levels) { Prepare = seed == failingSeed ? FailInTheSecondLevel : null },
        };
        string? kept = null;
        // The folder of the failed game is known only from this event, so it is kept for reading
        // its log and for deleting it.
        runner.GameFailed += (_, folder) => kept = folder;

        int status = BalanceCommand.Run(options, runner, CancellationToken.None);
        // Read before the folder goes. If the event never came, the null path throws here and
        // fails the test.
        try { Assert.Contains("a fault put in by the test", File.ReadAllText(Path.Combine(kept!, "trenchdefence.log"))); }
        finally { if (kept != null) Directory.Delete(kept, recursive: true); }

        // One failed game is enough for a failure status, although the report is written in full.
        Assert.Equal(ExitCodes.Failure, status);
        var lines = File.ReadAllLines(Path.Combine(options.OutDirectory, "levels.csv")).Skip(1).ToList();
        // Seed 12 and play 2, so the first play of that game was finished and keeps its own row.
        Assert.Equal($"{failingSeed},2,1,0,error", string.Join(',', lines.Single(l => l.Contains("error")).Split(',').Take(5)));
        Assert.EndsWith(",InvalidOperationException: a fault put in by the test", lines.Single(l => l.Contains("error")));
        // The failed game still gives two rows, a finished one and the error, beside the six of
        // the others.
        Assert.Equal(Runs * Levels, lines.Count);
        Assert.Contains("the game of seed 12 failed in level 1", File.ReadAllText(Path.Combine(options.OutDirectory, "balance.log")));
    }

    /// <summary>From the second level's scene on, a component throws on its first frame.</summary>
    static void FailInTheSecondLevel(World world)
    {
        world.Scenes.SceneLoaded += _ =>
        {
            // Waits for the second load, so that the first level can be played to its end.
            if (world.Scenes.LoadCount == 2) new SceneObject(world, "Faulty").AddComponent<Faulty>();
        };
    }

    sealed class Faulty : Component
    {
        protected override void FirstFrame() => throw new InvalidOperationException("a fault put in by the test");
    }

    [Fact]
    public void A_stopped_run_still_writes_what_was_finished()
    {
        var options = Options("stopped", jobs: 2);
        using var stop = new CancellationTokenSource();
        // Cancelled before the run begins, so no game gets to finish and the table holds its
        // header alone.
        stop.Cancel();

        int status = BalanceCommand.Run(options, new BalanceRunner(options), stop.Token);

        Assert.Equal(ExitCodes.Failure, status);
        Assert.Equal([string.Join(',', LevelsCsv.Columns)], File.ReadAllLines(Path.Combine(options.OutDirectory, "levels.csv")));
        Assert.Contains("stopped before every game was played", File.ReadAllText(Path.Combine(options.OutDirectory, "report.md")));
    }
}
