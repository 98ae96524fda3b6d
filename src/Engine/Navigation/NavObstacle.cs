using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A box or upright cylinder on the object that agents must keep out of. While live and
/// <see cref="Carve"/> is set, it cuts its footprint (widened by the grid's agent radius) out of
/// the navigation grid, and agents whose paths it cuts plan again; disabling or destroying it
/// gives the cells back. A carving obstacle that moves further than <see cref="MoveThreshold"/>
/// (or turns) re-carves at its new place. Without carving, agents only get pushed out of it.
/// </summary>
public sealed class NavObstacle : Component
{
    public NavShapeKind Shape = NavShapeKind.Box;
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center;
    /// <summary>Size in the object's local space (scaled by the object); cylinders use the larger of x and z as diameter.</summary>
    public Vector3 Size = Vector3.One;
    public bool Carve = true;
    public float MoveThreshold = 0.1f;

    [CloneIgnore] NavigationSystem? system;
    [CloneIgnore] List<int>? carvedCells;
    [CloneIgnore] NavGrid? carvedGrid;
    [CloneIgnore] Vector3 carvedPosition;
    [CloneIgnore] Quaternion carvedRotation;
    [CloneIgnore] Vector3 carvedScale;
    [CloneIgnore] (NavShapeKind shape, Vector3 center, Vector3 size) carvedShape;
    [CloneIgnore] internal Footprint WorldFootprint;

    /// <summary>Whether the obstacle currently holds cells of the grid.</summary>
    public bool IsCarving => carvedGrid != null;

    protected internal override void Activated()
    {
        system = World.GetSystem<NavigationSystem>();
        system.Register(this);
    }

    protected internal override void Deactivated()
    {
        ReleaseCells();
        system?.Unregister(this);
    }

    /// <summary>Brings the carving in line with the flags and the pose; called by the navigation step.</summary>
    internal void Refresh(NavGrid? grid)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        WorldFootprint = Footprint.Of(Shape, Transform.TransformPoint(Center), Size * scale, Transform.Rotation);
        bool want = Carve && grid != null;
        if (carvedGrid != null && (!want || carvedGrid != grid || MovedSinceCarving())) ReleaseCells();
        if (want && carvedGrid == null)
        {
            carvedCells ??= new List<int>();
            grid!.Carve(WorldFootprint, carvedCells);
            carvedGrid = grid;
            carvedPosition = Transform.Position;
            carvedRotation = Transform.Rotation;
            carvedScale = Transform.LossyScale;
            carvedShape = (Shape, Center, Size);
        }
    }

    internal void ReleaseCells()
    {
        if (carvedGrid == null) return;
        carvedGrid.Uncarve(carvedCells!);
        carvedGrid = null;
    }

    bool MovedSinceCarving() =>
        Vector3.DistanceSquared(Transform.Position, carvedPosition) > MoveThreshold * MoveThreshold
        || MathUtil.Angle(Transform.Rotation, carvedRotation) > 1f
        || Vector3.DistanceSquared(Transform.LossyScale, carvedScale) > 1e-6f
        || carvedShape != (Shape, Center, Size);
}
