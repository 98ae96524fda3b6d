using Engine;

namespace TovraLibrary;

/// <summary>
/// The game's loadable assets by path, as the resource folders of a project would hold them: scene
/// builders register templates (and any other asset) under a path relative to a "Resources"
/// folder, and <see cref="ResourcesItem{T}"/> references load them by it. An asynchronous load
/// completes in the next frame.
/// </summary>
public sealed class TemplateRegistry : WorldSystem
{
    readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    readonly List<(string Path, Type Type, Action<object?> Done)> loading = new();

    public void Register(string relativePath, object asset) => assets[relativePath] = asset;

    /// <summary>The asset at the path if it is a <paramref name="type"/>, else none.</summary>
    public object? Load(string relativePath, Type type) =>
        assets.TryGetValue(relativePath, out var asset) && type.IsInstanceOfType(asset) ? asset : null;

    public void LoadAsync(string relativePath, Type type, Action<object?> done) => loading.Add((relativePath, type, done));

    /// <summary>Lets go of an asset a reference loaded; a template that is a scene object is destroyed with it.</summary>
    public void Release(object asset)
    {
        foreach (var (path, registered) in assets.ToList())
            if (ReferenceEquals(registered, asset)) assets.Remove(path);
        if (asset is SceneObject obj) SceneObject.Destroy(obj);
        else if (asset is Component component) SceneObject.Destroy(component.SceneObject);
    }

    protected override void FrameStep(float dt)
    {
        if (loading.Count == 0) return;
        var now = loading.ToArray();
        loading.Clear();
        foreach (var (path, type, done) in now)
        {
            try { done(Load(path, type)); }
            catch (Exception e) { World.Log.Exception(e, null); }
        }
    }

    protected override void SceneLoaded(string sceneName)
    {
        // Templates belong to the scene that built them.
        foreach (var (path, asset) in assets.ToList())
            if (asset is SceneObject { IsDestroyed: true } or Component { IsDestroyed: true }) assets.Remove(path);
    }
}
