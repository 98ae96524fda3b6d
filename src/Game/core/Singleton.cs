using Engine;

/// <summary>A component of which one instance is reachable through <see cref="Instance"/>.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    // NOTE: per thread for the same reason as the current world: tests run side by side.
    [ThreadStatic] static T? instance;

    /// <summary>The registered instance; destroying its object does not clear it.</summary>
    public static T? Instance => instance;

    /// <summary>
    /// Registers <paramref name="newInstance"/>. With <paramref name="dontDestroyOnLoad"/> the first
    /// registration wins (a later caller destroys its own object) and survives scene loads;
    /// without it a later registration replaces the earlier one.
    /// </summary>
    protected void InitializeSingleton(T newInstance, bool dontDestroyOnLoad)
    {
        if (dontDestroyOnLoad && instance != null && instance != newInstance)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = newInstance;
        if (dontDestroyOnLoad) SceneObject.KeepAcrossLoads(SceneObject);
    }

    public virtual void DestroySingleton() => instance = null;
}
