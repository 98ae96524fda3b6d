using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule volume: a cylinder with hemispherical ends, <see cref="Height"/> from end to end along
/// <see cref="Direction"/>. A height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    CapsuleAxis direction = CapsuleAxis.Y;

    public float Radius { get => radius; set { radius = value; MarkShapeChanged(); } }
    public float Height { get => height; set { height = value; MarkShapeChanged(); } }
    public CapsuleAxis Direction { get => direction; set { direction = value; MarkShapeChanged(); } }

    internal override WorldShape ComputeShape() => Build(Transform, Center, radius, height, direction);

    /// <summary>World capsule of a transform; the character mover shares it.</summary>
    internal static WorldShape Build(Transform t, Vector3 center, float radius, float height, CapsuleAxis direction)
    {
        var s = t.LossyScale;
        int axis = (int)direction;
        var local = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float along = MathF.Abs(s[axis]);
        float across = MaxAbs(s[(axis + 1) % 3], s[(axis + 2) % 3]);
        return WorldShape.Capsule(t.TransformPoint(center), Vector3.Transform(local, t.Rotation), radius * across, height * along);
    }
}
