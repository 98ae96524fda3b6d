using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// How the two resources look, on the ground and in the backpack: ammunition is a green crate
/// with a yellow band and brass on top, barbed wire a grey coil on two stakes.
/// </summary>
public static class SupplyModels
{
    static readonly Color CrateGreen = new(0.24f, 0.36f, 0.20f);
    static readonly Color Band = new(0.95f, 0.78f, 0.18f);
    static readonly Color Brass = new(0.85f, 0.66f, 0.28f);
    static readonly Color Coil = new(0.55f, 0.57f, 0.60f);
    static readonly Color CoilDark = new(0.34f, 0.35f, 0.37f);
    static readonly Color Stake = new(0.42f, 0.30f, 0.17f);

    /// <summary>An ammunition crate <paramref name="size"/> metres long, standing on the object's origin.</summary>
    public static void Ammo(SceneObject obj, float size)
    {
        float w = size, h = size * 0.55f, d = size * 0.62f;
        SceneParts.Shape(obj, PrimitiveShape.Cube, CrateGreen, new Vector3(w, h, d), new Vector3(0, h / 2, 0));
        SceneParts.Shape(obj, PrimitiveShape.Cube, Band, new Vector3(w * 0.22f, h * 1.02f, d * 1.02f), new Vector3(0, h / 2, 0));
        for (int i = 0; i < 3; i++)
            SceneParts.Shape(obj, PrimitiveShape.Cylinder, Brass, new Vector3(size * 0.09f, size * 0.09f, size * 0.09f),
                new Vector3((i - 1) * w * 0.3f, h + size * 0.09f, 0));
    }

    /// <summary>A coil of barbed wire <paramref name="size"/> metres across, lying on the object's origin.</summary>
    public static void Wire(SceneObject obj, float size)
    {
        float h = size * 0.45f;
        SceneParts.Shape(obj, PrimitiveShape.Cylinder, Coil, new Vector3(size, h / 2, size), new Vector3(0, h / 2, 0));
        SceneParts.Shape(obj, PrimitiveShape.Cylinder, CoilDark, new Vector3(size * 1.04f, h * 0.08f, size * 1.04f), new Vector3(0, h * 0.3f, 0));
        SceneParts.Shape(obj, PrimitiveShape.Cylinder, CoilDark, new Vector3(size * 1.04f, h * 0.08f, size * 1.04f), new Vector3(0, h * 0.75f, 0));
        foreach (float side in new[] { -1f, 1f })
            SceneParts.Shape(obj, PrimitiveShape.Cube, Stake, new Vector3(size * 0.1f, size * 0.1f, size * 1.3f), new Vector3(side * size * 0.22f, h + size * 0.05f, 0));
    }
}
