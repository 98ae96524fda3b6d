using ScottPlot;

namespace TrenchDefence.Balance;

/// <summary>The report's charts as PNG files: win rate, duration and headquarters' health left, each by level.</summary>
static class BalanceCharts
{
    public const string WinRateFile = "win-rate.png", DurationFile = "duration.png", HqHealthFile = "hq-health.png";
    const int Width = 900, Height = 500;

    /// <summary>Writes the three charts into <paramref name="folder"/>.</summary>
    public static void Write(string folder, IReadOnlyList<LevelRow> rows, IReadOnlyList<LevelSummary> levels)
    {
        WinRate(levels).SavePng(Path.Combine(folder, WinRateFile), Width, Height);
        Duration(rows, levels).SavePng(Path.Combine(folder, DurationFile), Width, Height);
        HqHealth(rows, levels).SavePng(Path.Combine(folder, HqHealthFile), Width, Height);
    }

    /// <summary>Bars of the win rate in percent, with the 95 % interval as error bars.</summary>
    static Plot WinRate(IReadOnlyList<LevelSummary> levels)
    {
        var plot = NewPlot("Win rate by level (95 % interval)", "win rate (%)", levels);
        var played = levels.Where(l => l.Plays > 0).ToList();
        plot.Add.Bars(played.Select(l => new Bar { Position = l.Level, Value = 100 * l.WinRate, FillColor = Colors.SteelBlue }).ToList());
        var errors = plot.Add.ErrorBar(
            played.Select(l => (double)l.Level).ToList(),
            played.Select(l => 100 * l.WinRate).ToList(),
            played.Select(l => 100 * (l.WinRateHigh - l.WinRate)).ToList());
        errors.YErrorNegative = played.Select(l => 100 * (l.WinRate - l.WinRateLow)).ToList();
        errors.LineWidth = 2;
        errors.LineColor = Colors.Black;
        plot.Axes.SetLimitsY(0, 110);
        return plot;
    }

    /// <summary>A box per level: quartiles, median, and whiskers from the shortest to the longest finished play.</summary>
    static Plot Duration(IReadOnlyList<LevelRow> rows, IReadOnlyList<LevelSummary> levels)
    {
        var plot = NewPlot("Level duration (game seconds)", "duration (s)", levels);
        var boxes = levels.Where(l => l.Plays > 0).Select(l =>
        {
            var durations = Finished(rows, l.Level).Select(r => r.DurationSeconds).ToList();
            return new Box
            {
                Position = l.Level,
                BoxMin = l.DurationQ1,
                BoxMax = l.DurationQ3,
                BoxMiddle = l.DurationMedian,
                WhiskerMin = durations.Min(),
                WhiskerMax = durations.Max(),
            };
        }).ToList();
        // The box plot cannot draw an empty list (a run stopped before any level ended).
        if (boxes.Count > 0) plot.Add.Boxes(boxes);
        plot.Axes.SetLimitsY(0, boxes.Count == 0 ? 1 : boxes.Max(b => b.WhiskerMax ?? 0) * 1.1);
        return plot;
    }

    /// <summary>Every finished play's headquarters' health left as a dot, and the level's mean as a bar.</summary>
    static Plot HqHealth(IReadOnlyList<LevelRow> rows, IReadOnlyList<LevelSummary> levels)
    {
        var plot = NewPlot("Headquarters health left at the end of the level", "HQ health left (%)", levels);
        var played = levels.Where(l => l.Plays > 0).ToList();
        plot.Add.Bars(played.Select(l => new Bar { Position = l.Level, Value = l.MeanHqHealthLeft, FillColor = Colors.SeaGreen.WithAlpha(0.7) }).ToList());
        var finished = rows.Where(r => r.IsFinished).ToList();
        // Each dot a little to the side by its seed, so plays with the same health stay apart.
        var dots = plot.Add.ScatterPoints(
            finished.Select(r => r.Level + 0.3 * ((r.Seed % 7) / 6.0 - 0.5)).ToArray(),
            finished.Select(r => r.HqHealthLeft).ToArray());
        dots.Color = Colors.DarkGreen;
        dots.MarkerSize = 5;
        plot.Axes.SetLimitsY(0, 105);
        return plot;
    }

    static IEnumerable<LevelRow> Finished(IEnumerable<LevelRow> rows, int level) => rows.Where(r => r.Level == level && r.IsFinished);

    /// <summary>A plot with its title and axis labels, one tick per level naming its number of finished plays.</summary>
    static Plot NewPlot(string title, string yLabel, IReadOnlyList<LevelSummary> levels)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("level (finished plays)");
        plot.YLabel(yLabel);
        double[] positions = levels.Select(l => (double)l.Level).ToArray();
        plot.Axes.Bottom.SetTicks(positions, levels.Select(l => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{l.Level}\n({l.Plays})")).ToArray());
        if (positions.Length > 0) plot.Axes.SetLimitsX(positions.Min() - 0.7, positions.Max() + 0.7);
        return plot;
    }
}
