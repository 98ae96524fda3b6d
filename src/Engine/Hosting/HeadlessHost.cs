namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: every frame is one <see cref="World.Step"/> of the same fixed
/// frame time, so a seeded run repeats exactly. Used by tests, benchmarks and <c>--headless</c>.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    readonly World world;

    public HeadlessHost(World world, float frameTime = DefaultFrameTime)
    {
        if (!(frameTime > 0f) || float.IsInfinity(frameTime))
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "The frame time must be a positive number of seconds");
        this.world = world;
        FrameTime = frameTime;
    }

    public float FrameTime { get; }

    /// <summary>
    /// Steps until the limits are reached or <see cref="AppLifetime.RequestQuit"/> was called;
    /// seconds count the fixed frame times stepped. <paramref name="afterFrame"/>, when given, is
    /// told the number of each frame (from 1) once it was stepped. Returns the number of frames run.
    /// </summary>
    public long Run(RunLimits limits, Action<long>? afterFrame = null)
    {
        var lifetime = world.GetSystem<AppLifetime>();
        long frames = 0;
        double seconds = 0;
        while (!limits.IsReached(frames, seconds) && !lifetime.QuitRequested)
        {
            world.Step(FrameTime);
            frames++;
            seconds += FrameTime;
            afterFrame?.Invoke(frames);
        }
        return frames;
    }
}
