/*
 * Builds the CSV text in memory: a header line from Columns, then one line per level in the order
 * the caller gives. Rate and Value each turn NaN into an empty cell.
 */
using System.Text;

namespace TrenchDefence.Balance;

/// <summary>summary.csv: one row per level with its <see cref="LevelSummary"/>; rates as fractions, an empty cell where no play finished.</summary>
static class SummaryCsv
{
    public const string FileName = "summary.csv";

    /// <summary>
    /// Nothing ties a name to its value, so this order must match the order of the cells joined in
    /// Format.
    /// </summary>
    public static readonly string[] Columns =
    [
        "level", "plays", "wins", "unfinished", "win_rate", "win_rate_low95", "win_rate_high95",
        "duration_q1_s", "duration_median_s", "duration_q3_s", "mean_enemies_killed", "mean_hq_health_left_pct",
    ];

    public static string Format(IEnumerable<LevelSummary> levels)
    {
        var text = new StringBuilder();
        text.Append(string.Join(',', Columns)).Append('\n');
        foreach (var s in levels)
        {
            text.Append(string.Join(',', s.Level, s.Plays, s.Wins, s.Unfinished,
                Rate(s.WinRate), Rate(s.WinRateLow), Rate(s.WinRateHigh),
                Value(s.DurationQ1), Value(s.DurationMedian), Value(s.DurationQ3), Value(s.MeanKills), Value(s.MeanHqHealthLeft)));
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal mark a point: 0.5 becomes 0.5000, where a decimal
    /// comma would split the cell.
    /// </summary>
    static string Rate(double rate) => double.IsNaN(rate) ? "" : rate.ToString("0.0000", System.Globalization.CultureInfo.InvariantCulture);

    static string Value(double value) => double.IsNaN(value) ? "" : LevelsCsv.Number(value);
}
