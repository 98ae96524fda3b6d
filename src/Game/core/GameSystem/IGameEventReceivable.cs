namespace GameSystem;

/// <summary>
/// A component that subscribes to the event bus. Unsubscribing is left empty by every receiver:
/// subscriptions end with the bus or with their owner's object.
/// </summary>
public interface IGameEventReceivable
{
    void SubscribeToGameEvents();
    void UnsubscribeFromGameEvents();
}
