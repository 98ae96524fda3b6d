using Engine;

namespace TovraLibrary;

/// <summary>
/// A typed reference to an asset under a "Resources" folder, loaded on demand from the
/// <see cref="TemplateRegistry"/> by its path after that folder, without the file's extension.
/// </summary>
public class ResourcesItem<T> : DynamicResourcesItem where T : class
{
    const string ResourcesFolder = "Resources";

    [CloneIgnore] public T? obj;

    public ResourcesItem() { type = typeof(T).AssemblyQualifiedName ?? typeof(T).FullName ?? typeof(T).Name; }

    /// <summary>The file name of the path, without folder or extension.</summary>
    public string Name => Path.GetFileNameWithoutExtension(path.Replace('\\', '/').Split('/')[^1]);

    /// <summary>The path as the registry knows it: after the last "Resources" folder, without the extension.</summary>
    public string RelativePath
    {
        get
        {
            int at = path.LastIndexOf(ResourcesFolder, StringComparison.Ordinal);
            string rest = at < 0 ? path : path[Math.Min(path.Length, at + ResourcesFolder.Length + 1)..];
            int dot = rest.LastIndexOf('.');
            return dot < 0 ? rest : rest[..dot];
        }
    }

    public T? Load()
    {
        if (IsLive(obj)) return obj;
        if (string.IsNullOrEmpty(path)) return null;
        obj = Registry.Load(RelativePath, typeof(T)) as T;
        return obj;
    }

    public void LoadAsync(Action<T?>? onLoad)
    {
        if (IsLive(obj))
        {
            onLoad?.Invoke(obj);
            return;
        }
        if (string.IsNullOrEmpty(path)) return;
        Registry.LoadAsync(RelativePath, typeof(T), loaded =>
        {
            obj = loaded as T;
            onLoad?.Invoke(obj);
        });
    }

    /// <summary>Lets the loaded asset go; true when the reference no longer holds a live asset.</summary>
    public bool Unload()
    {
        if (IsLive(obj)) Registry.Release(obj!);
        obj = null;
        return true;
    }

    public static implicit operator T?(ResourcesItem<T> item) => item.obj;

    static TemplateRegistry Registry => World.Current.GetSystem<TemplateRegistry>();

    static bool IsLive(T? asset) => asset switch
    {
        null => false,
        SceneObject o => !o.IsDestroyed,
        Component c => !c.IsDestroyed,
        _ => true,
    };
}
