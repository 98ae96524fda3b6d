using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The frame is left-handed:
/// x right, y up, z forward; a positive turn about y swings forward towards right.
/// World values are cached and recomputed when read after this transform or an ancestor changed.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // World values are cached with the version they were computed at. A transform's version is the
    // sum of its own local count and its ancestors' counts, which only ever grow, so a move anywhere
    // up the chain changes it: a moved parent dirties nothing below it, and a child finds out that
    // it is stale when its pose is read (walking up its few ancestors).
    int localVersion;
    int cachedVersion = -1;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;

    // Told once when the world pose changes after the watcher last read it, so a system that caches
    // poses visits what moved instead of every transform it knows. A move reaches down only into
    // the branches that hold watched transforms (watchedBelow counts those under this one).
    internal IPoseWatcher? poseWatcher;
    internal bool poseReported;
    internal int watchedBelow;
    // The rig that may hold a pose not yet written here; it writes it before any access to this pose.
    internal Animation.ProceduralRig? driver;
    // The live colliders on this transform, kept by the physics, so a sync reads them straight from
    // here instead of looking through the object's components.
    internal Physics.LiveColliders liveColliders;

    /// <summary>Changes on every change of the world pose (of this transform or an ancestor, or a
    /// re-parenting) and never returns to an earlier value; lets caches (physics, navigation) skip
    /// unchanged objects.</summary>
    public int Version
    {
        get
        {
            for (var p = this; p != null; p = p.parent) p.Settle();
            int v = localVersion;
            for (var p = parent; p != null; p = p.parent) v += p.localVersion;
            return v;
        }
    }

    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }
    public int SiblingIndex => parent == null ? SceneObject.World.Hierarchy.RootIndex(SceneObject) : parent.children.IndexOf(this);

    /// <summary>Moves the transform to <paramref name="index"/> among its siblings (clamped); later siblings draw on top.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) { SceneObject.World.Hierarchy.MoveRoot(SceneObject, index); return; }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        SceneObject.World.Hierarchy.OrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    // Writing the value a transform already holds changes no pose, so it marks nothing dirty: a rig
    // that sets every part each frame then costs only for the parts that moved.
    public Vector3 LocalPosition
    {
        get { Settle(); return localPosition; }
        set { Settle(); if (value == localPosition) return; localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get { Settle(); return localRotation; }
        set
        {
            Settle();
            var normalized = Quaternion.Normalize(value);
            if (normalized == localRotation) return;
            localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get { Settle(); return localScale; }
        set { Settle(); if (value == localScale) return; localScale = value; MarkDirty(); }
    }
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(LocalRotation); set => LocalRotation = MathUtil.FromEuler(value); }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }

    /// <summary>Product of the scales up the chain (exact when no ancestor is rotated and scaled unevenly).</summary>
    public Vector3 LossyScale { get { Refresh(); return worldScale; } }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition); }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }
    public void LookAt(Transform target) => LookAt(target.Position);

    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = LocalRotation * MathUtil.FromEuler(eulerDegrees);

    public Vector3 TransformPoint(Vector3 local) { Refresh(); return worldPosition + Vector3.Transform(local * worldScale, worldRotation); }
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var v = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(SafeDiv(v.X, worldScale.X), SafeDiv(v.Y, worldScale.Y), SafeDiv(v.Z, worldScale.Z));
    }
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Re-parents the transform; by default the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        int oldVersion = Version;
        int watched = watchedBelow + (poseWatcher != null ? 1 : 0);
        var hierarchy = SceneObject.World.Hierarchy;
        if (parent != null) { parent.children.Remove(this); parent.AddWatchedBelow(-watched); }
        else hierarchy.RemoveRoot(SceneObject);
        parent = newParent;
        if (parent != null) { parent.children.Add(this); parent.AddWatchedBelow(watched); }
        else hierarchy.AddRoot(SceneObject);
        hierarchy.OrderChanged();
        if (keepWorldPose)
        {
            localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        // The new chain may sum to less than the old one: the local count jumps so that the version
        // still moves on past every value it had, for this transform and all below it.
        localVersion = Math.Max(localVersion + 1, oldVersion + 1 - (parent?.Version ?? 0));
        PoseMoved();
        hierarchy.RefreshActive(SceneObject);
    }

    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.SceneObject.Name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    void MarkDirty()
    {
        localVersion++;
        PoseMoved();
    }

    void PoseMoved()
    {
        ReportPose();
        if (watchedBelow > 0) ReportWatchedBelow();
    }

    void ReportWatchedBelow()
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.ReportPose();
            if (c.watchedBelow > 0) c.ReportWatchedBelow();
        }
    }

    /// <summary>Tells the watcher, once until it has read the pose again, that this transform moved.</summary>
    internal void ReportPose()
    {
        if (poseWatcher == null || poseReported) return;
        poseReported = true;
        poseWatcher.PoseChanged(this);
    }

    /// <summary>Lets <paramref name="watcher"/> hear of this transform's moves, also those of its ancestors.</summary>
    internal void Watch(IPoseWatcher watcher)
    {
        if (poseWatcher == null)
        {
            driver?.PartWatched();
            parent?.AddWatchedBelow(1);
        }
        poseWatcher = watcher;
    }

    /// <summary>Stops the reports; one already made stays with the watcher, which finds nothing to read.</summary>
    internal void Unwatch()
    {
        if (poseWatcher == null) return;
        poseWatcher = null;
        parent?.AddWatchedBelow(-1);
    }

    void AddWatchedBelow(int count)
    {
        if (count == 0) return;
        for (var t = this; t != null; t = t.parent)
        {
            t.watchedBelow += count;
            if (count > 0) t.driver?.PartWatched();
        }
    }

    void Settle()
    {
        if (driver != null) driver.WritePendingParts();
    }

    // Brings the cached world pose up to the current version, refreshing the ancestors first, and
    // returns that version.
    int Refresh()
    {
        Settle();
        if (parent == null)
        {
            if (cachedVersion != localVersion)
            {
                worldPosition = localPosition; worldRotation = localRotation; worldScale = localScale;
                cachedVersion = localVersion;
            }
            return localVersion;
        }
        int version = parent.Refresh() + localVersion;
        if (cachedVersion != version)
        {
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            cachedVersion = version;
        }
        return version;
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
