using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere volume; under uneven scale it takes the largest stretch, staying a sphere.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius { get => radius; set { radius = value; MarkShapeChanged(); } }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        var c = t.TransformPoint(Center);
        return WorldShape.Round(c, c, radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}
