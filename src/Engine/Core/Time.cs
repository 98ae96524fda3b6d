/*
 * Forwards to the clock of the world current on the calling thread, so two threads can read
 * different values, and access throws InvalidOperationException where no world is current.
 */
namespace Engine;

/// <summary>The current world's clocks.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on each access because constructing or stepping another world on this thread
    /// switches the current one.
    /// </summary>
    static GameClock Clock => World.Current.Time;
    /// <summary>Scaled seconds since the world started.</summary>
    public static float Elapsed => Clock.Time;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static float SmoothDeltaTime => Clock.SmoothDeltaTime;
    /// <summary>
    /// World.Step passes this to the fixed-phase systems; after eight fixed steps in one frame it
    /// zeroes the accumulator.
    /// </summary>
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static int FrameCount => Clock.FrameCount;
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
}
