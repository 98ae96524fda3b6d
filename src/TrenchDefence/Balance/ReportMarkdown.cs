/*
 * Builds the Markdown report as one string from rows and level summaries computed beforehand; the
 * caller writes it to disk. Format works from top to bottom: an introduction, optional notices for
 * a stopped run and erred games, the per-level table, charts and file links. It calculates little
 * itself beyond counting games and errors. The small helpers at the end fix the number format, so
 * the text doesn't vary with the machine's culture, and turn NaN into a dash.
 */
using System.Globalization;
using System.Text;

namespace TrenchDefence.Balance;

/// <summary>report.md: what was played, the summary table, the charts and links to the two tables, readable on its own.</summary>
static class ReportMarkdown
{
    public const string FileName = "report.md";

    /// <param name="stopped">The run was stopped (Ctrl+C) before every game was played.</param>
    public static string Format(BalanceOptions options, IReadOnlyList<LevelRow> rows, IReadOnlyList<LevelSummary> levels, bool stopped)
    {
        // The planned seeds, played or not; with none, the introduction shows 0 for both ends of
        // the range.
        var seeds = options.Seeds.ToList();
        // Counts seeds with at least one row, so a run stopped after 4 of 10 games had closed a
        // level reads "4 of 10".
        int games = rows.Select(r => r.Seed).Distinct().Count();
        // A game stops at its error and gets at most one such row, so this count of rows is also a
        // count of games.
        var erred = rows.Where(r => r.Result == LevelRow.Error).ToList();
        var md = new StringBuilder();
        md.AppendLine("# TrenchDefence balance report").AppendLine();
        md.AppendLine(Invariant($"The built-in player played {games} of {seeds.Count} seeded games (seeds {seeds.FirstOrDefault()} to {seeds.LastOrDefault()}), ")
            + Invariant($"each from a fresh save, up to {options.Levels} levels each (a lost level is played again and counts again). ")
            + Invariant($"Durations are game seconds from the first touch to the level's end. {rows.Count} levels were played."));
        md.AppendLine();
        if (stopped) md.AppendLine("**The run was stopped before every game was played**: the tables hold the levels that were finished.").AppendLine();
        if (erred.Count > 0)
        {
            // The link is a bare file name, so it resolves only while levels.csv lies beside the
            // report.
            md.AppendLine(Invariant($"**{erred.Count} games erred** and stopped there; see the rows with result `error` in [{LevelsCsv.FileName}]({LevelsCsv.FileName}):")).AppendLine();
            foreach (var e in erred) md.AppendLine(Invariant($"- seed {e.Seed}, level {e.Level}: {e.ErrorMessage}"));
            md.AppendLine();
        }
        md.AppendLine("## Per level").AppendLine();
        md.AppendLine("| level | plays | won | win rate (95 % interval) | duration median (quartiles) | mean kills | mean HQ health left | unfinished |");
        md.AppendLine("| ---: | ---: | ---: | :--- | :--- | ---: | ---: | ---: |");
        // Health is already in percent while Percent expects a share, hence the division: 85
        // becomes 0.85 and prints as "85 %".
        foreach (var l in levels)
            md.AppendLine(Invariant($"| {l.Level} | {l.Plays} | {l.Wins} | {Percent(l.WinRate)} ({Percent(l.WinRateLow)} – {Percent(l.WinRateHigh)}) | ")
                + Invariant($"{Seconds(l.DurationMedian)} ({Seconds(l.DurationQ1)} – {Seconds(l.DurationQ3)}) | {Number(l.MeanKills)} | {Percent(l.MeanHqHealthLeft / 100)} | {l.Unfinished} |"));
        // The blank line ends the table; without it the next sentence would be read as another
        // row.
        md.AppendLine();
        md.AppendLine("Unfinished plays (stuck past the time a level may take, or erred) count in no other column.").AppendLine();
        md.AppendLine("## Charts").AppendLine();
        md.AppendLine($"![Win rate by level]({BalanceCharts.WinRateFile})").AppendLine();
        md.AppendLine($"![Duration by level]({BalanceCharts.DurationFile})").AppendLine();
        md.AppendLine($"![HQ health left by level]({BalanceCharts.HqHealthFile})").AppendLine();
        md.AppendLine("## Tables").AppendLine();
        md.AppendLine($"- [{SummaryCsv.FileName}]({SummaryCsv.FileName}): the table above, rates as fractions.");
        md.AppendLine($"- [{LevelsCsv.FileName}]({LevelsCsv.FileName}): one row per game and level played, in seed then play order: "
            + "the seed, the play's number in its game, the level and its battlefield stage, the result, the duration, enemies killed, "
            + "allies healed and lost, the headquarters' health left in percent, cash earned (the level's reward) and spent, and upgrades bought.");
        return md.ToString();
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is given. Pieces joined with
    /// + must each be wrapped, since the joined result is a plain string.
    /// </summary>
    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// A level with no finished play has NaN for its rates and means, shown as a dash. Otherwise 2
    /// wins in 3 give "67 %".
    /// </summary>
    static string Percent(double share) => double.IsNaN(share) ? "–" : (100 * share).ToString("0", CultureInfo.InvariantCulture) + " %";
    /// <summary>
    /// Keeps one decimal, so 83.27 prints as "83.3 s".
    /// </summary>
    static string Seconds(double s) => double.IsNaN(s) ? "–" : s.ToString("0.0", CultureInfo.InvariantCulture) + " s";
    static string Number(double v) => double.IsNaN(v) ? "–" : v.ToString("0.0", CultureInfo.InvariantCulture);
}
