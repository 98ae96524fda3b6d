namespace Engine.Hosting;

/// <summary>
/// When a host stops on its own: after a number of frames, after a stretch of real time, or at
/// whichever of the two comes first. Without either, a host runs until it is told to quit.
/// </summary>
public readonly record struct RunLimits(int? Frames = null, double? Seconds = null)
{
    public static readonly RunLimits Unlimited = new();

    public bool IsUnlimited => Frames == null && Seconds == null;

    /// <summary>True once <paramref name="framesRun"/> frames covering <paramref name="secondsRun"/> real seconds are enough.</summary>
    public bool IsReached(long framesRun, double secondsRun) =>
        (Frames is { } f && framesRun >= f) || (Seconds is { } s && secondsRun >= s - 1e-9);
}
