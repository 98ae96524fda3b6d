namespace Engine;

/// <summary>
/// The world's object tree: root order, activation propagation, look-ups and queued destruction.
/// </summary>
public sealed class Hierarchy
{
    readonly World world;
    readonly List<SceneObject> roots = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();

    internal Hierarchy(World world) { this.world = world; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Counts the changes that can reorder objects already in the tree: re-parenting and sibling
    /// moves. Adding a root at the end or removing an object keeps the order of the rest, so those
    /// leave it alone; orders cached from the tree (the UI's canvas order) hold while it stands.
    /// </summary>
    public int OrderVersion { get; private set; }

    internal void OrderChanged() => OrderVersion++;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);
    // PERF: searched from the end, where the roots that come and go are: shots, effects, and every
    // object of a copy, which is a root for a moment before it is parented.
    internal void RemoveRoot(SceneObject obj)
    {
        int i = roots.LastIndexOf(obj);
        if (i >= 0) roots.RemoveAt(i);
    }

    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!roots.Remove(obj)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        OrderChanged();
    }

    /// <summary>Re-evaluates active-in-hierarchy for an object and its descendants after a change.</summary>
    internal void RefreshActive(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        Propagate(obj, parent == null || parent.SceneObject.activeInHierarchy);
    }

    void Propagate(SceneObject obj, bool active)
    {
        bool should = active && obj.activeSelf && !obj.destroyed;
        if (should == obj.activeInHierarchy) return;
        obj.activeInHierarchy = should;
        if (should) world.Scheduler.ObjectBecameActive(obj);
        else world.Scheduler.ObjectBecameInactive(obj);
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++) Propagate(children[i].SceneObject, should);
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    /// <summary>Applies the destruction requested during the step.</summary>
    internal void FlushDestroyQueue()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        var parent = obj.Transform.Parent;
        // Deactivate the whole subtree first so every live component gets its deactivation.
        obj.activeSelf = false;
        Propagate(obj, false);
        MarkDestroyed(obj);
        if (parent != null) parent.children.Remove(obj.Transform); else RemoveRoot(obj);
    }

    void MarkDestroyed(SceneObject obj)
    {
        var children = obj.Transform.children;
        for (int i = children.Count - 1; i >= 0; i--) MarkDestroyed(children[i].SceneObject);
        obj.destroyed = true;
        foreach (var c in obj.components) world.Scheduler.ComponentDestroyed(c);
        world.NotifyDestroyed(obj);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        world.Scheduler.ComponentDestroyed(c);
        c.SceneObject.components.Remove(c);
    }

    /// <summary>Destroys every root that does not live across scene loads.</summary>
    internal void DestroySceneObjects()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue; // the callbacks of the last one took others along
            if (!roots[i].persistent) DestroyNow(roots[i]);
        }
    }

    /// <summary>First active object with that name, in hierarchy order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var hit = FindIn(r, name);
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.activeInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var c in obj.Transform.children)
        {
            var hit = FindIn(c.SceneObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>First component of type T in hierarchy order (active objects only unless asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            if (r == world.TemplatesRootOrNull) continue;
            var hit = r.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>All components of type T in hierarchy order (templates never included).</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots)
        {
            if (r == world.TemplatesRootOrNull) continue;
            r.CollectInChildren(list, includeInactive);
        }
        return list;
    }

    public IEnumerable<SceneObject> FindWithTag(string tag)
    {
        var stack = new Stack<SceneObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.activeInHierarchy) continue;
            if (o.Tag == tag) yield return o;
            var ch = o.Transform.children;
            for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].SceneObject);
        }
    }
}
