using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The world's physics: every live collider and body, the spatial hash the queries run on, and the
/// physics tick. Each fixed step it (1) brings the hash up to date with the colliders that moved,
/// (2) integrates the bodies in the order they became live and pushes them out of solid volumes,
/// (3) raises contact-begin calls, then (4) trigger exit, enter and stay calls.
///
/// When a trigger pair qualifies: two live colliders on different objects, at least one of them a
/// trigger, at least one of them moving, overlapping in this tick. A collider is moving when its
/// object or an ancestor carries a component implementing <see cref="IMovingObject"/> (a
/// <see cref="PhysicsBody"/>, a <see cref="CharacterMover"/> — switched on or not —, a navigation agent or a
/// <see cref="MovingVolume"/>). Two colliders under the same moving object never pair: the parts of one
/// moving thing do not trigger each other. A continuous body's sphere and capsule colliders count with
/// the whole volume they swept during the tick. Pairs found this tick are compared with last tick's:
/// new ones raise enter, vanished ones exit (also when a side was deactivated, disabled or destroyed),
/// and every pair overlapping now raises stay. Calls go out in the order of the pair's creation
/// orders, to the receivers of the lower-numbered side first; no enter or stay is delivered for a
/// collider already queued for destruction.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem, IPoseWatcher
{
    // Cells about as wide as a typical search (a few metres of radius): wider cells cost each query
    // more entries, narrower ones more buckets (measured by the query-vs-tree benchmark).
    public const float DefaultCellSize = 6f;

    // Room for a battle at ten times its size from the start: a volume switched on at a new peak
    // (a crate dropped mid-battle) must not copy the whole list (nor the moving ones').
    const int ColliderRoom = 4096;
    readonly List<Collider> colliders = new(ColliderRoom);
    readonly List<PhysicsBody> bodies = new(ColliderRoom);
    // The live colliders that can move (see IMovingObject) and the live triggers: every trigger pair
    // has one of each kind, so the pairs are looked for around whichever list is shorter.
    readonly List<Collider> movingColliders = new(ColliderRoom);
    readonly List<Collider> triggerColliders = new();
    // Transforms carrying live colliders whose pose or shape changed since the last sync.
    List<Transform> movedTransforms = new(), syncing = new();
    readonly TriggerTracker triggers = new();
    readonly ContactTracker contacts = new();
    readonly BodySolver solver;
    SpatialHash hash = new(DefaultCellSize);
    int nextSequence;
    int syncedFrame = -1;
    bool syncedInFixedStep;

    public PhysicsWorld() { solver = new BodySolver(this); }

    /// <summary>Bodies move before any other system looks at them.</summary>
    public override int Order => -100;

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public LayerRegistry Layers { get; } = new();

    /// <summary>Edge of the hash's ground cells in world units; changing it re-files every collider.</summary>
    public float CellSize
    {
        get => hash.CellSize;
        set
        {
            if (value == hash.CellSize) return;
            hash = new SpatialHash(value);
            for (int i = 0; i < colliders.Count; i++) hash.Insert(colliders[i]);
        }
    }

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    internal SpatialHash Hash => hash;
    internal List<Collider> Colliders => colliders;

    /// <summary>
    /// Re-reads the pose of every collider that moved or changed shape since the last sync. Queries do
    /// this by themselves at the start of each physics tick and at the first query of each frame outside
    /// it; call this when code moved volumes since and a query must see them at once.
    /// </summary>
    public void SyncTransforms()
    {
        // Reading poses moves nothing; the lists are swapped all the same, so a report made during the
        // walk waits for the next sync instead of being lost.
        (movedTransforms, syncing) = (syncing, movedTransforms);
        for (int i = 0; i < syncing.Count; i++)
        {
            var t = syncing[i];
            t.poseReported = false;
            for (int k = 0; k < t.liveColliders.Count; k++) Update(t.liveColliders[k]);
        }
        syncing.Clear();
        syncedFrame = World.Time.FrameCount;
        syncedInFixedStep = World.Time.InFixedStep;
    }

    void IPoseWatcher.PoseChanged(Transform transform) => movedTransforms.Add(transform);

    /// <summary>
    /// Tells the physics that a component implementing <see cref="IMovingObject"/> was added to or
    /// removed from <paramref name="obj"/>, so the colliders there and below re-read whether they move.
    /// Engine components call it themselves.
    /// </summary>
    public void MovingObjectChanged(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c && c.IsRegistered) Attach(c);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MovingObjectChanged(children[i].SceneObject);
    }

    protected internal override void FixedStep(float dt)
    {
        SyncTransforms();
        contacts.BeginTick();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Simulated) solver.Step(body, dt, Gravity, contacts);
            else body.lastMotion = Vector3.Zero;
        }
        triggers.Collect(movingColliders, bodies, triggerColliders, hash);
        contacts.Dispatch(World.Log);
        triggers.Dispatch(World.Log);
    }

    internal int NextColliderSequence() => nextSequence++;

    internal void EnsureSynced()
    {
        if (syncedFrame != World.Time.FrameCount || syncedInFixedStep != World.Time.InFixedStep) SyncTransforms();
    }

    /// <summary>Recomputes a collider's world shape if its pose or size changed, and re-files it.</summary>
    internal void Update(Collider c)
    {
        if (c.RecomputeShape()) hash.Update(c);
    }

    internal void Register(Collider c)
    {
        if (c.IsRegistered) return;
        c.slot = colliders.Count;
        colliders.Add(c);
        c.shapeDirty = true;
        c.RecomputeShape();
        Attach(c); // first: the hash files a volume that can move differently
        hash.Insert(c);
        SetMember(triggerColliders, c, TriggerSlot, c.IsTrigger);
        var t = c.Transform;
        t.liveColliders.Add(c);
        t.Watch(this);
        if (c is IMovingObject) MovingObjectChanged(c.SceneObject);
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered) return;
        hash.Remove(c);
        var last = colliders[^1];
        colliders[c.slot] = last;
        last.slot = c.slot;
        colliders.RemoveAt(colliders.Count - 1);
        c.slot = -1;
        SetMember(movingColliders, c, MovingSlot, false);
        SetMember(triggerColliders, c, TriggerSlot, false);
        var t = c.Transform;
        t.liveColliders.Remove(c);
        if (t.liveColliders.Count == 0) t.Unwatch(); // a report already queued finds nothing live and is dropped
        c.body?.colliders.Remove(c); // the body reference stays, so a last exit call still reaches the body's object
    }

    internal void Register(PhysicsBody body)
    {
        if (body.registered) return;
        body.registered = true;
        bodies.Add(body);
        MovingObjectChanged(body.SceneObject);
    }

    internal void Unregister(PhysicsBody body)
    {
        if (!body.registered) return;
        body.registered = false;
        body.lastMotion = Vector3.Zero;
        bodies.Remove(body);
    }

    /// <summary>Re-files a live collider whose layer or trigger flag changed.</summary>
    internal void Refile(Collider c)
    {
        if (!c.IsRegistered) return;
        hash.Refile(c);
        SetMember(triggerColliders, c, TriggerSlot, c.IsTrigger);
    }

    delegate ref int SlotOf(Collider c);

    static ref int MovingSlot(Collider c) => ref c.movingSlot;

    static ref int TriggerSlot(Collider c) => ref c.triggerSlot;

    /// <summary>Puts <paramref name="c"/> in <paramref name="list"/> or takes it out; <paramref name="slotOf"/> names a collider's place there, -1 when out.</summary>
    static void SetMember(List<Collider> list, Collider c, SlotOf slotOf, bool member)
    {
        ref int slot = ref slotOf(c);
        if (member == slot >= 0) return;
        if (member)
        {
            slot = list.Count;
            list.Add(c);
            return;
        }
        var last = list[^1];
        list[slot] = last;
        slotOf(last) = slot;
        list.RemoveAt(list.Count - 1);
        slot = -1;
    }

    /// <summary>Finds the body a collider belongs to and the moving object above it.</summary>
    void Attach(Collider c)
    {
        PhysicsBody? body = null;
        SceneObject? moving = null;
        for (var t = c.Transform; t != null && body == null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var comp = components[i];
                if (comp.IsDestroyed) continue;
                if (comp is IMovingObject && moving == null) moving = t.SceneObject;
                if (comp is PhysicsBody b) { body = b; break; }
            }
        }
        c.movingRoot = moving;
        SetMember(movingColliders, c, MovingSlot, moving != null);
        // The hash files what can move by its slot; one that became movable (or stopped being) is filed anew.
        if ((moving != null) != c.boundsInSlot) hash.Refile(c);
        if (c.body != body) c.body?.colliders.Remove(c);
        c.body = body;
        if (body != null && !body.colliders.Contains(c)) body.colliders.Add(c);
    }
}
