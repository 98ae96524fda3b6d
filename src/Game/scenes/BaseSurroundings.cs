using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The ground around the headquarters: the churned mud that slows enemies and sends them to a
/// firing place (a trigger tagged "Mud"), and the eight firing places on a ring around the tent.
/// </summary>
public static class BaseSurroundings
{
    static readonly Color Mud = new(0.27f, 0.21f, 0.14f);
    static readonly Color Puddle = new(0.20f, 0.18f, 0.15f);

    static readonly Vector3 MudSize = new(26f, 2f, 20f);
    const int Places = 8;
    const float PlaceRing = 7f;

    /// <summary>Lays the mud round the tent and returns the parent of the firing places.</summary>
    public static SceneObject Build(World world, Vector3 basePosition)
    {
        var mud = SceneParts.Object(world, "Mud", null, basePosition);
        mud.Tag = "Mud";
        var volume = mud.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = MudSize;
        volume.Center = new Vector3(0, MudSize.Y / 2f, 0);

        // Wet ground in overlapping blots, darkest near the tent where the most boots have been.
        for (int i = 0; i < 22; i++)
        {
            var rnd = world.CosmeticRandom;
            float x = rnd.Range(-MudSize.X / 2 + 2f, MudSize.X / 2 - 2f), z = rnd.Range(-MudSize.Z / 2 + 2f, MudSize.Z / 2 - 2f);
            float d = rnd.Range(2.5f, 5.5f);
            SceneParts.Shape(mud, PrimitiveShape.Disc, SceneParts.Vary(world, Mud, 0.12f) with { A = 0.85f }, new Vector3(d * rnd.Range(0.8f, 1.4f), 1f, d),
                new Vector3(x, 0.007f + i * 0.0004f, z), lit: true);
        }
        for (int i = 0; i < 6; i++)
        {
            var rnd = world.CosmeticRandom;
            SceneParts.Shape(mud, PrimitiveShape.Disc, Puddle, new Vector3(rnd.Range(0.8f, 1.8f), 1f, rnd.Range(0.6f, 1.2f)),
                new Vector3(rnd.Range(-10f, 10f), 0.02f, rnd.Range(-8f, 8f)), lit: true);
        }

        var parent = SceneParts.Object(world, "EnemiesPositions", null, basePosition);
        for (int i = 0; i < Places; i++)
        {
            float angle = MathF.Tau * i / Places;
            var place = SceneParts.Object(world, $"Place {i + 1}", parent, new Vector3(MathF.Sin(angle) * PlaceRing, 0, MathF.Cos(angle) * PlaceRing));
            place.AddComponent<ControllerEnemyPosition>();
        }
        return parent;
    }
}
