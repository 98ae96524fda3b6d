using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>The headquarters: a ridge tent with its entrance towards the trenches, a flag and supplies.</summary>
public static class HeadquartersTent
{
    static readonly Color Canvas = new(0.68f, 0.64f, 0.47f);
    static readonly Color RoofCanvas = new(0.56f, 0.53f, 0.37f);
    static readonly Color Doorway = new(0.17f, 0.15f, 0.11f);
    static readonly Color Pole = new(0.40f, 0.30f, 0.19f);
    static readonly Color Flag = new(0.20f, 0.36f, 0.18f);
    static readonly Color FlagBand = new(0.90f, 0.78f, 0.30f);
    static readonly Color Crate = new(0.52f, 0.38f, 0.22f);

    const float Width = 8f, Depth = 5f, WallHeight = 1.4f;

    public static SceneObject Build(World world, string name, Vector3 position)
    {
        var tent = SceneParts.Object(world, name, null, position);
        SceneParts.Shape(tent, PrimitiveShape.Cube, Canvas, new Vector3(Width, WallHeight, Depth), new Vector3(0, WallHeight / 2, 0));

        // A square beam turned 45° about the ridge: its upper half is the roof with both gables,
        // its lower half hides inside the walls.
        float side = Depth / MathF.Sqrt(2f);
        var ridge = SceneParts.Object(world, "Roof", tent, new Vector3(0, WallHeight, 0), new Vector3(45f, 0, 0));
        SceneParts.Shape(ridge, PrimitiveShape.Cube, Canvas, new Vector3(Width, side, side));

        float slope = Depth / 2 * MathF.Sqrt(2f);
        foreach (float s in new[] { 1f, -1f })
        {
            var panel = SceneParts.Object(world, s > 0 ? "RoofFront" : "RoofBack", tent,
                new Vector3(0, WallHeight + Depth / 4 + 0.04f, s * Depth / 4 + s * 0.04f), new Vector3(45f * s, 0, 0));
            SceneParts.Shape(panel, PrimitiveShape.Cube, RoofCanvas, new Vector3(Width + 0.5f, 0.06f, slope + 0.5f));
        }

        SceneParts.Shape(tent, PrimitiveShape.Cube, Doorway, new Vector3(1.4f, 1.2f, 0.06f), new Vector3(0, 0.6f, Depth / 2 + 0.02f));

        var flagpole = SceneParts.Object(world, "Flagpole", tent, new Vector3(Width / 2 + 0.8f, 0, Depth / 2 - 0.4f));
        SceneParts.Shape(flagpole, PrimitiveShape.Cylinder, Pole, new Vector3(0.1f, 2.6f, 0.1f), new Vector3(0, 2.6f, 0));
        SceneParts.Shape(flagpole, PrimitiveShape.Cube, Flag, new Vector3(1.3f, 0.8f, 0.04f), new Vector3(0.7f, 4.7f, 0));
        SceneParts.Shape(flagpole, PrimitiveShape.Cube, FlagBand, new Vector3(1.3f, 0.18f, 0.05f), new Vector3(0.7f, 4.7f, 0));

        var supplies = SceneParts.Object(world, "Supplies", tent, new Vector3(-Width / 2 - 1.2f, 0, Depth / 2 - 0.6f));
        SceneParts.Shape(supplies, PrimitiveShape.Cube, SceneParts.Vary(world, Crate, 0.08f), new Vector3(0.9f, 0.7f, 0.7f), new Vector3(0, 0.35f, 0));
        SceneParts.Shape(supplies, PrimitiveShape.Cube, SceneParts.Vary(world, Crate, 0.08f), new Vector3(0.9f, 0.7f, 0.7f), new Vector3(0.1f, 0.35f, -0.85f));
        SceneParts.Shape(supplies, PrimitiveShape.Cube, SceneParts.Vary(world, Crate, 0.08f), new Vector3(0.8f, 0.6f, 0.65f), new Vector3(0.05f, 1.0f, -0.4f));
        return tent;
    }
}
