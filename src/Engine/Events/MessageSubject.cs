namespace Engine.Events;

/// <summary>Type-erased view of a subject, so the broker can end them all.</summary>
internal interface IMessageSubject
{
    void End();
}

/// <summary>
/// The handlers of one record type, in subscription order. Delivery walks the handlers that
/// existed when it began; removals leave holes that are closed once no delivery is running, so
/// handlers may subscribe, unsubscribe and publish from inside a delivery.
/// </summary>
internal sealed class MessageSubject<T> : IMessageStream<T>, IMessageSubject
{
    HandlerSubscription?[] items = new HandlerSubscription?[4];
    int count;
    int deliveryDepth;
    bool holes;
    bool ended;

    public Subscription Subscribe(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ObjectDisposedException.ThrowIf(ended, this);
        if (count == items.Length)
        {
            if (holes && deliveryDepth == 0) Compact();
            if (count == items.Length) Array.Resize(ref items, count * 2);
        }
        var subscription = new HandlerSubscription(this, handler, count);
        items[count++] = subscription;
        subscription.TieToHandlerTarget(handler);
        return subscription;
    }

    public void Publish(T message)
    {
        if (holes && deliveryDepth == 0) Compact();
        int n = count; // handlers added during this delivery wait for the next record
        deliveryDepth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var s = items[i];
                if (s == null) continue;
                if (s.OwnerGone) { s.Dispose(); continue; }
                try { s.Handler(message); }
                catch (Exception e) { Log.Exception(e, s.LogContext); }
            }
        }
        finally { deliveryDepth--; }
    }

    public void End()
    {
        ended = true;
        for (int i = 0; i < count; i++) items[i]?.Dispose();
        Array.Clear(items, 0, count);
        count = 0;
        holes = false;
    }

    void Remove(int slot)
    {
        items[slot] = null;
        holes = true;
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var s = items[r];
            if (s == null) continue;
            s.Slot = w;
            items[w++] = s;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }

    sealed class HandlerSubscription : Subscription
    {
        readonly MessageSubject<T> subject;
        public readonly Action<T> Handler;
        public int Slot;

        public HandlerSubscription(MessageSubject<T> subject, Action<T> handler, int slot)
        {
            this.subject = subject;
            Handler = handler;
            Slot = slot;
        }

        protected override void Ended() => subject.Remove(Slot);
    }
}
