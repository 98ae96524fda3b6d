using System.Diagnostics;

namespace TrenchDefence.Bench;

/// <summary>Times a repeated action after a warm-up and counts the bytes it allocates.</summary>
public static class Measure
{
    public readonly record struct Result(double MicrosecondsPerCall, double BytesPerCall, int Calls);

    public static Result Run(Action action, int warmup, int calls)
    {
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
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

    public static void Report(string what, Result r) =>
        Console.WriteLine($"{what}: {r.MicrosecondsPerCall:F2} µs per call, {r.BytesPerCall:F1} bytes allocated per call ({r.Calls} calls)");
}
