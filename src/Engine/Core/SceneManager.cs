namespace Engine;

/// <summary>
/// Scenes by name. A scene is built by code; loading replaces every object that does not live
/// across loads. Loads requested during a step happen at its end; the new scene's objects are all
/// created before any of them gets a lifecycle call.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly Dictionary<string, Action<World>> builders = new();
    string? pending;
    SceneLoadOperation? held;

    internal SceneManager(World world) { this.world = world; }

    public string? ActiveSceneName { get; private set; }
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> build) => builders[name] = build;
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads the scene at the end of the current step.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            world.Log.Error($"Scene '{name}' is not registered");
            return;
        }
        pending = name;
    }

    /// <summary>
    /// Starts loading a scene in the background. Scenes are built by code, so there is nothing to
    /// stream: the operation stands ready at once (progress 0.9) and the scene replaces the current
    /// one at the end of the step in which <see cref="SceneLoadOperation.AllowSceneActivation"/> is
    /// true (at once if it already is). Null, with the error logged, for a scene not registered.
    /// </summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            world.Log.Error($"Scene '{name}' is not registered");
            return null;
        }
        held = new SceneLoadOperation(name);
        return held;
    }

    /// <summary>Loads the scene at once (start-up and tests), making its world current.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            world.Log.Error($"Scene '{name}' is not registered");
            return;
        }
        pending = null;
        // The builders and the creation calls read the static views (Time, Rand, the game's own).
        world.MakeCurrent();
        world.Hierarchy.DestroySceneObjects();
        world.Batch(() => build(world));
        ActiveSceneName = name;
        LoadCount++;
        world.NotifySceneLoaded(name);
        SceneLoaded?.Invoke(name);
    }

    internal void ApplyPendingLoad()
    {
        if (held is { AllowSceneActivation: true } operation)
        {
            held = null;
            LoadNow(operation.SceneName);
            operation.Complete();
            return;
        }
        if (pending != null) LoadNow(pending);
    }
}
