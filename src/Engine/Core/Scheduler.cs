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
    readonly TickList ticks = new(TickKinds.Tick), lateTicks = new(TickKinds.Late), fixedTicks = new(TickKinds.Fixed);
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
        if ((kinds & TickKinds.Tick) != 0) ticks.Add(c, ref c.tickSlot);
        if ((kinds & TickKinds.Late) != 0) lateTicks.Add(c, ref c.lateTickSlot);
        if ((kinds & TickKinds.Fixed) != 0) fixedTicks.Add(c, ref c.fixedTickSlot);
    }

    void Unregister(Component c)
    {
        ticks.Remove(ref c.tickSlot);
        lateTicks.Remove(ref c.lateTickSlot);
        fixedTicks.Remove(ref c.fixedTickSlot);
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

    internal void RunTicks() => ticks.Run(static c => c.Tick(), world);
    internal void RunLateTicks() => lateTicks.Run(static c => c.LateTick(), world);
    internal void RunFixedTicks() => fixedTicks.Run(static c => c.FixedTick(), world);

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

    /// <summary>A list of components with O(1) removal by slot; holes are closed before the next run.</summary>
    sealed class TickList
    {
        readonly TickKinds kind;
        Component?[] items = new Component?[64];
        int count, holeCount;

        public TickList(TickKinds kind) { this.kind = kind; }

        public int Count => count - holeCount;

        public void Add(Component c, ref int slot)
        {
            if (slot >= 0) return;
            if (count == items.Length) Array.Resize(ref items, count * 2);
            slot = count;
            items[count++] = c;
        }

        // PERF: the holes are closed at the start of the next run, not at each removal, so a step
        // that removes many components (a blast, a wave's end) walks the list once, not once each.
        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            items[slot] = null;
            slot = -1;
            holeCount++;
        }

        public void Run(Action<Component> call, World world)
        {
            if (holeCount > 0) Compact();
            int n = count; // components registered during the run start next time
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c == null) continue;
                try { call(c); }
                catch (Exception e) { world.Log.Exception(e, c.SceneObject); }
            }
        }

        void Compact()
        {
            int w = 0;
            for (int r = 0; r < count; r++)
            {
                var c = items[r];
                if (c == null) continue;
                items[w] = c;
                SlotOf(c) = w;
                w++;
            }
            Array.Clear(items, w, count - w);
            count = w;
            holeCount = 0;
        }

        ref int SlotOf(Component c)
        {
            if (kind == TickKinds.Tick) return ref c.tickSlot;
            if (kind == TickKinds.Late) return ref c.lateTickSlot;
            return ref c.fixedTickSlot;
        }

    }
}
