namespace Engine.Events;

/// <summary>
/// A typed publish/subscribe hub. Publishing hands the record to every handler of exactly its
/// type at once, on the publisher's stack, in subscription order; a handler may publish in turn
/// and that record is delivered before the outer delivery goes on. Nothing is queued or replayed:
/// a record nobody has asked for is dropped. Value records are passed by copy without boxing.
/// A handler that throws is logged and the delivery goes on with the next one.
/// </summary>
public sealed class MessageBroker : IDisposable
{
    readonly Dictionary<Type, IMessageSubject> subjects = new();
    bool disposed;

    public bool IsDisposed => disposed;

    /// <summary>Delivers <paramref name="message"/> to the handlers of <typeparamref name="T"/>; after disposal it is dropped.</summary>
    public void Publish<T>(T message)
    {
        if (disposed) return;
        if (subjects.TryGetValue(typeof(T), out var subject)) ((MessageSubject<T>)subject).Publish(message);
    }

    /// <summary>The stream of <typeparamref name="T"/> records, created on first request.</summary>
    public IMessageStream<T> Receive<T>()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!subjects.TryGetValue(typeof(T), out var subject))
        {
            subject = new MessageSubject<T>();
            subjects.Add(typeof(T), subject);
        }
        return (MessageSubject<T>)subject;
    }

    /// <summary>Ends every subscription, throttled ones included.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var subject in subjects.Values) subject.End();
        subjects.Clear();
    }
}
