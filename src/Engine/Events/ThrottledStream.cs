namespace Engine.Events;

/// <summary>A stream whose handlers get a record only after a quiet spell of frames.</summary>
internal sealed class ThrottledStream<T> : IMessageStream<T>
{
    readonly IMessageStream<T> source;
    readonly int frames;
    readonly World world;

    public ThrottledStream(IMessageStream<T> source, int frames, World world)
    {
        this.source = source;
        this.frames = frames;
        this.world = world;
    }

    public Subscription Subscribe(Action<T> handler) => FrameThrottle<T>.Start(source, handler, frames, world);
}
