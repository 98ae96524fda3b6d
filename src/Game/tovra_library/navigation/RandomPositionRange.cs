using Engine;

namespace TovraLibrary;

/// <summary>
/// Draws positions from a flat box or disc that its object's place and world scale describe: the
/// box spans ±scale x along the object's right and ±scale z along its forward, at its height; the
/// disc has the radius <see cref="Radius"/> and lies level, its points denser towards the centre.
/// </summary>
public class RandomPositionRange : Component
{
    /// <summary>Box when true, disc when false.</summary>
    public bool useBox;

    public float Radius
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public Vec3 GetPosition()
    {
        var p = Transform.Position;
        if (useBox)
        {
            var s = Transform.LossyScale;
            var offset = Transform.Right * Rand.Range(-s.X, s.X) + Transform.Forward * Rand.Range(-s.Z, s.Z);
            return new Vec3(p.X + offset.X, p.Y, p.Z + offset.Z);
        }
        var q = Rand.InsideUnitSphere();
        float radius = Radius;
        return new Vec3(p.X + q.X * radius, p.Y, p.Z + q.Z * radius);
    }
}
