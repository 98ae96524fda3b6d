using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// Everything that sits at the front line, under one anchor that the stage moves to its front
/// trench's centre line: the five trench layouts (one per level, all inactive; the level manager
/// shows the level's), the road the soldier runs to the next trench after a win, the duckboard
/// track laid out to it, the spot the camera looks at meanwhile, and where the first two pickups lie.
/// </summary>
public static class FrontLineBuilder
{
    static readonly Color Plank = new(0.50f, 0.35f, 0.21f);

    /// <summary>The next trench lies this far ahead of the front trench.</summary>
    public const float NextTrenchAhead = 40f;
    /// <summary>Fence positions stand this far in front of the trench's centre line.</summary>
    const float FenceAhead = 4.3f;
    /// <summary>The road: over the front wall, across no man's land in strides of this length, over the next trench's back wall.</summary>
    const float RoadStride = 2f, WallTop = 1.3f;
    /// <summary>Where the first ammunition and the first wire lie, along the front trench.</summary>
    static readonly Vector3[] StartingPickups = { new(-4f, 0.6f, 0.8f), new(4f, 0.6f, 0.8f) };

    /// <summary>Lays the front line out; <paramref name="sunDirection"/> casts the parapets' shadows, <paramref name="fenceBuilt"/> bursts where a fence goes up.</summary>
    public static FrontLine Build(World world, Vector3 sunDirection, SceneObject fenceBuilt)
    {
        var front = SceneParts.Object(world, "FrontLine", null, Vector3.Zero);

        var layoutsRoot = SceneParts.Object(world, "Layouts", front, Vector3.Zero);
        var layouts = new List<SceneObject>();
        for (int i = 0; i < TrenchLayout.Levels.Length; i++) layouts.Add(Layout(world, layoutsRoot, i, TrenchLayout.Levels[i], sunDirection, fenceBuilt));

        var roadRoot = SceneParts.Object(world, "Road", front, Vector3.Zero);
        var road = new List<SceneObject>();
        foreach (var point in RoadPoints())
            road.Add(SceneParts.Object(world, $"Waypoint {road.Count}", roadRoot, point));

        var nextTrench = SceneParts.Object(world, "NextTrench", front, new Vector3(0, 0, NextTrenchAhead)).Transform;
        var track = Track(world, front);
        var pickups = StartingPickups.Select(p => SceneParts.Object(world, "StartingPickup", front, p).Transform).ToList();
        return new FrontLine(front, layouts, road, pickups, nextTrench, track);
    }

    static SceneObject Layout(World world, SceneObject parent, int index, TrenchLayout layout, Vector3 sunDirection, SceneObject fenceBuilt)
    {
        var root = SceneParts.Object(world, $"Trench {index}", parent, Vector3.Zero);
        var (stretches, parapets) = TrenchPlan.Front(layout.SideX, layout.FrontGaps, layout.BackGaps);
        TrenchSystem.Build(world, "Trenches", root, stretches, parapets, sunDirection);
        var barricades = SceneParts.Object(world, "Barricades", root, Vector3.Zero);
        foreach (float gap in layout.FrontGaps) BarricadeBuilder.Build(world, barricades, new Vector3(gap, 0, FenceAhead), fenceBuilt);
        var clutter = SceneParts.Object(world, "Clutter", root, Vector3.Zero);
        foreach (var o in layout.Obstacles) TrenchClutter.Obstacle(world, clutter, o);
        foreach (var p in layout.Props) TrenchClutter.Prop(world, clutter, p);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The waypoints: the trench's centre, the top of the front wall, strides over no man's land,
    /// the top of the next trench's back wall, its centre. The soldier takes a second for the
    /// first two legs and the last, 0.3 s for each stride between.
    /// </summary>
    static IEnumerable<Vector3> RoadPoints()
    {
        float wall = BattleStage.FrontWidth / 2f + TrenchSystem.ParapetThickness / 2f;
        yield return Vector3.Zero;
        yield return new Vector3(0, WallTop, wall);
        for (float z = wall + RoadStride; z < NextTrenchAhead - wall - RoadStride / 2f; z += RoadStride) yield return new Vector3(0, 0, z);
        yield return new Vector3(0, WallTop, NextTrenchAhead - wall);
        yield return new Vector3(0, 0, NextTrenchAhead);
    }

    /// <summary>Duckboards laid across no man's land to the next trench, shown once it is brought into place.</summary>
    static SceneObject Track(World world, SceneObject front)
    {
        float from = BattleStage.FrontWidth / 2f + TrenchSystem.ParapetThickness;
        float to = NextTrenchAhead - from;
        var track = SceneParts.Object(world, "AuxTrench", front, Vector3.Zero);
        for (float z = from; z < to; z += 0.5f)
            SceneParts.Shape(track, PrimitiveShape.Cube, SceneParts.Vary(world, Plank, 0.12f), new Vector3(1.3f, 0.05f, 0.3f), new Vector3(world.CosmeticRandom.Range(-0.05f, 0.05f), 0.03f, z));
        track.SetActive(false);
        return track;
    }
}
