using System.Numerics;

namespace Engine.Physics;

/// <summary>Separating-axis test between two oriented boxes.</summary>
internal static class BoxSeparation
{
    // NOTE: edge-edge axes must win clearly, or boxes resting face to face flicker between normals.
    const float EdgeBias = 1e-3f;

    /// <summary>
    /// The smallest overlap of the two boxes over the 15 candidate axes, and that axis as a normal
    /// pointing from <paramref name="b"/> towards <paramref name="a"/>. Negative means they are apart.
    /// </summary>
    public static float LeastOverlap(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var d = a.P0 - b.P0;
        float best = float.MaxValue;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++) TryAxis(a, b, d, a.BoxAxis(i), 0f, ref best, ref normal);
        for (int i = 0; i < 3; i++) TryAxis(a, b, d, b.BoxAxis(i), 0f, ref best, ref normal);
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.BoxAxis(i), b.BoxAxis(j));
                float len = axis.Length();
                if (len < 1e-5f) continue; // parallel edges: the face axes already cover them
                TryAxis(a, b, d, axis / len, EdgeBias, ref best, ref normal);
            }
        }
        return best;
    }

    static void TryAxis(in WorldShape a, in WorldShape b, Vector3 d, Vector3 axis, float bias, ref float best, ref Vector3 normal)
    {
        float overlap = Reach(a, axis) + Reach(b, axis) - MathF.Abs(Vector3.Dot(d, axis));
        if (overlap + bias >= best) return;
        best = overlap;
        normal = Vector3.Dot(d, axis) >= 0f ? axis : -axis;
    }

    static float Reach(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>The corner of <paramref name="box"/> reaching farthest against <paramref name="normal"/>.</summary>
    public static Vector3 DeepestCorner(in WorldShape box, Vector3 normal) =>
        box.P0
        - box.AxisX * (box.Half.X * MathF.Sign(Vector3.Dot(box.AxisX, normal)))
        - box.AxisY * (box.Half.Y * MathF.Sign(Vector3.Dot(box.AxisY, normal)))
        - box.AxisZ * (box.Half.Z * MathF.Sign(Vector3.Dot(box.AxisZ, normal)));
}
