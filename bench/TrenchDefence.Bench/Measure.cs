using System.Diagnostics;

namespace TrenchDefence.Bench;

/// <summary>Times a repeated action after a collection and a warm-up, and counts the bytes it allocates.</summary>
public static class Measure
{
    public readonly record struct Result(double MicrosecondsPerCall, double BytesPerCall, int Calls);

    public static Result Run(Action action, int warmup, int calls)
    {
        // Collect first, then warm up: a collection walks the whole heap and leaves the caches full of
        // everything but what the action reads, which the warm-up then brings back.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int i = 0; i < warmup; i++) action();
        // Timestamps rather than a stopwatch object, so the count holds the action's bytes alone.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < calls; i++) action();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new Result(elapsed.TotalMilliseconds * 1000.0 / calls, (double)bytes / calls, calls);
    }

    /// <summary>
    /// Runs <paramref name="action"/> over and over for <paramref name="seconds"/> of wall time. Tiered
    /// compilation takes a couple of seconds to optimise what a step runs; measured before that, a
    /// step can look several times slower than it is.
    /// </summary>
    public static void RunFor(Action action, double seconds)
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds) action();
    }

    /// <summary>
    /// Times three actions in turns (a round of each, then the next round), so load from elsewhere
    /// falls on all of them alike; each result is the action's median round.
    /// </summary>
    public static (Result A, Result B, Result C) Interleaved(Action a, Action b, Action c, int rounds, int callsPerRound)
    {
        var actions = new[] { a, b, c };
        var timings = new List<Result>[] { new(), new(), new() };
        for (int i = 0; i < actions.Length; i++) Run(actions[i], warmup: callsPerRound, calls: 1);
        for (int r = 0; r < rounds; r++)
            for (int i = 0; i < actions.Length; i++) timings[i].Add(Run(actions[i], warmup: 0, calls: callsPerRound));
        return (Median(timings[0]), Median(timings[1]), Median(timings[2]));
    }

    /// <summary>The round with the median time.</summary>
    public static Result Median(List<Result> rounds) =>
        rounds.OrderBy(r => r.MicrosecondsPerCall).ElementAt(rounds.Count / 2);

    public static void Report(string what, Result r) =>
        Console.WriteLine($"{what}: {r.MicrosecondsPerCall:F2} µs per call, {r.BytesPerCall:F1} bytes allocated per call ({r.Calls} calls)");
}
