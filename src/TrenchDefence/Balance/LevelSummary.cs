namespace TrenchDefence.Balance;

/// <summary>
/// What the finished plays of one level add up to: how often it is won (with the Wilson score
/// interval at 95 %, sound for rates near 0 or 1 and for few plays), how long it lasts (median
/// and quartiles), and means of the kills and of the headquarters' health left.
/// </summary>
public sealed record LevelSummary(
    int Level, int Plays, int Wins, int Unfinished,
    double WinRate, double WinRateLow, double WinRateHigh,
    double DurationQ1, double DurationMedian, double DurationQ3,
    double MeanKills, double MeanHqHealthLeft)
{
    /// <summary>The normal quantile of a two-sided 95 % interval.</summary>
    const double Z95 = 1.959963984540054;

    /// <summary>One summary per level that was played, in level order; stuck and erred plays count only as unfinished.</summary>
    public static IReadOnlyList<LevelSummary> Of(IEnumerable<LevelRow> rows) =>
        rows.GroupBy(r => r.Level).OrderBy(g => g.Key).Select(g => Of(g.Key, g.ToList())).ToList();

    static LevelSummary Of(int level, List<LevelRow> rows)
    {
        var finished = rows.Where(r => r.IsFinished).ToList();
        int wins = finished.Count(r => r.Result == LevelRow.Won);
        var (low, high) = WilsonInterval(wins, finished.Count);
        var durations = finished.Select(r => r.DurationSeconds).Order().ToArray();
        return new LevelSummary(level, finished.Count, wins, rows.Count - finished.Count,
            finished.Count == 0 ? double.NaN : (double)wins / finished.Count, low, high,
            Quantile(durations, 0.25), Quantile(durations, 0.5), Quantile(durations, 0.75),
            Mean(finished.Select(r => (double)r.EnemiesKilled)), Mean(finished.Select(r => r.HqHealthLeft)));
    }

    /// <summary>The Wilson score interval of <paramref name="successes"/> in <paramref name="trials"/>; NaN for no trials.</summary>
    public static (double Low, double High) WilsonInterval(int successes, int trials)
    {
        if (trials == 0) return (double.NaN, double.NaN);
        double n = trials, p = successes / n, z2 = Z95 * Z95;
        double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        double half = Z95 * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    /// <summary>The <paramref name="q"/> quantile of sorted values, interpolating between neighbours; NaN for none.</summary>
    public static double Quantile(IReadOnlyList<double> sorted, double q)
    {
        if (sorted.Count == 0) return double.NaN;
        double at = q * (sorted.Count - 1);
        int below = (int)Math.Floor(at);
        int above = Math.Min(below + 1, sorted.Count - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (at - below);
    }

    static double Mean(IEnumerable<double> values)
    {
        var list = values.ToList();
        return list.Count == 0 ? double.NaN : list.Average();
    }
}
