namespace Engine;

/// <summary>A scene loading in the background (see <see cref="SceneManager.LoadAsync"/>).</summary>
public sealed class SceneLoadOperation
{
    /// <summary>Where a load that is ready but held back stands, as the progress reads.</summary>
    public const float ReadyProgress = 0.9f;

    internal SceneLoadOperation(string sceneName) { SceneName = sceneName; }

    public string SceneName { get; }
    /// <summary>0.9 while ready and held back, 1 once the scene is in place.</summary>
    public float Progress => IsDone ? 1f : ReadyProgress;
    public bool IsDone { get; private set; }
    /// <summary>False holds the loaded scene back; true lets it replace the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the scene is in place.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
