using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>Closest points, distances, overlap tests and sweeps between world shapes.</summary>
internal static class ShapeDistance
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>Squared distance between segments p1–q1 and p2–q2, with the closest point on each.</summary>
    public static float SegmentSegmentSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps) { s = 0f; t = 0f; }
        else if (a <= eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>Where the segment la–lb (box-local) runs inside the box of half extents <paramref name="half"/>, as fractions of its length.</summary>
    public static bool SegmentHitsBoxLocal(Vector3 la, Vector3 lb, Vector3 half, out float tEnter, out float tExit)
    {
        tEnter = 0f;
        tExit = 1f;
        var d = lb - la;
        for (int i = 0; i < 3; i++)
        {
            float o = la[i], di = d[i], h = half[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / di, t2 = (h - o) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter) tEnter = t1;
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        return true;
    }

    /// <summary>
    /// Squared distance between segment a–b and a box, with the closest points (0 when they meet).
    /// Exact: apart from a crossing, the closest pair always involves an end of the segment or an edge of the box.
    /// </summary>
    public static float SegmentBoxSq(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToBoxLocal(a);
        var lb = box.ToBoxLocal(b);
        var h = box.Half;
        if (SegmentHitsBoxLocal(la, lb, h, out float tIn, out _))
        {
            onSegment = onBox = a + (b - a) * tIn;
            return 0f;
        }
        var bestS = la;
        var bestB = Vector3.Clamp(la, -h, h);
        float best = (la - bestB).LengthSquared();
        var cb = Vector3.Clamp(lb, -h, h);
        float db = (lb - cb).LengthSquared();
        if (db < best) { best = db; bestS = lb; bestB = cb; }
        if ((lb - la).LengthSquared() > 1e-12f)
        {
            for (int axis = 0; axis < 3; axis++)
            {
                for (int corner = 0; corner < 4; corner++)
                {
                    var e0 = EdgeStart(h, axis, corner);
                    var e1 = e0;
                    e1[axis] = h[axis];
                    float d = SegmentSegmentSq(la, lb, e0, e1, out var s, out var q);
                    if (d < best) { best = d; bestS = s; bestB = q; }
                }
            }
        }
        onSegment = box.FromBoxLocal(bestS);
        onBox = box.FromBoxLocal(bestB);
        return best;
    }

    static Vector3 EdgeStart(Vector3 h, int axis, int corner)
    {
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        var p = Vector3.Zero;
        p[axis] = -h[axis];
        p[u] = (corner & 1) == 0 ? -h[u] : h[u];
        p[v] = (corner & 2) == 0 ? -h[v] : h[v];
        return p;
    }

    /// <summary>Distance from segment a–b (a point when a = b) to the volume of <paramref name="target"/>; 0 when it touches or enters it.</summary>
    public static float FromSegment(in WorldShape target, Vector3 a, Vector3 b)
    {
        if (target.Kind == ShapeKind.Box) return MathF.Sqrt(SegmentBoxSq(target, a, b, out _, out _));
        float d = MathF.Sqrt(SegmentSegmentSq(a, b, target.P0, target.P1, out _, out _)) - target.Radius;
        return d > 0f ? d : 0f;
    }

    /// <summary>
    /// <see cref="FromSegment"/> for a segment shrunk to the point <paramref name="p"/>, bit for bit the
    /// same number, without the segment's general case.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float FromPoint(in WorldShape target, Vector3 p)
    {
        if (target.Kind == ShapeKind.Box)
        {
            var local = target.ToBoxLocal(p);
            return MathF.Sqrt((local - Vector3.Clamp(local, -target.Half, target.Half)).LengthSquared());
        }
        var core = target.P1 - target.P0;
        float len2 = Vector3.Dot(core, core);
        var nearest = len2 <= 1e-12f ? target.P0 : target.P0 + core * Math.Clamp(Vector3.Dot(core, p - target.P0) / len2, 0f, 1f);
        float d = MathF.Sqrt((p - nearest).LengthSquared()) - target.Radius;
        return d > 0f ? d : 0f;
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Round) return FromSegment(b, a.P0, a.P1) <= a.Radius;
        if (b.Kind == ShapeKind.Round) return FromSegment(a, b.P0, b.P1) <= b.Radius;
        return BoxSeparation.LeastOverlap(a, b, out _) >= 0f;
    }

    /// <summary>The point of the volume nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box) return s.FromBoxLocal(Vector3.Clamp(s.ToBoxLocal(p), -s.Half, s.Half));
        var q = ClosestOnSegment(s.P0, s.P1, p);
        var d = p - q;
        float len = d.Length();
        return len <= s.Radius ? p : q + d * (s.Radius / len);
    }

    /// <summary>
    /// Whether the round volume <paramref name="moving"/>, which arrived at its pose after moving by
    /// <paramref name="motion"/>, touched <paramref name="target"/> anywhere along the way.
    /// </summary>
    public static bool SweptOverlap(in WorldShape target, in WorldShape moving, Vector3 motion)
    {
        if ((moving.P1 - moving.P0).LengthSquared() < 1e-12f)
            return FromSegment(target, moving.P0 - motion, moving.P0) <= moving.Radius; // a sphere sweeps a capsule
        return Sweep(target, moving.P0 - motion, moving.P1 - motion, moving.Radius, motion, out _);
    }

    /// <summary>
    /// First fraction t in [0, 1] at which the round volume (segment a–b, radius r) moved by t·motion
    /// touches <paramref name="target"/>. Conservative advancement: never steps past the gap, so it
    /// cannot tunnel through thin shapes.
    /// </summary>
    public static bool Sweep(in WorldShape target, Vector3 a, Vector3 b, float radius, Vector3 motion, out float t)
    {
        const float touch = 1e-4f;
        t = 0f;
        float len = motion.Length();
        for (int i = 0; i < 48; i++)
        {
            var offset = motion * t;
            float gap = FromSegment(target, a + offset, b + offset) - radius;
            if (gap <= touch) return true;
            if (len < 1e-9f) return false;
            t += gap / len;
            if (t > 1f) return false;
        }
        return false;
    }
}
