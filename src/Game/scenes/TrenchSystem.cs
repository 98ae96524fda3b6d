using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The trenches the soldier runs in. The ground stays flat (it is walkable everywhere), so a trench
/// reads by its dark floor, a duckboard walk along it and sandbag parapets raised on both sides.
/// </summary>
public static class TrenchSystem
{
    /// <summary>A stretch of trench floor, axis-aligned, in metres.</summary>
    public readonly record struct Stretch(string Name, float MinX, float MaxX, float MinZ, float MaxZ)
    {
        public bool RunsAlongX => MaxX - MinX >= MaxZ - MinZ;
        public Vector3 Centre => new((MinX + MaxX) / 2, 0, (MinZ + MaxZ) / 2);
    }

    /// <summary>A straight parapet of sandbags: along x at a fixed z, or along z at a fixed x.</summary>
    public readonly record struct Parapet(bool AlongX, float At, float From, float To, int Courses);

    static readonly Color Floor = new(0.29f, 0.23f, 0.16f);
    static readonly Color Plank = new(0.50f, 0.35f, 0.21f);
    static readonly Color Rail = new(0.36f, 0.25f, 0.15f);
    static readonly Color Sandbag = new(0.63f, 0.56f, 0.38f);
    static readonly Color BagGaps = new(0.27f, 0.23f, 0.16f);
    static readonly Color Shadow = new(0f, 0f, 0f, 0.25f);

    const float FloorThickness = 0.02f;
    const float BoardWidth = 1.3f, SlatLength = 0.3f, SlatPitch = 0.5f, SlatHeight = 0.05f;
    const float BagLength = 0.9f, BagHeight = 0.3f, ParapetThickness = 0.9f;
    /// <summary>Shadows lie just above the duckboards so they darken them too.</summary>
    const float ShadowHeight = 0.1f;
    /// <summary>Width of the soft dark band every wall gets at its foot, whatever the sun.</summary>
    const float ContactShadow = 0.6f;

    /// <summary>Builds the trenches; <paramref name="sunDirection"/> (the way the light travels) places the parapets' shadows.</summary>
    public static SceneObject Build(World world, string name, IReadOnlyList<Stretch> stretches, IReadOnlyList<Parapet> parapets, Vector3 sunDirection)
    {
        var root = SceneParts.Object(world, name, null, Vector3.Zero);
        foreach (var stretch in stretches) BuildStretch(world, root, stretch);
        for (int i = 0; i < parapets.Count; i++) BuildParapet(world, root, parapets[i], i, Vector3.Normalize(sunDirection));
        return root;
    }

    static void BuildStretch(World world, SceneObject root, Stretch s)
    {
        var obj = SceneParts.Object(world, s.Name, root, s.Centre);
        float sizeX = s.MaxX - s.MinX, sizeZ = s.MaxZ - s.MinZ;
        SceneParts.Shape(obj, PrimitiveShape.Cube, Floor, new Vector3(sizeX, FloorThickness, sizeZ), new Vector3(0, FloorThickness / 2, 0));

        // Duckboards down the middle: two rails and slats across them.
        bool alongX = s.RunsAlongX;
        float length = alongX ? sizeX : sizeZ;
        Vector3 along = alongX ? Vector3.UnitX : Vector3.UnitZ;
        Vector3 across = alongX ? Vector3.UnitZ : Vector3.UnitX;
        foreach (float side in new[] { -0.45f, 0.45f })
            SceneParts.Shape(obj, PrimitiveShape.Cube, Rail, along * (length - 0.4f) + across * 0.1f + Vector3.UnitY * 0.04f,
                across * (side * BoardWidth) + Vector3.UnitY * 0.02f);
        int slats = (int)((length - 0.4f) / SlatPitch);
        for (int i = 0; i < slats; i++)
        {
            float t = -((slats - 1) * SlatPitch) / 2 + i * SlatPitch;
            var size = along * SlatLength + across * BoardWidth + Vector3.UnitY * SlatHeight;
            SceneParts.Shape(obj, PrimitiveShape.Cube, SceneParts.Vary(world, Plank, 0.12f), size,
                along * t + Vector3.UnitY * (0.04f + SlatHeight / 2));
        }
    }

    /// <summary>Courses of bags laid in a bond, each course a little narrower than the one below.</summary>
    static void BuildParapet(World world, SceneObject root, Parapet p, int index, Vector3 sun)
    {
        float length = p.To - p.From;
        if (length <= 0) return;
        float mid = (p.From + p.To) / 2;
        var centre = p.AlongX ? new Vector3(mid, 0, p.At) : new Vector3(p.At, 0, mid);
        var obj = SceneParts.Object(world, $"Parapet{index}", root, centre);
        Vector3 along = p.AlongX ? Vector3.UnitX : Vector3.UnitZ;
        Vector3 across = p.AlongX ? Vector3.UnitZ : Vector3.UnitX;

        // A dark core behind the bags shows through the joints between them.
        float coreHeight = p.Courses * BagHeight * 0.96f;
        SceneParts.Shape(obj, PrimitiveShape.Cube, BagGaps, along * (length - 0.1f) + across * (ParapetThickness * 0.7f) + Vector3.UnitY * coreHeight,
            Vector3.UnitY * (coreHeight / 2));

        int bags = Math.Max(1, (int)MathF.Round(length / BagLength));
        float bag = length / bags;
        for (int course = 0; course < p.Courses; course++)
        {
            float y = BagHeight * (course + 0.5f);
            float depth = ParapetThickness * (1f - 0.1f * course);
            // Odd courses shift by half a bag, with half bags at both ends.
            bool shifted = course % 2 == 1;
            int count = shifted ? bags + 1 : bags;
            for (int i = 0; i < count; i++)
            {
                float start = -length / 2 + (shifted ? MathF.Max(0, (i - 0.5f) * bag) : i * bag);
                float end = -length / 2 + (shifted ? MathF.Min(length, (i + 0.5f) * bag) : (i + 1) * bag);
                float bagLength = end - start;
                var size = along * (bagLength - 0.06f) + across * depth + Vector3.UnitY * (BagHeight * world.CosmeticRandom.Range(0.82f, 0.95f));
                var offset = along * ((start + end) / 2) + Vector3.UnitY * y;
                SceneParts.Shape(obj, PrimitiveShape.Cube, SceneParts.Vary(world, Sandbag, 0.1f), size, offset);
            }
        }

        // Shadows at the wall's feet on both sides, the sunward one as wide as the sun throws it:
        // they sink the trench floor between two walls.
        float height = p.Courses * BagHeight;
        float reach = height * (p.AlongX ? sun.Z : sun.X) / MathF.Max(0.2f, -sun.Y);
        foreach (float side in new[] { -1f, 1f })
        {
            float width = MathF.Max(ContactShadow, MathF.Sign(reach) == side ? MathF.Abs(reach) : 0f);
            var size = along * (length + 0.2f) + across * width + Vector3.UnitY;
            var offset = across * (side * (ParapetThickness + width) / 2) + Vector3.UnitY * ShadowHeight;
            SceneParts.Shape(obj, PrimitiveShape.Quad, Shadow, size, offset, lit: false);
        }
    }
}
