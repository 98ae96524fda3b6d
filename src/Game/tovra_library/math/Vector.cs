/*
 * Extends Vec2 and Vec3 with stateless helpers that change one component, move between two and
 * three dimensions, or measure distance and direction. Vectors come in by value, so a call such as
 * AddToX has an effect only through its result. The circle builders are the one part with inner
 * steps: both walk an angle in degrees and hand it to CirclePoint, which turns it into a position
 * at height 0. Nothing is kept between calls, so they can come in any order.
 */
namespace TovraLibrary;

/// <summary>Per-component edits, conversions and distances of vectors; every function returns a new value.</summary>
public static class Vector
{
    // Below this length a direction is taken as none.
    const float MinNormalizable = 1e-5f;
    /// <summary>
    /// π / 180, for the MathF functions, which take radians: 90 degrees becomes about 1.5708.
    /// </summary>
    const float DegreesToRadians = 0.017453292f;

    public static Vec3 ToVector3XY(this Vec2 v) => new(v.X, v.Y, 0f);
    /// <summary>
    /// The 2D y becomes the 3D z, so (3, 4) gives (3, 0, 4); ToVector2XZ reverses this, but drops
    /// any height gained since.
    /// </summary>
    public static Vec3 ToVector3XZ(this Vec2 v) => new(v.X, 0f, v.Y);
    /// <summary>(0, v.x, v.y): z is dropped.</summary>
    public static Vec3 ToVector3YZ(this Vec3 v) => new(0f, v.X, v.Y);

    public static float DistanceTo(this Vec2 v, Vec2 target) => Vec2.Distance(v, target);
    /// <summary>
    /// Skips the square root, so compare it with a squared range: within 5 units means at most 25.
    /// </summary>
    public static float DistSqr(this Vec2 v, Vec2 target) => Vec2.DistanceSquared(v, target);

    public static Vec2 AddToX(this Vec2 v, float val) => new(v.X + val, v.Y);
    public static Vec2 AddToY(this Vec2 v, float val) => new(v.X, v.Y + val);
    public static Vec2 SubFromX(this Vec2 v, float val) => new(v.X - val, v.Y);
    public static Vec2 SubFromY(this Vec2 v, float val) => new(v.X, v.Y - val);
    public static Vec2 ScaleX(this Vec2 v, float val) => new(v.X * val, v.Y);
    public static Vec2 ScaleY(this Vec2 v, float val) => new(v.X, v.Y * val);
    public static Vec2 WithX(this Vec2 v, float val) => new(val, v.Y);
    public static Vec2 WithY(this Vec2 v, float val) => new(v.X, val);

    /// <summary>Unit vector from origin towards target; zero when they (nearly) coincide.</summary>
    public static Vec2 DirectionTo(this Vec2 origin, Vec2 target)
    {
        var d = target - origin;
        float length = d.Length();
        // The length check comes before the division because equal points would otherwise give 0 /
        // 0, which is NaN in each component.
        return length > MinNormalizable ? d / length : Vec2.Zero;
    }

    public static Vec2 ToVector2XY(this Vec3 v) => new(v.X, v.Y);
    public static Vec2 ToVector2XZ(this Vec3 v) => new(v.X, v.Z);
    public static Vec2 ToVector2YZ(this Vec3 v) => new(v.Y, v.Z);

    public static float DistanceTo(this Vec3 v, Vec3 target) => Vec3.Distance(v, target);
    public static float DistSqr(this Vec3 v, Vec3 target) => Vec3.DistanceSquared(v, target);

    public static Vec3 AddToX(this Vec3 v, float val) => new(v.X + val, v.Y, v.Z);
    public static Vec3 AddToY(this Vec3 v, float val) => new(v.X, v.Y + val, v.Z);
    public static Vec3 AddToZ(this Vec3 v, float val) => new(v.X, v.Y, v.Z + val);
    public static Vec3 SubFromX(this Vec3 v, float val) => new(v.X - val, v.Y, v.Z);
    public static Vec3 SubFromY(this Vec3 v, float val) => new(v.X, v.Y - val, v.Z);
    public static Vec3 SubFromZ(this Vec3 v, float val) => new(v.X, v.Y, v.Z - val);
    public static Vec3 ScaleX(this Vec3 v, float val) => new(v.X * val, v.Y, v.Z);
    public static Vec3 ScaleY(this Vec3 v, float val) => new(v.X, v.Y * val, v.Z);
    public static Vec3 ScaleZ(this Vec3 v, float val) => new(v.X, v.Y, v.Z * val);
    public static Vec3 WithX(this Vec3 v, float val) => new(val, v.Y, v.Z);
    public static Vec3 WithY(this Vec3 v, float val) => new(v.X, val, v.Z);
    public static Vec3 WithZ(this Vec3 v, float val) => new(v.X, v.Y, val);

    /// <summary>Unit vector from origin towards target; zero when they (nearly) coincide.</summary>
    public static Vec3 DirectionTo(this Vec3 origin, Vec3 target)
    {
        var d = target - origin;
        float length = d.Length();
        return length > MinNormalizable ? d / length : Vec3.Zero;
    }

    /// <summary>
    /// Points on a horizontal circle round the origin: the first at <paramref name="offsetAngle"/>
    /// degrees from +z, then on towards +x in equal steps.
    /// </summary>
    public static List<Vec3> CirclePointsList(int segments, float radius, float offsetAngle = 0f)
    {
        // Zero segments give an empty list, and a negative count throws here.
        var points = new List<Vec3>(segments);
        float angle = offsetAngle;
        for (int i = 0; i < segments; i++)
        {
            points.Add(CirclePoint(angle, radius));
            // Four segments from 0 visit 0, 90, 180 and 270 degrees; the loop ends before 360, so
            // the first point isn't repeated.
            angle += 360f / segments;
        }
        return points;
    }

    /// <inheritdoc cref="CirclePointsList"/>
    public static Vec3[] CirclePointsArray(int segments, float radius, float offsetAngle = 0f)
    {
        // Same angles as the list version, so both must change together.
        var points = new Vec3[segments];
        float angle = offsetAngle;
        for (int i = 0; i < segments; i++)
        {
            points[i] = CirclePoint(angle, radius);
            angle += 360f / segments;
        }
        return points;
    }

    /// <summary>
    /// Sine on x and cosine on z make 0 degrees point along +z: radius 2 gives (0, 0, 2) at 0 and
    /// about (2, 0, 0) at 90.
    /// </summary>
    static Vec3 CirclePoint(float degrees, float radius)
    {
        float a = degrees * DegreesToRadians;
        return new Vec3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }
}
