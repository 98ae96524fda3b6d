using Engine;

namespace TovraLibrary;

public static class SceneObjectExt
{
    /// <summary>Each object's <typeparamref name="T"/> (none where it has none), read as the sequence is walked.</summary>
    public static IEnumerable<T?> GetComponents<T>(this IEnumerable<SceneObject> objects) where T : class
    {
        foreach (var obj in objects) yield return obj.GetComponent<T>();
    }

    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>Sets the layer of <paramref name="go"/> and of all its descendants, inactive ones included.</summary>
    public static void SetLayerRecursively(this SceneObject go, int layerNumber)
    {
        go.Layer = layerNumber;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetLayerRecursively(layerNumber);
    }
}
