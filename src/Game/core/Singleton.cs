using Engine;

namespace Game.Run;

/// <summary>A component of which one instance is reachable through <see cref="Instance"/>.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The instance registered in the current world; destroying its object does not clear it.</summary>
    public static T? Instance => GameSession.CurrentOrNull?.Singleton<T>();

    /// <summary>
    /// Registers <paramref name="newInstance"/>. With <paramref name="dontDestroyOnLoad"/> the first
    /// registration wins (a later caller destroys its own object) and survives scene loads;
    /// without it a later registration replaces the earlier one.
    /// </summary>
    protected void InitializeSingleton(T newInstance, bool dontDestroyOnLoad)
    {
        var session = World.GetSystem<GameSession>();
        var instance = session.Singleton<T>();
        if (dontDestroyOnLoad && instance != null && instance != newInstance)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        session.SetSingleton(newInstance);
        if (dontDestroyOnLoad) SceneObject.KeepAcrossLoads(SceneObject);
    }

    public virtual void DestroySingleton() => World.GetSystem<GameSession>().SetSingleton<T>(null);
}
