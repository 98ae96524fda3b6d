using System.Numerics;

namespace Engine.Physics;

/// <summary>How two world shapes touch: the way out for the first, how deep it is in, and where.</summary>
internal static class ShapeContact
{
    /// <summary>
    /// Contact of <paramref name="a"/> against <paramref name="b"/>. <paramref name="normal"/> points from
    /// b towards a (moving a by normal × depth separates them); depth is positive when they overlap and
    /// down to −<paramref name="margin"/> when they are merely that close. False when farther apart.
    /// </summary>
    public static bool Find(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round) return RoundRound(a, b, margin, out normal, out depth, out point);
        if (a.Kind == ShapeKind.Round) return RoundBox(a, b, margin, out normal, out depth, out point);
        if (b.Kind == ShapeKind.Round)
        {
            bool found = RoundBox(b, a, margin, out normal, out depth, out point);
            normal = -normal;
            return found;
        }
        depth = BoxSeparation.LeastOverlap(a, b, out normal);
        point = BoxSeparation.DeepestCorner(a, normal);
        return depth >= -margin;
    }

    static bool RoundRound(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        float reach = a.Radius + b.Radius;
        float dSq = ShapeDistance.SegmentSegmentSq(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        normal = Vector3.UnitY;
        point = cb;
        depth = 0f;
        if (dSq > (reach + margin) * (reach + margin)) return false;
        float d = MathF.Sqrt(dSq);
        if (d > 1e-6f) normal = (ca - cb) / d; // concentric cores have no preferred way out: push up
        depth = reach - d;
        point = cb + normal * b.Radius;
        return true;
    }

    static bool RoundBox(in WorldShape round, in WorldShape box, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        float dSq = ShapeDistance.SegmentBoxSq(box, round.P0, round.P1, out var onSegment, out var onBox);
        if (dSq > 0f)
        {
            normal = Vector3.UnitY;
            point = onBox;
            depth = 0f;
            float d = MathF.Sqrt(dSq);
            if (d > round.Radius + margin) return false;
            normal = (onSegment - onBox) / d;
            depth = round.Radius - d;
            return true;
        }
        // The core segment is inside the box: leave through the nearest face from its deepest point.
        var la = box.ToBoxLocal(round.P0);
        var lb = box.ToBoxLocal(round.P1);
        ShapeDistance.SegmentHitsBoxLocal(la, lb, box.Half, out float tIn, out float tOut);
        float bestFace = float.MinValue;
        int bestAxis = 1;
        var bestLocal = la;
        for (int k = 0; k < 3; k++)
        {
            float t = k == 0 ? tIn : k == 1 ? tOut : (tIn + tOut) * 0.5f;
            var l = la + (lb - la) * t;
            FaceNearest(l, box.Half, out int axis, out float face);
            if (face > bestFace) { bestFace = face; bestAxis = axis; bestLocal = l; }
        }
        normal = box.BoxAxis(bestAxis) * (bestLocal[bestAxis] >= 0f ? 1f : -1f);
        depth = round.Radius + bestFace;
        point = box.FromBoxLocal(bestLocal) + normal * bestFace;
        return true;
    }

    static void FaceNearest(Vector3 local, Vector3 half, out int axis, out float distance)
    {
        axis = 0;
        distance = half.X - MathF.Abs(local.X);
        float dy = half.Y - MathF.Abs(local.Y);
        if (dy < distance) { distance = dy; axis = 1; }
        float dz = half.Z - MathF.Abs(local.Z);
        if (dz < distance) { distance = dz; axis = 2; }
    }
}
