using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A volume the physics world knows while the component is live: solid (blocks bodies and movers) or a
/// trigger (reports overlaps only). Layer and tag are the object's; the world shape follows the
/// object's position, rotation and scale. A collider takes part while enabled on an active object and
/// leaves the world when deactivated, disabled or destroyed.
/// </summary>
public abstract class Collider : Component, IPoolable
{
    bool isTrigger;
    Vector3 center;

    [CloneIgnore] internal int slot = -1;
    [CloneIgnore] internal int sequence = -1;
    [CloneIgnore] internal WorldShape shape;
    [CloneIgnore] internal int poseVersion;
    [CloneIgnore] internal bool shapeDirty = true;
    [CloneIgnore] internal PhysicsBody? body;
    [CloneIgnore] internal SceneObject? movingRoot;
    [CloneIgnore] internal int visitStamp;
    [CloneIgnore] internal CellRange cells;
    // Where its hash entries past the first few sit (the hash keeps the first ones): only a volume
    // spanning many cells has any.
    [CloneIgnore] internal CellFiling[]? moreFilings;
    [CloneIgnore] internal int filingCount;
    [CloneIgnore] internal int filedVolume = -1;
    [CloneIgnore] internal bool boundsInSlot;
    [CloneIgnore] internal int movingSlot = -1;
    [CloneIgnore] internal int triggerSlot = -1;

    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (IsRegistered) World.GetSystem<PhysicsWorld>().Refile(this);
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }

    public int Layer => SceneObject.Layer;

    /// <summary>
    /// The physics body on this object or its nearest ancestor that carries one, if any. Looked up when
    /// the collider becomes live and when a body or another moving object appears or goes above it;
    /// after re-parenting a live collider under a different body, call <see cref="PhysicsWorld.MovingObjectChanged"/>.
    /// </summary>
    public PhysicsBody? AttachedBody => body;

    /// <summary>Order in which colliders were created in the world; breaks distance ties in query results.</summary>
    public int CreationOrder => sequence;

    /// <summary>World-space box around the volume as it stands now.</summary>
    public Bounds Bounds { get { Refresh(); return shape.Bounds; } }

    /// <summary>The point of the volume nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        return ShapeDistance.ClosestPoint(shape, point);
    }

    /// <summary>Casts a ray against this volume alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        Refresh();
        hit = default;
        var dir = MathUtil.SafeNormalize(ray.Direction);
        if (dir == Vector3.Zero || !ShapeRaycast.Cast(shape, ray.Origin, dir, maxDistance, out float d, out var n)) return false;
        hit = new RaycastHit(this, ray.Origin + dir * d, n, d);
        return true;
    }

    internal bool IsRegistered => slot >= 0;

    /// <summary>The volume in world space for the current pose of the object.</summary>
    internal abstract WorldShape ComputeShape();

    internal void Refresh()
    {
        if (IsRegistered) World.GetSystem<PhysicsWorld>().Update(this);
        else RecomputeShape();
    }

    internal bool RecomputeShape()
    {
        int version = Transform.Version;
        if (!shapeDirty && version == poseVersion) return false;
        shape = ComputeShape();
        poseVersion = version;
        shapeDirty = false;
        return true;
    }

    /// <summary>Subclasses call this when a field that shapes the volume changes.</summary>
    protected void MarkShapeChanged()
    {
        shapeDirty = true;
        // The physics re-reads only what reported a change; a new size or centre is one.
        if (IsRegistered) Transform.ReportPose();
    }

    /// <summary>The object's layer changed: the hash files the layer with each entry.</summary>
    internal void LayerChanged()
    {
        if (IsRegistered) World.GetSystem<PhysicsWorld>().Refile(this);
    }

    protected internal sealed override void Created() => sequence = World.GetSystem<PhysicsWorld>().NextColliderSequence();

    // A pooled copy spawned again counts as created now: its ties break, and its trigger pairs are
    // new, as for a fresh copy. The hash keeps a still volume's creation order with its shape.
    void IPoolable.ResetForReuse()
    {
        sequence = World.GetSystem<PhysicsWorld>().NextColliderSequence();
        if (IsRegistered) World.GetSystem<PhysicsWorld>().Refile(this);
    }
    protected internal sealed override void Activated() => World.GetSystem<PhysicsWorld>().Register(this);
    protected internal sealed override void Deactivated() => World.GetSystem<PhysicsWorld>().Unregister(this);
    protected internal sealed override void Destroyed()
    {
        if (this is IMovingObject) World.GetSystem<PhysicsWorld>().MovingObjectChanged(SceneObject);
    }

    /// <summary>Largest absolute component of a scale: round volumes grow with the largest stretch.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
