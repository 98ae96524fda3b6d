namespace Engine.UI;

/// <summary>Hierarchy look-ups the UI needs on its per-frame paths, without allocating.</summary>
internal static class UiHierarchy
{
    /// <summary>First live component of type T on the object or one of its ancestors.</summary>
    public static Component? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsLive) return components[i];
        }
        return null;
    }

    /// <summary>Negative when a comes before b in depth-first hierarchy order (a parent before its children).</summary>
    public static int CompareOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB) { x = x.Parent!; depthA--; }
        while (depthB > depthA) { y = y.Parent!; depthB--; }
        if (x == y) return a == x ? -1 : 1; // one is the other's ancestor
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
