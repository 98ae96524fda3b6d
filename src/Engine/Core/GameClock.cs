namespace Engine;

/// <summary>The world's clocks. Scaled time stops when <see cref="TimeScale"/> is 0; real time never does.</summary>
public sealed class GameClock
{
    double time, unscaledTime, fixedTime;
    float smoothDelta = 1f / 60f;

    /// <summary>Scaled seconds since the world started (as of the current frame or fixed tick).</summary>
    public float Time => (float)(InFixedStep ? fixedTime : time);
    public double TimeAsDouble => InFixedStep ? fixedTime : time;
    public float UnscaledTime => (float)unscaledTime;
    /// <summary>Scaled time of the latest fixed tick.</summary>
    public float FixedTime => (float)fixedTime;
    public double UnscaledTimeAsDouble => unscaledTime;
    public float TimeScale { get; set; } = 1f;
    /// <summary>Scaled step of this frame; inside fixed ticks it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime => smoothDelta;
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest stretch of scaled time one frame may simulate (extra fixed ticks are dropped).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int FrameCount { get; private set; }
    /// <summary>Frame rate the window host aims for; headless hosts step at a fixed rate regardless.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool InFixedStep { get; internal set; }
    /// <summary>True from the start of a step to its end; between steps the last step is the current frame.</summary>
    internal bool InStep { get; private set; }
    /// <summary>Number of the step under way, or of the last one when called between steps.</summary>
    internal int CurrentStep => InStep ? FrameCount : FrameCount - 1;

    internal double FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        InStep = true;
        UnscaledDeltaTime = unscaledDelta;
        unscaledTime += unscaledDelta;
        FrameDelta = MathF.Min(unscaledDelta, MaximumDeltaTime) * TimeScale;
        time += FrameDelta;
        FixedAccumulator += FrameDelta;
        smoothDelta += (FrameDelta - smoothDelta) * 0.2f;
    }

    internal bool TryTakeFixedStep()
    {
        if (FixedDeltaTime <= 0 || FixedAccumulator + 1e-9 < FixedDeltaTime) return false;
        FixedAccumulator -= FixedDeltaTime;
        fixedTime += FixedDeltaTime;
        return true;
    }

    internal void EndFrame()
    {
        FrameCount++;
        InStep = false;
    }
}
