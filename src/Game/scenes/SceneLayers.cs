using Engine.Physics;

namespace Game.Scenes;

/// <summary>The object layers of the scene "Game".</summary>
public static class SceneLayers
{
    /// <summary>The battlefield's floor: what a soldier's ground check stands on.</summary>
    public const int Ground = 8;
    public const string GroundName = "Ground";

    public static void Define(LayerRegistry layers) => layers.Define(Ground, GroundName);
}
