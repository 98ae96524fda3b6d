using Engine;

namespace TovraLibrary;

/// <summary>Searches for components by the tag of their object.</summary>
public static class Components
{
    /// <summary>The first <typeparamref name="T"/> in <paramref name="parent"/> or beneath it whose object has <paramref name="tag"/>, or none.</summary>
    public static T? FindComponentInChildWithTag<T>(this SceneObject parent, string tag, bool includeInactive = false) where T : Component
    {
        CheckTag(tag);
        foreach (var component in parent.GetComponentsInChildren<T>(includeInactive))
            if (component.CompareTag(tag)) return component;
        return null;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> in <paramref name="parent"/> or beneath it whose object has
    /// <paramref name="tag"/>; none (not an empty array) when there is no <typeparamref name="T"/> at all.
    /// </summary>
    public static T[]? FindComponentsInChildrenWithTag<T>(this SceneObject parent, string tag, bool includeInactive = false) where T : Component
    {
        CheckTag(tag);
        var all = parent.GetComponentsInChildren<T>(includeInactive);
        if (all.Length == 0) return null;
        return Array.FindAll(all, component => component.CompareTag(tag));
    }

    static void CheckTag(string tag)
    {
        if (string.IsNullOrEmpty(tag)) throw new ArgumentException("A tag to search for is required", nameof(tag));
    }
}
