namespace Engine.Events;

/// <summary>
/// A handler's place in a stream. Disposing it ends it. A subscription can be tied to a scene
/// object or a component and then ends when that owner is destroyed; until the end is noticed a
/// destroyed owner's handler is skipped, so a handler never runs on a destroyed subscriber.
/// A handler that is a method of a component (or a lambda using only that component) ties its
/// subscription to that component by itself.
/// </summary>
public abstract class Subscription : IDisposable
{
    Component? ownerComponent;
    SceneObject? ownerObject;

    public bool IsDisposed { get; private set; }

    /// <summary>Another subscription that ends with this one (a throttle and its source).</summary>
    internal Subscription? Dependent;

    /// <summary>True once an owner is destroyed; the handler must not run any more.</summary>
    internal bool OwnerGone =>
        (ownerComponent != null && ownerComponent.IsDestroyed) || (ownerObject != null && ownerObject.IsDestroyed);

    internal object? LogContext => (object?)ownerObject ?? ownerComponent;

    /// <summary>
    /// Ends the subscription when <paramref name="owner"/> is destroyed. A subscription has one
    /// owner object: tying it again moves the tie.
    /// </summary>
    public Subscription TieTo(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (IsDisposed || owner == ownerObject) return this;
        if (owner.IsDestroyed) { Dispose(); return this; }
        ownerObject?.World.GetSystem<SubscriptionLifetimes>().Remove(ownerObject, this);
        ownerObject = owner;
        owner.World.GetSystem<SubscriptionLifetimes>().Add(owner, this);
        return this;
    }

    /// <summary>
    /// Ends the subscription when <paramref name="owner"/> or its scene object is destroyed.
    /// </summary>
    public Subscription TieTo(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (IsDisposed) return this;
        if (owner.IsDestroyed) { Dispose(); return this; }
        ownerComponent = owner;
        // A component not yet on an object can only be checked at delivery.
        if (owner.SceneObject is { } obj) TieTo(obj);
        return this;
    }

    internal void TieToHandlerTarget(Delegate handler)
    {
        if (handler.Target is Component component) TieTo(component);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        ownerObject?.World.GetSystem<SubscriptionLifetimes>().Remove(ownerObject, this);
        Ended();
        Dependent?.Dispose();
    }

    /// <summary>Detaches the handler from its stream.</summary>
    protected abstract void Ended();
}
