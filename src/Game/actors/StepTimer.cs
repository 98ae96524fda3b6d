using Engine;

namespace Game.Actors;

/// <summary>
/// A wait in game time checked once a frame, in place of a timed routine: it ends on the first
/// frame after the one that started it at or past its deadline, as a routine's timed wait would.
/// PERF: a value kept in its owner's fields, so starting one allocates nothing (a routine costs a
/// few objects every time).
/// </summary>
public struct StepTimer
{
    double dueAt;
    int startedInFrame;

    public bool IsRunning { get; private set; }

    public void Start(World world, float seconds)
    {
        dueAt = world.Time.TimeAsDouble + seconds;
        startedInFrame = world.Time.FrameCount;
        IsRunning = true;
    }

    public void Stop() => IsRunning = false;

    /// <summary>True once, in the frame the wait ends; the timer is stopped then.</summary>
    public bool Ends(World world)
    {
        if (!IsRunning || world.Time.FrameCount <= startedInFrame || world.Time.TimeAsDouble + 1e-6 < dueAt) return false;
        IsRunning = false;
        return true;
    }
}
