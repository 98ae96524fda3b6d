using Engine.Events;

/// <summary>
/// The game's event bus: every subsystem publishes its records here and subscribes to those of
/// the others. One broker per loaded game scene; <see cref="Init"/> replaces it, which cuts off
/// every subscription of the previous level.
/// </summary>
public static partial class GameEvents
{
    // NOTE: per thread, like the engine's current world: the game runs on one thread, while tests
    // run side by side and must not publish into each other's broker.
    [ThreadStatic] static MessageBroker? _broker;

    public static bool IsInitialized => _broker != null;

    /// <summary>Makes a new broker current; the old one is dropped without being disposed.</summary>
    public static void Init() => _broker = new MessageBroker();

    public static void DisposeBroker()
    {
        _broker?.Dispose();
        _broker = null;
    }

    /// <summary>Delivers the record to its receivers at once; without a broker it is dropped.</summary>
    public static void Publish<T>(T message) => _broker?.Publish(message);

    /// <summary>The stream of <typeparamref name="T"/> records, or none before <see cref="Init"/>.</summary>
    public static IMessageStream<T>? Receive<T>() => _broker?.Receive<T>();
}
