using Engine;
using Engine.Diagnostics;
using Engine.Events;

namespace Game.Run;

/// <summary>
/// The game's state of one world, kept across scene loads: the static names the game's code uses
/// (<see cref="GameEvents"/>, <see cref="GameManager.Instance"/>, <see cref="GameManager.currentlevel"/>,
/// <see cref="EnemyManager.persistentWaveData"/>, <see cref="Singleton{T}.Instance"/>) are views onto the
/// current world's session, so two worlds never share a bus, a counter or a wave list.
/// </summary>
/// <remarks>
/// What a reload keeps: the level counter (re-read by every game manager), the tallies, the wave
/// list and the registered singletons. What each load replaces: the bus (the new game manager's
/// creation makes a new one) and the game manager itself.
/// </remarks>
public sealed class GameSession : WorldSystem, IDigestible
{
    /// <summary>The session of the world current on this thread.</summary>
    public static GameSession Current => World.Current.GetSystem<GameSession>();

    /// <summary>The session of the current world, or none when no world is current.</summary>
    public static GameSession? CurrentOrNull => World.CurrentOrNull?.GetSystem<GameSession>();

    /// <summary>The loaded scene's bus; none until a game manager (or a test) makes one.</summary>
    public MessageBroker? Broker
    {
        get => broker;
        set
        {
            broker = value;
            broker?.Receive<GameEvents.GameEnd>().Subscribe(_ => LevelEnds++);
        }
    }
    MessageBroker? broker;

    /// <summary>
    /// How many times a level has ended in this world: what was still falling when it changed is
    /// disarmed, without a subscription per shell.
    /// </summary>
    public int LevelEnds { get; private set; }

    /// <summary>The game manager of the loaded scene.</summary>
    public GameManager? GameManager { get; set; }

    /// <summary>The level counter; none until a game manager has read the store.</summary>
    public int? Level { get; set; }

    /// <summary>The camera rig created last.</summary>
    public CameraManager? CameraRig { get; set; }

    public RunTallies Tallies { get; } = new();

    /// <summary>The wave list in use; once made, every load of a level that adds a wave appends one more.</summary>
    public List<EnemyManager.WaveData>? WaveList { get; set; }

    readonly Dictionary<Type, Component> singletons = new();

    internal T? Singleton<T>() where T : Component => singletons.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void SetSingleton<T>(T? instance) where T : Component
    {
        if (instance == null) singletons.Remove(typeof(T));
        else singletons[typeof(T)] = instance;
    }

    /// <summary>Adds the level counter, the tallies and the length of the wave list to a run's digest.</summary>
    public void AddTo(StateDigest digest)
    {
        digest.Add(Level ?? 0);
        Tallies.AddTo(digest);
        digest.Add(WaveList?.Count ?? -1);
    }
}
