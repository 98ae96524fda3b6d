using Engine.Events;

namespace Game.Run;

/// <summary>
/// The game's event bus: every subsystem publishes its records here and subscribes to those of
/// the others. One broker per loaded game scene; <see cref="Init"/> replaces it, which cuts off
/// every subscription of the previous level. The broker belongs to the current world's
/// <see cref="GameSession"/>: two worlds never reach each other's.
/// </summary>
public static partial class GameEvents
{
    static MessageBroker? _broker => GameSession.CurrentOrNull?.Broker;

    public static bool IsInitialized => _broker != null;

    /// <summary>Makes a new broker current; the old one is dropped without being disposed.</summary>
    public static void Init() => GameSession.Current.Broker = new MessageBroker();

    public static void DisposeBroker()
    {
        var session = GameSession.Current;
        session.Broker?.Dispose();
        session.Broker = null;
    }

    /// <summary>Delivers the record to its receivers at once; without a broker it is dropped.</summary>
    public static void Publish<T>(T message) => _broker?.Publish(message);

    /// <summary>The stream of <typeparamref name="T"/> records, or none before <see cref="Init"/>.</summary>
    public static IMessageStream<T>? Receive<T>() => _broker?.Receive<T>();
}
