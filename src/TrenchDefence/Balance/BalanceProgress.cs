using System.Globalization;
using Spectre.Console;

namespace TrenchDefence.Balance;

/// <summary>
/// Shows how far the games are: a progress bar of the levels played on a terminal, one plain line
/// per finished game otherwise (a pipe, a log file, CI).
/// </summary>
static class BalanceProgress
{
    /// <summary>Runs <paramref name="play"/> while showing <paramref name="runner"/>'s progress over <paramref name="levels"/> levels in all.</summary>
    public static T Show<T>(BalanceRunner runner, int games, int levels, Func<T> play)
    {
        int total = games * levels;
        int closed = 0, ended = 0, printed = 0;
        runner.LevelClosed += _ => Interlocked.Increment(ref closed);
        runner.GameEnded += (_, rows) =>
        {
            // A game that ends early (erred, stuck, cancelled) leaves levels unplayed: they count as done.
            Interlocked.Add(ref closed, Math.Max(0, levels - rows.Count));
            Interlocked.Increment(ref ended);
        };
        if (Console.IsOutputRedirected || !AnsiConsole.Profile.Capabilities.Interactive)
        {
            runner.GameEnded += (seed, rows) =>
            {
                int n = Interlocked.Increment(ref printed);
                string last = rows.Count == 0 ? "nothing played" : $"{rows.Count} levels, last {rows[^1].Result}";
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance: game {n}/{games} done (seed {seed}, {last})"));
            };
            return play();
        }

        T result = default!;
        AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(context =>
            {
                var task = context.AddTask("levels played", maxValue: total);
                var worker = new Thread(() => result = play()) { Name = "balance runs" };
                worker.Start();
                void Update()
                {
                    task.Value = Volatile.Read(ref closed);
                    task.Description = $"levels played, {Volatile.Read(ref ended)}/{games} games";
                }
                while (!worker.Join(200))
                {
                    Update();
                    context.Refresh();
                }
                Update();
            });
        return result;
    }
}
