namespace Engine.Events;

/// <summary>
/// Holds the latest record of its source and hands it to the handler once the given number of
/// frames has passed without a newer one: a burst of records reaches the handler once, with its
/// last record, after every direct handler of that record.
/// </summary>
internal sealed class FrameThrottle<T> : Subscription, IFrameCounted
{
    readonly Action<T> handler;
    readonly int frames;
    readonly FrameThrottleSystem clock;
    Subscription? source;
    T held = default!;
    bool holding;
    int heldSince;

    FrameThrottle(Action<T> handler, int frames, FrameThrottleSystem clock)
    {
        this.handler = handler;
        this.frames = Math.Max(0, frames);
        this.clock = clock;
    }

    internal static Subscription Start(IMessageStream<T> stream, Action<T> handler, int frames, World world)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var throttle = new FrameThrottle<T>(handler, frames, world.GetSystem<FrameThrottleSystem>());
        throttle.source = stream.Subscribe(throttle.Hold);
        throttle.source.Dependent = throttle; // the broker's end reaches the throttle too
        throttle.clock.Add(throttle);
        throttle.TieToHandlerTarget(handler);
        return throttle;
    }

    void Hold(T message)
    {
        held = message;
        holding = true;
        heldSince = clock.World.Time.FrameCount;
    }

    public void FrameStep(int frame)
    {
        if (!holding || frame - heldSince < frames) return;
        if (OwnerGone) { Dispose(); return; }
        var message = held;
        holding = false;
        held = default!;
        try { handler(message); }
        catch (Exception e) { Log.Exception(e, LogContext); }
    }

    protected override void Ended()
    {
        holding = false;
        held = default!;
        source?.Dispose();
        clock.Remove(this);
    }
}
