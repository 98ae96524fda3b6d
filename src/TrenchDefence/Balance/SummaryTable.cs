/*
 * Lays the level summaries out as a Spectre.Console table, one row per level in the given order,
 * with a dash for a figure that is NaN.
 */
using System.Globalization;
using Spectre.Console;

namespace TrenchDefence.Balance;

/// <summary>The summary as a table for the terminal.</summary>
static class SummaryTable
{
    public static Table Of(IReadOnlyList<LevelSummary> levels)
    {
        var table = new Table().Title("Balance by level");
        table.AddColumn(new TableColumn("level").RightAligned());
        table.AddColumn(new TableColumn("plays").RightAligned());
        table.AddColumn(new TableColumn("win rate (95 %)"));
        table.AddColumn(new TableColumn("duration median (quartiles)"));
        table.AddColumn(new TableColumn("mean kills").RightAligned());
        table.AddColumn(new TableColumn("mean HQ health").RightAligned());
        // Rates are fractions and are scaled here: 0.5 with bounds 0.25 and 0.75 shows as 50%
        // (25–75%). The HQ health is printed unscaled.
        foreach (var l in levels)
            table.AddRow(
                Text(l.Level), Text(l.Plays),
                double.IsNaN(l.WinRate) ? "–" : Text($"{100 * l.WinRate:0}% ({100 * l.WinRateLow:0}–{100 * l.WinRateHigh:0}%)"),
                double.IsNaN(l.DurationMedian) ? "–" : Text($"{l.DurationMedian:0.0} s ({l.DurationQ1:0.0}–{l.DurationQ3:0.0})"),
                double.IsNaN(l.MeanKills) ? "–" : Text($"{l.MeanKills:0.0}"),
                double.IsNaN(l.MeanHqHealthLeft) ? "–" : Text($"{l.MeanHqHealthLeft:0}%"));
        return table;
    }

    /// <summary>
    /// A FormattableString is still unformatted on arrival, so the invariant culture applies to its
    /// numbers; a string parameter would arrive already formatted in the current culture.
    /// </summary>
    static string Text(FormattableString text) => Markup.Escape(text.ToString(CultureInfo.InvariantCulture));
    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
