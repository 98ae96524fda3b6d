using System.Numerics;

namespace Engine.Physics;

internal enum ShapeKind : byte { Round, Box }

/// <summary>
/// A collider's volume in world space. Spheres and capsules are both "round": every point within
/// <see cref="Radius"/> of the core segment P0–P1 (a single point for a sphere). Boxes are oriented:
/// centre P0, unit axes and half extents along them.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 P0, P1;
    public float Radius;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Bounds Bounds;

    public static WorldShape Round(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Round, P0 = a, P1 = b, Radius = radius,
            Bounds = new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r),
        };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var extents = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box, P0 = center, P1 = center, AxisX = ax, AxisY = ay, AxisZ = az, Half = half,
            Bounds = Bounds.FromCenterExtents(center, extents),
        };
    }

    /// <summary>A capsule of total <paramref name="height"/> along <paramref name="axis"/> (a unit vector); shorter than its diameter it is a sphere.</summary>
    public static WorldShape Capsule(Vector3 center, Vector3 axis, float radius, float height)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        return Round(center - axis * half, center + axis * half, radius);
    }

    public readonly Vector3 Center => Kind == ShapeKind.Box ? P0 : (P0 + P1) * 0.5f;

    public readonly WorldShape Translated(Vector3 offset)
    {
        var s = this;
        s.P0 += offset;
        s.P1 += offset;
        s.Bounds = Bounds.Translated(offset);
        return s;
    }

    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - P0;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 l) => P0 + AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    public readonly Vector3 BoxAxis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
}
