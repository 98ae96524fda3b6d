using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The floor of the whole battlefield: one solid slab on the "Ground" layer whose top is y = 0,
/// grass with lighter and darker patches behind the lines, and the paths trodden across the ground
/// the trenches enclose. No man's land is laid over it by each stage.
/// </summary>
public static class BattlefieldGround
{
    static readonly Color Grass = new(0.40f, 0.43f, 0.25f);
    static readonly Color TroddenPath = new(0.40f, 0.37f, 0.24f);

    const float HalfSize = 120f, SlabDepth = 1f;
    /// <summary>The grass runs on past the horizon; the slab beneath it only as far as anything walks.</summary>
    const float VisibleHalfSize = 400f;
    /// <summary>Ground patches, one per cell of this size, so the plate is not flat colour.</summary>
    const float PatchCell = 9f, PatchTint = 0.07f;
    /// <summary>Patches lie behind this line: ahead of it every stage lays its own no man's land.</summary>
    const float PatchesUpToZ = -1f;

    /// <summary>Worn tracks between the gaps in the trench walls: (x0, z0, x1, z1, width).</summary>
    static readonly float[][] Paths =
    {
        new[] { 0f, -1f, 0f, -25f, 1.6f },
        new[] { -17f, -10f, 17f, -10f, 1.4f },
    };

    public static SceneObject Build(World world)
    {
        var ground = SceneParts.Object(world, "Ground", null, Vector3.Zero);
        ground.Layer = SceneLayers.Ground;
        var slab = ground.AddComponent<BoxCollider>();
        slab.Size = new Vector3(2 * HalfSize, SlabDepth, 2 * HalfSize);
        slab.Center = new Vector3(0, -SlabDepth / 2f, 0);
        const float plane = 10f; // a plane primitive is 10 × 10
        SceneParts.Shape(ground, PrimitiveShape.Plane, Grass, new Vector3(2 * VisibleHalfSize / plane, 1, 2 * VisibleHalfSize / plane));

        var patches = SceneParts.Object(world, "Patches", ground, Vector3.Zero);
        const float patchReach = 60f;
        for (float x = -patchReach; x < patchReach; x += PatchCell)
            for (float z = -patchReach; z < PatchesUpToZ; z += PatchCell)
            {
                var rnd = world.CosmeticRandom;
                float diameter = PatchCell * rnd.Range(0.45f, 0.9f);
                float slack = (PatchCell - diameter) / 2;
                var centre = new Vector3(x + PatchCell / 2 + rnd.Range(-slack, slack), 0.005f, z + PatchCell / 2 + rnd.Range(-slack, slack));
                var size = new Vector3(diameter * rnd.Range(0.7f, 1.3f), 1, diameter);
                if (centre.Z + size.Z / 2 > PatchesUpToZ) continue;
                SceneParts.Shape(patches, PrimitiveShape.Disc, SceneParts.Vary(world, Grass, PatchTint), size, centre);
            }

        var paths = SceneParts.Object(world, "Paths", ground, Vector3.Zero);
        for (int i = 0; i < Paths.Length; i++)
        {
            var p = Paths[i];
            var from = new Vector3(p[0], 0, p[1]);
            var to = new Vector3(p[2], 0, p[3]);
            bool alongX = MathF.Abs(to.X - from.X) > MathF.Abs(to.Z - from.Z);
            float length = Vector3.Distance(from, to);
            var size = alongX ? new Vector3(length, 0.01f, p[4]) : new Vector3(p[4], 0.01f, length);
            // Each path a hair higher than the last, so crossings do not flicker.
            SceneParts.Shape(paths, PrimitiveShape.Cube, TroddenPath, size, (from + to) / 2 + Vector3.UnitY * (0.006f + 0.004f * i));
        }
        return ground;
    }
}
