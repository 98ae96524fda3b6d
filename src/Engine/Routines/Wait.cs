using System.Collections.Concurrent;

namespace Engine.Routines;

/// <summary>Things a routine can wait for.</summary>
public abstract class Wait
{
    // PERF: a wait holds no progress of its own (the scheduler keeps the deadline), so routines that
    // wait the same time over and over, such as a firing loop, share one object per duration. The
    // tables stop growing at a few hundred durations; past that, waits are made as needed.
    const int SharedDurations = 256;
    static readonly SharedWaits scaledWaits = new(), realWaits = new();

    /// <summary>Waits this many seconds of scaled game time; ends on the first frame at or past the deadline.</summary>
    public static Wait Seconds(float seconds) => Shared(scaledWaits, seconds, realTime: false);
    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Shared(realWaits, seconds, realTime: true);

    static Wait Shared(SharedWaits table, float seconds, bool realTime)
    {
        if (table.Waits.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitSeconds(seconds, realTime);
        // PERF: counted apart, because a concurrent table takes every one of its locks to count
        // itself, and random durations (a barrage's intervals) miss the table on every wait.
        if (Volatile.Read(ref table.Count) < SharedDurations && table.Waits.TryAdd(seconds, wait)) Interlocked.Increment(ref table.Count);
        return wait;
    }

    sealed class SharedWaits
    {
        public readonly ConcurrentDictionary<float, Wait> Waits = new();
        public int Count;
    }

    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, until: true);
    public static Wait While(Func<bool> condition) => new WaitCondition(condition, until: false);
    /// <summary>Waits this many frames (at least one).</summary>
    public static Wait Frames(int frames) => new WaitFrames(frames);
}

internal sealed class WaitSeconds : Wait
{
    public readonly float Duration;
    public readonly bool RealTime;
    public WaitSeconds(float duration, bool realTime) { Duration = duration; RealTime = realTime; }
}

internal sealed class WaitCondition : Wait
{
    public readonly Func<bool> Condition;
    public readonly bool StopWhen;
    public WaitCondition(Func<bool> condition, bool until) { Condition = condition; StopWhen = until; }
    public bool Done => Condition() == StopWhen;
}

internal sealed class WaitFrames : Wait
{
    public readonly int Count;
    public WaitFrames(int frames) { Count = frames; }
}
