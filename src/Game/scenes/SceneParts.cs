using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>Small helpers the scene builders share to put primitive parts into the scene.</summary>
static class SceneParts
{
    public static SceneObject Object(World world, string name, SceneObject? parent, Vector3 localPosition, Vector3? eulerDegrees = null)
    {
        var obj = new SceneObject(world, name, parent);
        obj.Transform.LocalPosition = localPosition;
        if (eulerDegrees is { } euler) obj.Transform.LocalEulerAngles = euler;
        return obj;
    }

    /// <summary>Adds one drawn shape to an object, placed and sized inside it.</summary>
    public static MeshRenderer Shape(SceneObject obj, PrimitiveShape shape, Color color, Vector3 size, Vector3 offset = default, bool lit = true)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Size = size;
        renderer.Offset = offset;
        renderer.Lit = lit;
        return renderer;
    }

    /// <summary>The colour made a little lighter or darker, for natural variety between copies.</summary>
    public static Color Vary(World world, Color color, float spread)
    {
        float k = 1f + world.CosmeticRandom.Range(-spread, spread);
        return new Color(color.R * k, color.G * k, color.B * k, color.A);
    }
}
