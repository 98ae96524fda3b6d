/*
 * Runs a batch of seeded games and turns their rows into report files and a terminal summary. The
 * folder comes first, because the log opens inside it; then the failure and Ctrl+C handlers are
 * attached, and only then do the games start. BalanceProgress.Show wraps the runner's blocking
 * call, so everything after it works on finished results. A cancelled run takes the same path
 * through the writers and differs in the report's notice, the closing message and the status.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Spectre.Console;

namespace TrenchDefence.Balance;

/// <summary>
/// The <c>balance</c> command: plays the seeded games, writes levels.csv, summary.csv, the charts
/// and report.md into the report folder, and shows the summary on the terminal. Ctrl+C stops the
/// games and still writes what was finished. The status is non-zero when a game erred or the
/// run was stopped.
/// </summary>
static class BalanceCommand
{
    public const string LogFileName = "balance.log";

    public static int Run(BalanceOptions options) => Run(options, new BalanceRunner(options), CancellationToken.None);

    /// <summary>Runs with <paramref name="runner"/> (tests give one that fails); <paramref name="stop"/> ends it like Ctrl+C.</summary>
    public static int Run(BalanceOptions options, BalanceRunner runner, CancellationToken stop)
    {
        string folder = Path.GetFullPath(options.OutDirectory);
        // An existing folder is accepted as it is. Only I/O and access errors become a usage
        // status; other exceptions reach the caller.
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"TrenchDefence: the report folder {folder} cannot be used: {e.Message}");
            return ExitCodes.Usage;
        }

        using var log = new PlatformLog();
        log.OpenFile(Path.Combine(folder, LogFileName));
        log.Info(string.Create(CultureInfo.InvariantCulture, $"balance: {options.Runs} games from seed {options.FirstSeed}, {options.Levels} levels each, {options.JobCount} at once"));
        var failures = new List<string>();
        // Raised on the game's own thread, so several games may report at once. The folder is null
        // when the game threw before it could be set up.
        runner.GameFailed += (row, keptFolder) =>
        {
            string line = $"the game of seed {row.Seed} failed in level {row.Level}: {row.ErrorMessage}"
                + (keptFolder != null ? $" (its data folder and log: {keptFolder})" : "");
            log.Error(line);
            lock (failures) failures.Add(line);
        };

        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(stop);
        ConsoleCancelEventHandler onCtrlC = (_, e) =>
        {
            // A second Ctrl+C returns without setting e.Cancel, so the platform's default applies
            // and the process ends at once. The first one keeps the process alive to write the
            // report.
            if (cancel.IsCancellationRequested) return;
            e.Cancel = true;
            cancel.Cancel();
        };
        Console.CancelKeyPress += onCtrlC;
        var clock = Stopwatch.StartNew();
        IReadOnlyList<IReadOnlyList<LevelRow>> games;
        // Detached even when the run throws, because the event is static and would otherwise keep
        // a handler whose token source is disposed.
        try { games = BalanceProgress.Show(runner, options.Runs, options.Levels, () => runner.Run(cancel.Token)); }
        finally { Console.CancelKeyPress -= onCtrlC; }
        double wallSeconds = clock.Elapsed.TotalSeconds;

        // Flattening keeps the runner's seed order and each game's play order, which levels.csv
        // promises.
        var rows = games.SelectMany(g => g).ToList();
        var levels = LevelSummary.Of(rows);
        File.WriteAllText(Path.Combine(folder, LevelsCsv.FileName), LevelsCsv.Format(rows));
        File.WriteAllText(Path.Combine(folder, SummaryCsv.FileName), SummaryCsv.Format(levels));
        BalanceCharts.Write(folder, rows, levels);
        File.WriteAllText(Path.Combine(folder, ReportMarkdown.FileName), ReportMarkdown.Format(options, rows, levels, cancel.IsCancellationRequested));

        AnsiConsole.Write(SummaryTable.Of(levels));
        // Needs no lock: the runner has joined its workers before Run returns.
        foreach (string failure in failures) Console.Error.WriteLine($"TrenchDefence: {failure}");
        // The same cap the runner puts on its threads: 8 jobs for 3 games count as 3, so 3600 game
        // seconds in 60 s give 20 per job.
        int jobs = Math.Min(options.JobCount, options.Runs);
        string speed = string.Create(CultureInfo.InvariantCulture,
            $"balance: {games.Count(g => g.Count > 0)} games, {rows.Count} levels, {runner.SecondsPlayed:0} game seconds in {wallSeconds:0.0} s on {jobs} jobs ({runner.SecondsPlayed / wallSeconds / jobs:0} game seconds per wall second per job)");
        Console.Out.WriteLine(speed);
        log.Info(speed);
        Console.Out.WriteLine($"balance: report in {Path.Combine(folder, ReportMarkdown.FileName)}");

        if (cancel.IsCancellationRequested)
        {
            Console.Error.WriteLine("TrenchDefence: balance stopped before every game was played; the report holds the levels that were finished");
            return ExitCodes.Failure;
        }
        // Only games ending in an error row fill the list; a stuck game alone leaves the status
        // Ok.
        return failures.Count > 0 ? ExitCodes.Failure : ExitCodes.Ok;
    }
}
