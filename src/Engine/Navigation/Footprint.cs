/*
 * Flattens a solid to its x/z outline and height range, then measures points against that outline
 * and moves them clear of it. Of fills either the circle fields or, through BuildHull, the
 * polygon, and Kind tells Distance and PushOut which of the two to read. Both polygon branches
 * depend on the counter-clockwise order BuildHull produces: the inside test and the outward
 * normals would flip without it. PushOut asks Distance first, since points outside and inside the
 * polygon leave it in different ways.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// The ground shadow of a box or an upright cylinder in the x/z plane (a convex polygon or a
/// circle) with the height range of the solid. Vector2 components are (x, z) here.
/// </summary>
internal struct Footprint
{
    /// <summary>
    /// Eight vectors stored inside the struct itself, so a footprint needs no heap array and
    /// copying one copies its hull.
    /// </summary>
    [InlineArray(8)]
    internal struct HullPoints { Vector2 element; }

    public NavShapeKind Kind;
    public HullPoints Hull;       // counter-clockwise in (x, z)
    public int HullCount;
    public Vector2 CircleCenter;
    public float CircleRadius;
    public float MinY, MaxY;
    public Vector2 Min, Max;      // x/z bounding rectangle

    public static Footprint Of(NavShapeKind kind, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var fp = new Footprint { Kind = kind };
        // A negative size would turn the radius negative and swap MinY with MaxY.
        size = Vector3.Abs(size);
        if (kind == NavShapeKind.Cylinder)
        {
            fp.CircleCenter = new Vector2(center.X, center.Z);
            fp.CircleRadius = MathF.Max(size.X, size.Z) * 0.5f;
            fp.MinY = center.Y - size.Y * 0.5f;
            fp.MaxY = center.Y + size.Y * 0.5f;
            fp.Min = fp.CircleCenter - new Vector2(fp.CircleRadius);
            fp.Max = fp.CircleCenter + new Vector2(fp.CircleRadius);
            return fp;
        }

        Span<Vector2> corners = stackalloc Vector2[8];
        var half = size * 0.5f;
        fp.MinY = float.MaxValue; fp.MaxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The low three bits of i pick the signs of x, y and z: i = 5 (binary 101) is +X, −Y,
            // +Z.
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = center + Vector3.Transform(local, rotation);
            corners[i] = new Vector2(w.X, w.Z);
            fp.MinY = MathF.Min(fp.MinY, w.Y);
            fp.MaxY = MathF.Max(fp.MaxY, w.Y);
        }
        fp.BuildHull(corners);
        return fp;
    }

    /// <summary>True when the solid stands in the space an agent walks through.</summary>
    public readonly bool StandsOnGround(float groundY, float agentHeight, float maxClimb) =>
        MaxY > groundY + maxClimb && MinY < groundY + agentHeight;

    /// <summary>Distance from a point to the footprint, 0 inside.</summary>
    public readonly float Distance(Vector2 p)
    {
        if (Kind == NavShapeKind.Cylinder) return MathF.Max(0f, Vector2.Distance(p, CircleCenter) - CircleRadius);
        if (HullCount == 1) return Vector2.Distance(p, Hull[0]);
        bool inside = HullCount >= 3;
        float best = float.MaxValue;
        for (int i = 0; i < HullCount; i++)
        {
            var a = Hull[i];
            var b = Hull[(i + 1) % HullCount];
            // Inside a counter-clockwise hull the point lies left of every edge, so one negative
            // cross product rules it out; a point exactly on an edge gives 0 and still counts as
            // inside.
            if (Cross(b - a, p - a) < 0f) inside = false;
            best = MathF.Min(best, Vector2.Distance(p, ClosestOnSegment(p, a, b)));
        }
        return inside ? 0f : best;
    }

    /// <summary>The nearest point at least <paramref name="clearance"/> away from the footprint.</summary>
    public readonly Vector2 PushOut(Vector2 p, float clearance)
    {
        if (Kind == NavShapeKind.Cylinder)
        {
            var d = p - CircleCenter;
            float len = d.Length();
            float need = CircleRadius + clearance;
            if (len >= need) return p;
            // At the centre there is no direction to leave by, so +X is used rather than dividing
            // by zero.
            var dir = len > 1e-6f ? d / len : Vector2.UnitX;
            return CircleCenter + dir * need;
        }
        if (HullCount < 3) return p;
        float outside = Distance(p);
        if (outside >= clearance) return p;
        if (outside > 0f)
        {
            var q = ClosestBoundaryPoint(p);
            // outside is the length of p − q, so the division gives a unit direction: a point 0.2
            // away with clearance 0.5 ends 0.5 from q along the same line.
            return q + (p - q) / outside * clearance;
        }
        // Inside: leave through the nearest edge.
        float bestDepth = float.MaxValue;
        Vector2 bestPoint = p, bestNormal = Vector2.UnitX;
        for (int i = 0; i < HullCount; i++)
        {
            var a = Hull[i];
            var b = Hull[(i + 1) % HullCount];
            var edge = b - a;
            float len = edge.Length();
            if (len < 1e-6f) continue;
            var normal = new Vector2(edge.Y, -edge.X) / len; // outward for counter-clockwise hulls
            float depth = Vector2.Dot(p - a, -normal);
            // The shallowest edge wins, the first one on a tie. In a hull from (0, 0) to (4, 2),
            // the point (0.5, 1) has depth 0.5 to the left edge, moves to (0, 1), and with
            // clearance 0.5 ends at (−0.5, 1).
            if (depth < bestDepth) { bestDepth = depth; bestNormal = normal; bestPoint = p + normal * depth; }
        }
        return bestPoint + bestNormal * clearance;
    }

    readonly Vector2 ClosestBoundaryPoint(Vector2 p)
    {
        float best = float.MaxValue;
        Vector2 result = p;
        for (int i = 0; i < HullCount; i++)
        {
            var q = ClosestOnSegment(p, Hull[i], Hull[(i + 1) % HullCount]);
            float d = Vector2.DistanceSquared(p, q);
            if (d < best) { best = d; result = q; }
        }
        return result;
    }

    /// <summary>
    /// Sets Min, Max, Hull and HullCount, sorting the caller's points in place by x, then z; the
    /// chain below needs that order.
    /// </summary>
    void BuildHull(Span<Vector2> points)
    {
        // Monotone chain; sorting 8 points by hand keeps this allocation-free.
        for (int i = 1; i < points.Length; i++)
        {
            var key = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > key.X || (points[j].X == key.X && points[j].Y > key.Y))) { points[j + 1] = points[j]; j--; }
            points[j + 1] = key;
        }
        Min = points[0]; Max = points[0];
        foreach (var p in points) { Min = Vector2.Min(Min, p); Max = Vector2.Max(Max, p); }

        // Room for both passes: the first pushes at most 8 points and the second at most 7.
        Span<Vector2> hull = stackalloc Vector2[16];
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], points[i] - hull[k - 2]) <= 0f) k--;
            hull[k++] = points[i];
        }
        // lower is fixed once, before the way back, so this pass cannot pop points of the chain
        // already finished. Popping on a zero cross product also drops collinear points and the
        // duplicates an unrotated box casts from its top and bottom corners.
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], points[i] - hull[k - 2]) <= 0f) k--;
            hull[k++] = points[i];
        }
        k = Math.Max(1, k - 1); // the last point repeats the first
        HullCount = Math.Min(k, 8);
        for (int i = 0; i < HullCount; i++) Hull[i] = hull[i];
    }

    /// <summary>
    /// Positive when b points counter-clockwise from a: (1, 0) and (0, 1) give 1.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment this short counts as a point, which keeps the division below away from zero.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }
}
