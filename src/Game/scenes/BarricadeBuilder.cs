using Engine.Audio;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// A barricade position in front of a gap in the front wall. The soldier builds it from inside the
/// trench: its trigger reaches back over the wall into the trench. Built, the fence (a row of timber
/// crosses strung with wire) carves the enemies' way through the gap and takes their fire: its
/// volume, tagged "Actor", is low enough that the soldier's rounds from the trench fly over it
/// while the enemy's, fired from the hip, strike it.
/// </summary>
public static class BarricadeBuilder
{
    static readonly Color Timber = new(0.44f, 0.31f, 0.18f);
    static readonly Color Wire = new(0.25f, 0.25f, 0.26f);
    static readonly Color Site = new(0.55f, 0.50f, 0.36f, 0.55f);

    const float Health = 60f;
    /// <summary>Width of the fence: wider than the gap, so nothing slips round its ends.</summary>
    const float FenceWidth = 5f, FenceDepth = 1.2f;
    /// <summary>Top of the fence's volume: above the enemy's muzzle, below the soldier's.</summary>
    const float FenceTop = 1.35f;
    /// <summary>The building trigger: from the fence back into the trench.</summary>
    static readonly Vector3 BuildZoneCenter = new(0, 1f, -1.6f), BuildZoneSize = new(4f, 2f, 3.6f);
    const int Crosses = 4;

    /// <summary>A fence position at <paramref name="position"/>; <paramref name="builtVFX"/> bursts where the fence goes up.</summary>
    public static Barricade Build(World world, SceneObject parent, Vector3 position, SceneObject? builtVFX)
    {
        var obj = SceneParts.Object(world, "Barricade", parent, position);
        obj.Layer = SceneLayers.Defences;
        var zone = obj.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = BuildZoneCenter;
        zone.Size = BuildZoneSize;
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.Shape = NavShapeKind.Box;
        obstacle.Center = new Vector3(0, 1f, 0);
        obstacle.Size = new Vector3(FenceWidth, 2f, FenceDepth);

        // The marked-out site stays on the ground, so the soldier sees where a fence can go.
        SceneParts.Shape(obj, PrimitiveShape.Quad, Site, new Vector3(FenceWidth, 1f, FenceDepth), new Vector3(0, 0.012f, 0), lit: false);
        SceneParts.Shape(obj, PrimitiveShape.Cube, Timber, new Vector3(1.6f, 0.1f, 0.1f), new Vector3(-1.2f, 0.05f, 0.2f));
        SceneParts.Shape(obj, PrimitiveShape.Cube, Timber, new Vector3(1.4f, 0.1f, 0.1f), new Vector3(1.1f, 0.05f, -0.25f));

        var fence = SceneParts.Object(world, "Fence", obj, Vector3.Zero);
        for (int i = 0; i < Crosses; i++)
        {
            float x = -FenceWidth / 2 + FenceWidth * (i + 0.5f) / Crosses;
            foreach (float lean in new[] { 35f, -35f })
            {
                var leg = SceneParts.Object(world, "Leg", fence, new Vector3(x, 0.55f, 0), new Vector3(lean, 0, 0));
                SceneParts.Shape(leg, PrimitiveShape.Cube, SceneParts.Vary(world, Timber, 0.1f), new Vector3(0.09f, 1.35f, 0.09f));
            }
        }
        SceneParts.Shape(fence, PrimitiveShape.Cube, Timber, new Vector3(FenceWidth, 0.12f, 0.12f), new Vector3(0, 0.95f, 0));
        foreach (var (y, z) in new[] { (0.35f, 0.4f), (0.35f, -0.4f), (0.75f, 0.22f), (0.75f, -0.22f), (1.1f, 0f) })
            SceneParts.Shape(fence, PrimitiveShape.Cube, Wire, new Vector3(FenceWidth, 0.03f, 0.03f), new Vector3(0, y, z));

        var volume = SceneParts.Object(world, "FenceVolume", fence, Vector3.Zero);
        volume.Tag = "Actor";
        volume.Layer = SceneLayers.Defences;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(FenceWidth, FenceTop, FenceDepth * 0.75f);
        box.Center = new Vector3(0, FenceTop / 2f, 0);

        var barricade = obj.AddComponent<Barricade>();
        barricade.maxHealth = Health;
        barricade.model = fence;
        barricade.builtVFX = builtVFX;
        barricade.builtSound = ClipSynth.Build;
        return barricade;
    }
}
