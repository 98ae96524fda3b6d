using System.Numerics;

namespace Engine;

/// <summary>
/// Reusable copies of templates, for what a battle spawns by the hundred (bullets, hit and death
/// effects): <see cref="Spawn{T}"/> stands in for <see cref="World.Spawn{T}(T, Vector3, Quaternion, Transform?)"/>
/// and <see cref="Release"/> for destroying the copy. A released copy is switched off and kept; the
/// next spawn of the same template places it, clears it and switches it on again, so a steady battle
/// copies nothing. A copy taken again behaves as a fresh one: its components get their activation and
/// first-frame calls again (not their creation call), its colliders take the next creation order (so
/// distance ties break as for a fresh copy), bodies lose their speed and every <see cref="IPoolable"/>
/// component resets itself. Copies keep the shape of their template: add or remove no components or
/// children on one.
/// </summary>
public sealed class SpawnPools : WorldSystem
{
    readonly Dictionary<SceneObject, Stack<SceneObject>> idle = new(ReferenceEqualityComparer.Instance);
    readonly List<Component> scratch = new();

    /// <summary>A copy of <paramref name="template"/>'s object at the pose, reused when one was released; returns the copy of <paramref name="template"/>.</summary>
    public T Spawn<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var root = template.SceneObject;
        if (TakeIdle(root) is { } copy)
        {
            Reuse(copy, position, rotation, parent);
            return (T)CounterpartOf(template, copy);
        }
        var fresh = World.Spawn(template, position, rotation, parent);
        CopiesMade++;
        fresh.SceneObject.poolTemplate = root;
        return fresh;
    }

    /// <summary>A copy of <paramref name="template"/> at the pose, reused when one was released.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (TakeIdle(template) is { } copy)
        {
            Reuse(copy, position, rotation, parent);
            return copy;
        }
        var fresh = World.Spawn(template, position, rotation, parent);
        CopiesMade++;
        fresh.poolTemplate = template;
        return fresh;
    }

    /// <summary>
    /// Ends a copy: one spawned here is switched off and kept for the next spawn of its template;
    /// anything else is destroyed. Releasing a copy that is already kept does nothing.
    /// </summary>
    public void Release(SceneObject copy)
    {
        if (copy.destroyed || copy.destroyQueued) return;
        if (copy.poolTemplate is not { } template || template.destroyed)
        {
            SceneObject.Destroy(copy);
            return;
        }
        if (copy.pooledIdle) return;
        copy.pooledIdle = true;
        copy.SetActive(false);
        if (!idle.TryGetValue(template, out var stack)) idle[template] = stack = new Stack<SceneObject>();
        stack.Push(copy);
    }

    /// <summary>
    /// Makes copies of <paramref name="template"/> ahead until <paramref name="count"/> wait idle, so
    /// that a battle with that many under way at once copies nothing in its course (call it as a
    /// level starts). The copies wait under an inactive holder and have had no lifecycle call yet:
    /// the first spawn of each brings it into the scene just as a fresh copy would come (created,
    /// activated, at the end of its parent's children), so the game runs as it would without them.
    /// What their components can make ahead of that (<see cref="IWarmable"/>) is made now.
    /// </summary>
    public void Warm(SceneObject template, int count)
    {
        int missing = count - IdleCount(template);
        if (missing <= 0) return;
        var holder = WarmHolder();
        for (int i = 0; i < missing; i++)
        {
            var copy = World.Spawn(template, holder.Transform);
            PrepareAhead(copy);
            copy.poolTemplate = template;
            CopiesMade++;
            Release(copy);
        }
    }

    static void PrepareAhead(SceneObject obj)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IWarmable warmable) warmable.PrepareAhead();
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++) PrepareAhead(children[i].SceneObject);
    }

    SceneObject? warmHolder;

    SceneObject WarmHolder()
    {
        if (warmHolder == null || warmHolder.IsDestroyed)
        {
            warmHolder = new SceneObject(World, "[Warmed copies]");
            warmHolder.SetActive(false);
        }
        return warmHolder;
    }

    /// <summary>Copies made because no released one was waiting: how often the pools grew.</summary>
    public long CopiesMade { get; private set; }

    /// <summary>How many released copies of <paramref name="template"/> wait to be spawned again.</summary>
    public int IdleCount(SceneObject template) => idle.TryGetValue(template, out var stack) ? stack.Count : 0;

    protected internal override void ObjectDestroyed(SceneObject obj) => idle.Remove(obj);

    SceneObject? TakeIdle(SceneObject template)
    {
        if (!idle.TryGetValue(template, out var stack)) return null;
        while (stack.TryPop(out var copy))
            if (!copy.destroyed && !copy.destroyQueued) return copy; // a scene reload may have taken some
        return null;
    }

    void Reuse(SceneObject copy, Vector3 position, Quaternion rotation, Transform? parent)
    {
        copy.pooledIdle = false;
        copy.Transform.SetParent(parent, false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Renew(copy);
        copy.SetActive(true);
    }

    static void Renew(SceneObject obj)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.firstFrameDone = false;
            // A warmed copy that was never live is as fresh as its template made it: nothing to reset.
            if (c is IPoolable poolable && c.createdCalled) poolable.ResetForReuse();
        }
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++) Renew(children[i].SceneObject);
    }

    // The component of the copy that stands where the template component stands on its root: the
    // same type, the same place among the components of that type.
    Component CounterpartOf(Component template, SceneObject copy)
    {
        var type = template.GetType();
        int rank = 0;
        foreach (var c in template.SceneObject.components)
        {
            if (c == template) break;
            if (c.GetType() == type && !c.destroyed) rank++;
        }
        scratch.Clear();
        foreach (var c in copy.components) if (c.GetType() == type) scratch.Add(c);
        var found = scratch[rank];
        scratch.Clear();
        return found;
    }
}
