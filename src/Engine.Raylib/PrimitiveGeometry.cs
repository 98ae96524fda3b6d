using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Triangles of one primitive shape, in the engine's left-handed frame and at the sizes
/// <see cref="PrimitiveShape"/> documents. Triangles are wound so that, drawn with the projection of
/// <see cref="ClipMatrices"/>, their outside faces the viewer counter-clockwise (the side the GPU keeps).
/// </summary>
public sealed class PrimitiveGeometry
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<ushort> indices = new();

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<ushort> Indices => indices;
    public int TriangleCount => indices.Count / 3;
    /// <summary>Flat shapes meant to be seen from both sides (markers, effects).</summary>
    public bool DoubleSided { get; private init; }

    const int RoundSegments = 16; // PERF: low-poly on purpose, the software renderer pays per vertex
    const int SphereRings = 8;

    public static PrimitiveGeometry Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Capsule => Capsule(),
        PrimitiveShape.Plane => FlatSquare(10f, doubleSided: false),
        PrimitiveShape.Quad => FlatSquare(1f, doubleSided: true),
        PrimitiveShape.Disc => Disc(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    ushort Vertex(Vector3 position, Vector3 normal)
    {
        if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("Too many vertices for one mesh");
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        return (ushort)(positions.Count - 1);
    }

    /// <summary>Adds a triangle, turning it so that its outside is the side its vertex normals point to.</summary>
    void Triangle(ushort a, ushort b, ushort c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-12f) return; // collapsed at a pole
        var outside = normals[a] + normals[b] + normals[c];
        // In a left-handed frame the numeric cross product of a counter-clockwise triangle points inwards.
        if (Vector3.Dot(face, outside) > 0) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    void Quad(ushort a, ushort b, ushort c, ushort d) { Triangle(a, b, c); Triangle(a, c, d); }

    static PrimitiveGeometry Cube()
    {
        var g = new PrimitiveGeometry();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * 0.5f;
            g.Quad(g.Vertex(centre + (-u - v) * 0.5f, n), g.Vertex(centre + (u - v) * 0.5f, n),
                   g.Vertex(centre + (u + v) * 0.5f, n), g.Vertex(centre + (-u + v) * 0.5f, n));
        }
        return g;
    }

    static PrimitiveGeometry Sphere()
    {
        var g = new PrimitiveGeometry();
        g.RoundBody(0f, 0f, SphereRings / 2, SphereRings / 2);
        return g;
    }

    static PrimitiveGeometry Capsule()
    {
        var g = new PrimitiveGeometry();
        g.RoundBody(-0.5f, 0.5f, SphereRings / 2, SphereRings / 2);
        return g;
    }

    /// <summary>
    /// A sphere of radius 0.5 cut at its equator, its lower half centred at <paramref name="lowY"/>
    /// and its upper half at <paramref name="highY"/> (equal for a sphere, apart for a capsule).
    /// </summary>
    void RoundBody(float lowY, float highY, int lowRings, int highRings)
    {
        const float r = 0.5f;
        var rings = new List<ushort[]>();
        void Ring(float latitude, float centreY)
        {
            var ring = new ushort[RoundSegments + 1];
            for (int s = 0; s <= RoundSegments; s++)
            {
                float lon = s * MathF.Tau / RoundSegments;
                var n = new Vector3(MathF.Cos(latitude) * MathF.Cos(lon), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(lon));
                ring[s] = Vertex(new Vector3(0, centreY, 0) + n * r, n);
            }
            rings.Add(ring);
        }
        for (int i = 0; i <= lowRings; i++) Ring(-MathF.PI / 2 + i * (MathF.PI / 2) / lowRings, lowY);
        for (int i = lowY == highY ? 1 : 0; i <= highRings; i++) Ring(i * (MathF.PI / 2) / highRings, highY);
        for (int k = 0; k + 1 < rings.Count; k++)
            for (int s = 0; s < RoundSegments; s++)
                Quad(rings[k][s], rings[k][s + 1], rings[k + 1][s + 1], rings[k + 1][s]);
    }

    static PrimitiveGeometry Cylinder()
    {
        var g = new PrimitiveGeometry();
        const float r = 0.5f, h = 1f;
        for (int s = 0; s < RoundSegments; s++)
        {
            float a0 = s * MathF.Tau / RoundSegments, a1 = (s + 1) * MathF.Tau / RoundSegments;
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            g.Quad(g.Vertex(n0 * r - Vector3.UnitY * h, n0), g.Vertex(n1 * r - Vector3.UnitY * h, n1),
                   g.Vertex(n1 * r + Vector3.UnitY * h, n1), g.Vertex(n0 * r + Vector3.UnitY * h, n0));
        }
        g.Fan(h, Vector3.UnitY, r);
        g.Fan(-h, -Vector3.UnitY, r);
        return g;
    }

    static PrimitiveGeometry Disc()
    {
        var g = new PrimitiveGeometry { DoubleSided = true };
        g.Fan(0f, Vector3.UnitY, 0.5f);
        return g;
    }

    /// <summary>A flat round cap at height <paramref name="y"/> facing <paramref name="normal"/>.</summary>
    void Fan(float y, Vector3 normal, float radius)
    {
        ushort centre = Vertex(new Vector3(0, y, 0), normal);
        var rim = new ushort[RoundSegments];
        for (int s = 0; s < RoundSegments; s++)
        {
            float a = s * MathF.Tau / RoundSegments;
            rim[s] = Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal);
        }
        for (int s = 0; s < RoundSegments; s++) Triangle(centre, rim[s], rim[(s + 1) % RoundSegments]);
    }

    static PrimitiveGeometry FlatSquare(float size, bool doubleSided)
    {
        var g = new PrimitiveGeometry { DoubleSided = doubleSided };
        float h = size / 2;
        var up = Vector3.UnitY;
        g.Quad(g.Vertex(new(-h, 0, -h), up), g.Vertex(new(h, 0, -h), up), g.Vertex(new(h, 0, h), up), g.Vertex(new(-h, 0, h), up));
        return g;
    }
}
