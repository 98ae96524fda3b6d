/*
 * Checks the per-level figures worked out from rows of single plays, and their form in the CSV.
 * Row fills in only what a test cares about. The numbers are small enough to follow by hand, with
 * one level of mixed results, one never won and one never finished.
 */
using TrenchDefence.Balance;

namespace Game.Tests.Balance;

public class LevelSummaryTests
{
    static LevelRow Row(int level, string result, double seconds = 60, int kills = 0, double hq = 100) =>
        new() { Level = level, Result = result, DurationSeconds = seconds, EnemiesKilled = kills, HqHealthLeft = hq };

    [Fact]
    public void Win_rate_interval_and_quartiles_match_a_hand_computation()
    {
        // Level 1: 7 of 10 won; durations 10, 20, ..., 100; one stuck and one erred play beside them.
        var rows = Enumerable.Range(0, 10)
            .Select(i => Row(1, i < 7 ? LevelRow.Won : LevelRow.Lost, 10 * (i + 1), kills: i, hq: i < 7 ? 50 : 0))
            .Append(Row(1, LevelRow.Stuck, 5000))
            .Append(Row(1, LevelRow.Error, 3))
            // Level 4: never won in 5 plays.
            .Concat(Enumerable.Range(0, 5).Select(_ => Row(4, LevelRow.Lost, 30)));

        var levels = LevelSummary.Of(rows);

        Assert.Equal([1, 4], levels.Select(l => l.Level));
        var one = levels[0];
        // The stuck and the failed play count as unfinished and not among the 10 plays, so the
        // 5000 seconds do not touch the durations below.
        Assert.Equal((10, 7, 2), (one.Plays, one.Wins, one.Unfinished));
        Assert.Equal(0.7, one.WinRate, 12);
        // Wilson at 95 %: (p + z²/2n ± z √(p(1-p)/n + z²/4n²)) / (1 + z²/n) with p = 0.7, n = 10.
        Assert.Equal(0.3968, one.WinRateLow, 4);
        Assert.Equal(0.8922, one.WinRateHigh, 4);
        // Quartiles interpolate between sorted values: 0.25 x 9 = 2.25 lies a quarter of the way
        // from 30 to 40, which gives 32.5.
        Assert.Equal((32.5, 55.0, 77.5), (one.DurationQ1, one.DurationMedian, one.DurationQ3));
        Assert.Equal(4.5, one.MeanKills, 12);
        // Lost plays count with their 0: 7 x 50 / 10 = 35.
        Assert.Equal(35.0, one.MeanHqHealthLeft, 12);

        var four = levels[1];
        Assert.Equal(0, four.WinRate);
        Assert.Equal(0, four.WinRateLow);
        // With z = 1.96 this is 3.8416 / 8.8416.
        Assert.Equal(0.4345, four.WinRateHigh, 4); // z² / (n + z²)
    }

    [Fact]
    public void A_level_with_no_finished_play_has_no_rates_and_the_csv_leaves_them_empty()
    {
        var levels = LevelSummary.Of([Row(2, LevelRow.Error)]);

        Assert.True(double.IsNaN(levels[0].WinRate));
        // Level 2 has no plays, no wins and one unfinished; the eight figures that need a finished
        // play stay empty instead of reading NaN.
        Assert.Equal("2,0,0,1,,,,,,,,", SummaryCsv.Format(levels).Split('\n')[1]);
    }
}
