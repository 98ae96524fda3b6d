/*
 * Finds where a ray first enters a box or a round shape, a sphere or capsule given as a core
 * segment with a radius. Cast picks the solver by shape kind and then applies the distance limit
 * for both. Box returns its own normal, because only it knows which face was crossed; for round
 * shapes Cast derives the normal from the hit point. The direction must have unit length, since
 * Sphere drops that factor from its quadratic and results are read as world distances.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Ray against world shapes. A ray that starts inside a volume does not hit that volume.</summary>
internal static class ShapeRaycast
{
    /// <summary>First hit of the ray (unit <paramref name="dir"/>) within <paramref name="maxDistance"/>, with the outward normal there.</summary>
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = Vector3.Zero;
        bool hit = s.Kind == ShapeKind.Box ? Box(s, origin, dir, maxDistance, out distance, out normal) : Round(s, origin, dir, out distance);
        // Round knows no limit, so its hits are cut off here.
        if (!hit || distance > maxDistance) return false;
        if (s.Kind == ShapeKind.Round)
        {
            var p = origin + dir * distance;
            normal = MathUtil.SafeNormalize(p - ShapeDistance.ClosestOnSegment(s.P0, s.P1, p));
        }
        return true;
    }

    static bool Round(in WorldShape s, Vector3 origin, Vector3 dir, out float distance)
    {
        distance = float.MaxValue;
        var axis = s.P1 - s.P0;
        float len = axis.Length();
        if (len < 1e-6f) return Sphere(s.P0, s.Radius, origin, dir, out distance);
        // Tested for the whole capsule first: from inside the wall but outside both end spheres, a
        // ray along the axis would otherwise hit an end sphere's buried surface.
        if ((origin - ShapeDistance.ClosestOnSegment(s.P0, s.P1, origin)).LengthSquared() <= s.Radius * s.Radius) return false;

        // A capsule is the union of its side wall and two end spheres; the first entry into any of them is the hit.
        var u = axis / len;
        var o = origin - s.P0;
        // Without their parts along the axis, ray and wall reduce to a line against a circle.
        var dPerp = dir - u * Vector3.Dot(dir, u);
        var oPerp = o - u * Vector3.Dot(o, u);
        float a = Vector3.Dot(dPerp, dPerp);
        if (a > 1e-12f)
        {
            float b = Vector3.Dot(dPerp, oPerp);
            float c = Vector3.Dot(oPerp, oPerp) - s.Radius * s.Radius;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float along = Vector3.Dot(o + dir * t, u);
                // The wall exists only between the core's ends; beyond them the end spheres
                // decide.
                if (t >= 0f && along >= 0f && along <= len) distance = t;
            }
        }
        if (Sphere(s.P0, s.Radius, origin, dir, out float t0) && t0 < distance) distance = t0;
        if (Sphere(s.P1, s.Radius, origin, dir, out float t1) && t1 < distance) distance = t1;
        return distance < float.MaxValue;
    }

    static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float distance)
    {
        distance = float.MaxValue;
        var m = origin - center;
        float b = Vector3.Dot(m, dir);
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f || b > 0f) return false; // inside, or outside and heading away
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry. With radius 1 and the centre 3 ahead, b = -3, c = 8, disc
        // = 1, giving 2.
        distance = -b - MathF.Sqrt(disc);
        return true;
    }

    static bool Box(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var lo = s.ToBoxLocal(origin);
        var ld = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        float tMin = 0f, tMax = maxDistance;
        int entryAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            float o = lo[i], d = ld[i], h = s.Half[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // Only a crossing beyond 0 names an entry face, so a start exactly on a face counts as
            // inside.
            if (t1 > tMin) { tMin = t1; entryAxis = i; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (entryAxis < 0) return false; // the origin is inside
        distance = tMin;
        // The face entered looks against the ray: travelling towards +X gives -X.
        normal = s.BoxAxis(entryAxis) * (ld[entryAxis] > 0f ? -1f : 1f);
        return true;
    }
}
