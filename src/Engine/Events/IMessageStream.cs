namespace Engine.Events;

/// <summary>A stream of records of one type that handlers subscribe to.</summary>
public interface IMessageStream<T>
{
    /// <summary>
    /// Adds a handler. It sees every record published from now on (never earlier ones), after the
    /// handlers subscribed before it.
    /// </summary>
    Subscription Subscribe(Action<T> handler);
}
