namespace Engine.Events;

public static class MessageStreamExtensions
{
    /// <summary>
    /// A view of the stream that holds each record and hands it on once <paramref name="frames"/>
    /// per-frame steps of the current world have passed with no newer record; every newer record
    /// replaces the held one and restarts the count.
    /// </summary>
    public static IMessageStream<T> ThrottleFrame<T>(this IMessageStream<T> source, int frames) =>
        ThrottleFrame(source, frames, World.Current);

    /// <inheritdoc cref="ThrottleFrame{T}(IMessageStream{T}, int)"/>
    public static IMessageStream<T> ThrottleFrame<T>(this IMessageStream<T> source, int frames, World world)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(world);
        return new ThrottledStream<T>(source, frames, world);
    }
}
