namespace Engine;

/// <summary>
/// An object of the scene: a name, a tag, a layer, an active flag, a transform and components.
/// Objects are created into a world; while the world is building a scene or a template copy,
/// component lifecycle calls wait until the whole batch exists.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new(4);
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool persistent;
    internal bool batchQueued;
    internal readonly long creationIndex;
    int layer;
    // Set on copies made by SpawnPools: the template they return to, and whether one waits there now.
    internal SceneObject? poolTemplate;
    internal bool pooledIdle;

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Physics.Collider c) c.LayerChanged();
        }
    }
    public Transform Transform { get; }

    public SceneObject(string name, SceneObject? parent = null) : this(World.Current, name, parent) { }

    public SceneObject(World world, string name, SceneObject? parent = null)
    {
        World = world;
        Name = name;
        creationIndex = world.NextCreationIndex();
        Transform = new Transform { SceneObject = this };
        components.Add(Transform);
        world.Hierarchy.AddRoot(this);
        if (parent != null)
        {
            Transform.SetParent(parent.Transform, false); // becomes active through the parent, if that is active
            return;
        }
        activeInHierarchy = true;
        world.Scheduler.ObjectBecameActive(this);
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed;
    /// <summary>True while the object lives across scene loads.</summary>
    public bool IsPersistent => Transform.Root.SceneObject.persistent;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        World.Hierarchy.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'");
        component.SceneObject = this;
        components.Add(component);
        World.Scheduler.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in Transform.children) child.SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>First component of type T on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the current step.</summary>
    public static void Destroy(SceneObject? obj) { if (obj != null && !obj.destroyed) obj.World.Hierarchy.QueueDestroy(obj); }

    /// <summary>Destroys the object and its children at once.</summary>
    public static void DestroyImmediate(SceneObject? obj) { if (obj != null && !obj.destroyed) obj.World.Hierarchy.DestroyNow(obj); }

    /// <summary>Destroys one component at the end of the current step.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        if (component is Transform) throw new InvalidOperationException("A transform goes only with its object");
        component.World.Hierarchy.QueueDestroy(component);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.SceneObject.persistent = true;

    public override string ToString() => Name;
}
