using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// What each stage of the battlefield lays down besides the level's front trench: the side and
/// rear trenches, the wire that closes the front line from the trench ends to the field's edges,
/// the edges themselves, and no man's land with its shell holes and old wire ahead of the front.
/// All three stages are built inactive; <see cref="BattlefieldStage"/> shows the one in play.
/// </summary>
public static class StageTerrainBuilder
{
    static readonly Color NoMansLand = new(0.43f, 0.37f, 0.26f);
    static readonly Color Crater = new(0.30f, 0.25f, 0.18f);
    static readonly Color CraterRim = new(0.50f, 0.44f, 0.32f);

    /// <summary>No man's land runs on past the horizon the camera sees on the run to the next trench.</summary>
    const float NoMansLandReach = 400f, PatchCell = 9f, PatchTint = 0.07f, PatchReach = 60f;

    /// <summary>Shell holes: x, distance ahead of the front trench's centre line, diameter.</summary>
    static readonly Vector3[] Craters =
    {
        new(-6f, 8.5f, 3.2f), new(4f, 11.5f, 2.4f), new(11f, 7.5f, 2.8f), new(-14f, 13.5f, 3.6f),
        new(-2f, 17.5f, 2.6f), new(8f, 21.5f, 3.8f), new(-10f, 24.5f, 3f), new(16f, 16.5f, 2.2f),
        new(1f, 28.5f, 3.4f), new(-18f, 31.5f, 2.8f), new(13f, 33.5f, 3.2f), new(-5f, 37.5f, 4f),
    };

    /// <summary>An old entanglement out in front, broken where shells fell: its distance ahead and the posts still strung.</summary>
    const float OldWireAhead = 13f, OldWireHalfLength = 21f;
    static readonly int[] OldWireGone = { 4, 5, 6, 11, 12 };

    /// <summary>The terrain of each stage, in the order of <see cref="BattleStage.All"/>; <paramref name="sunDirection"/> casts the parapets' shadows.</summary>
    public static SceneObject[] Build(World world, Vector3 sunDirection)
    {
        var all = new SceneObject[BattleStage.All.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var stage = BattleStage.All[i];
            var root = SceneParts.Object(world, $"Stage {i + 1}", null, Vector3.Zero);
            var (stretches, parapets) = TrenchPlan.Rear(stage);
            TrenchSystem.Build(world, "Trenches", root, stretches, parapets, sunDirection);
            BuildFrontWire(world, root, stage);
            BuildFieldEdges(world, root, stage);
            BuildNoMansLand(world, root, stage);
            root.SetActive(false);
            all[i] = root;
        }
        return all;
    }

    static void BuildFrontWire(World world, SceneObject root, BattleStage stage)
    {
        float z = stage.FrontMaxZ + TrenchSystem.ParapetThickness / 2f;
        float from = stage.OuterX + TrenchSystem.ParapetThickness;
        foreach (float side in new[] { -1f, 1f })
            WireEntanglement.Line(world, side < 0 ? "LeftWire" : "RightWire", root,
                new Vector3(side * from, 0, z), new Vector3(side * stage.FieldHalfWidth, 0, z));
    }

    static void BuildFieldEdges(World world, SceneObject root, BattleStage stage)
    {
        foreach (float side in new[] { -1f, 1f })
            WireEntanglement.Line(world, side < 0 ? "LeftEdge" : "RightEdge", root,
                new Vector3(side * stage.FieldHalfWidth, 0, BattleStage.FieldMinZ), new Vector3(side * stage.FieldHalfWidth, 0, BattleStage.FieldMaxZ));
    }

    static void BuildNoMansLand(World world, SceneObject root, BattleStage stage)
    {
        // From the front trench's edge: the floor of the gaps in its front wall is no man's land already.
        float start = stage.FrontMaxZ;
        var land = SceneParts.Object(world, "NoMansLand", root, new Vector3(0, 0, stage.FrontZ));
        const float plane = 10f;
        float depth = NoMansLandReach - start;
        SceneParts.Shape(land, PrimitiveShape.Plane, NoMansLand, new Vector3(2 * NoMansLandReach / plane, 1, depth / plane),
            new Vector3(0, 0.003f, start - stage.FrontZ + depth / 2f));

        for (float x = -PatchReach; x < PatchReach; x += PatchCell)
            for (float z = start; z < start + PatchReach; z += PatchCell)
            {
                var rnd = world.CosmeticRandom;
                float diameter = PatchCell * rnd.Range(0.45f, 0.9f);
                float slack = (PatchCell - diameter) / 2;
                var centre = new Vector3(x + PatchCell / 2 + rnd.Range(-slack, slack), 0.005f, z + PatchCell / 2 + rnd.Range(-slack, slack) - stage.FrontZ);
                var size = new Vector3(diameter * rnd.Range(0.7f, 1.3f), 1, diameter);
                if (centre.Z + stage.FrontZ - size.Z / 2 < start + 0.5f) continue;
                SceneParts.Shape(land, PrimitiveShape.Disc, SceneParts.Vary(world, NoMansLand, PatchTint), size, centre);
            }

        foreach (var c in Craters)
        {
            SceneParts.Shape(land, PrimitiveShape.Disc, CraterRim, new Vector3(c.Z * 1.35f, 1, c.Z * 1.35f), new Vector3(c.X, 0.01f, c.Y));
            SceneParts.Shape(land, PrimitiveShape.Disc, Crater, new Vector3(c.Z, 1, c.Z), new Vector3(c.X, 0.02f, c.Y));
        }

        WireEntanglement.Broken(world, "OldWire", land, new Vector3(-OldWireHalfLength, 0, OldWireAhead), new Vector3(OldWireHalfLength, 0, OldWireAhead),
            post => Array.IndexOf(OldWireGone, post) >= 0);
    }
}
