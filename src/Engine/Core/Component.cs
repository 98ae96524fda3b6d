using Engine.Routines;

namespace Engine;

/// <summary>
/// Base of everything that lives on a <see cref="SceneObject"/>.
///
/// Lifecycle, driven by the world's scheduler and nothing else:
///   Created      once, the first time the object is active in the hierarchy (fields are already set:
///                scene builds and template copies defer it until every object of the batch exists)
///   Activated    each time the component becomes live (enabled and object active in the hierarchy)
///   FirstFrame   once, at the next step after the first activation, before any tick
///   FixedTick / Tick / LateTick   while live, in registration order
///   Deactivated  each time it stops being live (deactivating the object also stops its routines)
///   Destroyed    once, when the object or the component is destroyed (end of step)
/// Ticks are only scheduled for types that override them (looked up once per type).
/// </summary>
public abstract class Component
{
    internal bool createdCalled;
    internal bool firstFrameDone;
    internal bool firstFrameQueued;
    internal bool live;
    internal bool destroyed;
    // Slots in the per-frame, late and fixed tick lists (-1: not in it); fields of the component
    // itself, so a component costs no extra object and a list's compaction no extra hop.
    internal int tickSlot = -1, lateTickSlot = -1, fixedTickSlot = -1;
    bool enabled = true;

    SceneObject sceneObject = null!;
    // Kept beside the object, so the components' many reads of their transform skip a hop through it.
    Transform transform = null!;

    public SceneObject SceneObject
    {
        get => sceneObject;
        internal set
        {
            sceneObject = value;
            transform = value.Transform ?? (Transform)this; // the object's own transform is made first, before it is known there
        }
    }

    public Transform Transform => transform;
    public World World => SceneObject.World;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Whether the component is live: enabled, not destroyed, object active in the hierarchy.</summary>
    public bool IsLive => live;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.World.Scheduler.Refresh(this);
        }
    }

    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    protected internal virtual void Created() { }
    protected internal virtual void Activated() { }
    protected internal virtual void FirstFrame() { }
    protected internal virtual void Tick() { }
    protected internal virtual void LateTick() { }
    protected internal virtual void FixedTick() { }
    protected internal virtual void Deactivated() { }
    protected internal virtual void Destroyed() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => World.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAllOf(this);

    public override string ToString() => SceneObject == null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}
