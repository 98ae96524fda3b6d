namespace Engine.Routines;

/// <summary>Things a routine can wait for.</summary>
public abstract class Wait
{
    /// <summary>Waits this many seconds of scaled game time; ends on the first frame at or past the deadline.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);
    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);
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
