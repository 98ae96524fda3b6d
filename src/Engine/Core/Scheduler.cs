using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Owns the component lifecycle: which components are live, which still wait for their first
/// frame, and the per-frame, late and fixed tick lists (registration order, built once, compacted
/// before a run that follows removals, so iterating them allocates nothing).
/// </summary>
public sealed class Scheduler
{
    readonly World world;
    readonly LiveList<Component> ticks = new(static c => ref c.tickSlot);
    readonly LiveList<Component> lateTicks = new(static c => ref c.lateTickSlot);
    readonly LiveList<Component> fixedTicks = new(static c => ref c.fixedTickSlot);
    readonly List<Component> firstFrames = new();
    readonly List<SceneObject> deferred = new();
    int deferDepth;

    static readonly ConcurrentDictionary<Type, TickKinds> overrides = new();

    [Flags]
    enum TickKinds { None = 0, Tick = 1, Late = 2, Fixed = 4 }

    internal Scheduler(World world) { this.world = world; }

    public int LiveTickCount => ticks.Count;

    /// <summary>Holds lifecycle calls for objects created meanwhile, until <see cref="EndBatch"/>.</summary>
    internal void BeginBatch() => deferDepth++;

    internal void EndBatch()
    {
        if (--deferDepth > 0) return;
        // Every object of the batch exists and has its fields set: create all, then activate all.
        var batch = deferred.ToArray();
        deferred.Clear();
        foreach (var obj in batch) obj.batchQueued = false;
        foreach (var obj in batch)
        {
            if (!obj.activeInHierarchy || obj.destroyed) continue;
            for (int i = 0; i < obj.components.Count; i++) EnsureCreated(obj.components[i]);
        }
        foreach (var obj in batch)
        {
            if (!obj.activeInHierarchy || obj.destroyed) continue;
            for (int i = 0; i < obj.components.Count; i++) Refresh(obj.components[i]);
        }
    }

    internal void ObjectBecameActive(SceneObject obj)
    {
        if (deferDepth > 0) { Defer(obj); return; }
        var list = obj.components;
        for (int i = 0; i < list.Count; i++) EnsureCreated(list[i]);
        for (int i = 0; i < list.Count; i++) Refresh(list[i]);
    }

    // PERF: a flag rather than a list search, so building a scene stays linear in its size.
    void Defer(SceneObject obj)
    {
        if (obj.batchQueued) return;
        obj.batchQueued = true;
        deferred.Add(obj);
    }

    internal void ObjectBecameInactive(SceneObject obj)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            world.Routines.StopAllOf(list[i]);
            Refresh(list[i]);
        }
    }

    internal void ComponentAdded(Component c)
    {
        if (!c.SceneObject.activeInHierarchy) return;
        if (deferDepth > 0) { Defer(c.SceneObject); return; }
        EnsureCreated(c);
        Refresh(c);
    }

    internal void ComponentDestroyed(Component c)
    {
        if (c.destroyed) return;
        if (c.live) SetLive(c, false);
        world.Routines.StopAllOf(c);
        c.destroyed = true;
        if (c.createdCalled) Guard(c, static x => x.Destroyed());
    }

    void EnsureCreated(Component c)
    {
        if (c.createdCalled || c.destroyed) return;
        c.createdCalled = true;
        Guard(c, static x => x.Created());
    }

    /// <summary>Brings a component's live state in line with its flags.</summary>
    internal void Refresh(Component c)
    {
        if (deferDepth > 0 && !c.createdCalled) return;
        bool should = !c.destroyed && c.Enabled && c.SceneObject.activeInHierarchy && c.createdCalled;
        if (should != c.live) SetLive(c, should);
    }

    void SetLive(Component c, bool value)
    {
        c.live = value;
        if (value)
        {
            Guard(c, static x => x.Activated());
            if (!c.live) return; // deactivated from inside its own activation
            if (c.firstFrameDone) Register(c);
            else if (!c.firstFrameQueued) { c.firstFrameQueued = true; firstFrames.Add(c); }
        }
        else
        {
            Unregister(c);
            Guard(c, static x => x.Deactivated());
        }
    }

    void Register(Component c)
    {
        var kinds = KindsOf(c.GetType());
        if ((kinds & TickKinds.Tick) != 0) ticks.Add(c);
        if ((kinds & TickKinds.Late) != 0) lateTicks.Add(c);
        if ((kinds & TickKinds.Fixed) != 0) fixedTicks.Add(c);
    }

    void Unregister(Component c)
    {
        ticks.Remove(c);
        lateTicks.Remove(c);
        fixedTicks.Remove(c);
    }

    /// <summary>Runs pending first frames (including those queued by first frames themselves).</summary>
    internal void RunFirstFrames()
    {
        for (int i = 0; i < firstFrames.Count; i++)
        {
            var c = firstFrames[i];
            c.firstFrameQueued = false;
            if (!c.live || c.firstFrameDone) continue;
            c.firstFrameDone = true;
            Guard(c, static x => x.FirstFrame());
            if (c.live) Register(c);
        }
        firstFrames.Clear();
    }

    internal void RunTicks() => Run(ticks, static c => c.Tick());
    internal void RunLateTicks() => Run(lateTicks, static c => c.LateTick());
    internal void RunFixedTicks() => Run(fixedTicks, static c => c.FixedTick());

    void Run(LiveList<Component> list, Action<Component> call)
    {
        list.BeginRun(); // components registered during the run start next time
        for (int i = 0; i < list.RunCount; i++)
        {
            var c = list[i];
            if (c != null) Guard(c, call);
        }
    }

    void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { world.Log.Exception(e, c.SceneObject); }
    }

    static TickKinds KindsOf(Type t) => overrides.GetOrAdd(t, static type =>
    {
        var k = TickKinds.None;
        if (Overrides(type, nameof(Component.Tick))) k |= TickKinds.Tick;
        if (Overrides(type, nameof(Component.LateTick))) k |= TickKinds.Late;
        if (Overrides(type, nameof(Component.FixedTick))) k |= TickKinds.Fixed;
        return k;
    });

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
