using Engine.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace TrenchDefence.Bench;

/// <summary>A collider as the reference library's dynamic tree holds it: its box, standing still.</summary>
public sealed class TreeProxy : IDynamicTreeProxy
{
    public TreeProxy(Collider collider)
    {
        Collider = collider;
        var b = collider.Bounds;
        WorldBoundingBox = new JBoundingBox(new JVector(b.Min.X, b.Min.Y, b.Min.Z), new JVector(b.Max.X, b.Max.Y, b.Max.Z));
    }

    public Collider Collider { get; }
    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; }
}
