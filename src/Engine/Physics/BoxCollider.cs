using System.Numerics;

namespace Engine.Physics;

/// <summary>An oriented box volume; <see cref="Size"/> is its full size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set { size = value; MarkShapeChanged(); } }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, Vector3.Abs(size * t.LossyScale) * 0.5f);
    }
}
