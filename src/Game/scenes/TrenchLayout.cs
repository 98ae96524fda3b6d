namespace Game.Scenes;

/// <summary>
/// The front trench of one level, in its own frame (x along the trench, +z towards the enemy,
/// the trench's centre line at z = 0). Enemies come in through the gaps in the front wall, where the
/// barricades stand; the back wall's gaps lead on to the ground behind; obstacles lie across the
/// floor for the soldier to hop; props are dressing.
/// </summary>
public sealed record TrenchLayout(float SideX, float[] FrontGaps, float[] BackGaps, TrenchLayout.Obstacle[] Obstacles, TrenchLayout.Prop[] Props)
{
    public enum ObstacleKind { Beam, Sandbags, Crate }

    public enum PropKind { AmmoBoxes, CrateStack, Lantern, Periscope, Sign }

    public readonly record struct Obstacle(float X, ObstacleKind Kind);

    /// <summary>
    /// A prop against a wall: x along the trench, towards the front wall (1) or the back wall (−1).
    /// Only low ones stand at the back wall: the camera looks over it, and a tall one there hides the soldier.
    /// </summary>
    public readonly record struct Prop(float X, float Wall, PropKind Kind);

    /// <summary>One layout per level; levels beyond the list play the last one.</summary>
    public static readonly TrenchLayout[] Levels =
    {
        new(SideX: 20f, FrontGaps: new[] { -9f, 9f }, BackGaps: new[] { 0f },
            Obstacles: new Obstacle[] { new(-5f, ObstacleKind.Beam), new(14f, ObstacleKind.Sandbags) },
            Props: new Prop[] { new(-15f, -1f, PropKind.AmmoBoxes), new(4f, 1f, PropKind.Periscope), new(17f, 1f, PropKind.Lantern) }),
        new(SideX: 20f, FrontGaps: new[] { -13f, 0f, 13f }, BackGaps: new[] { 0f },
            Obstacles: new Obstacle[] { new(-8f, ObstacleKind.Crate), new(6f, ObstacleKind.Beam), new(17f, ObstacleKind.Sandbags) },
            Props: new Prop[] { new(-17f, 1f, PropKind.Periscope), new(-3f, 1f, PropKind.CrateStack), new(10f, 1f, PropKind.Lantern) }),
        new(SideX: 20f, FrontGaps: new[] { -15f, -3f, 10f }, BackGaps: new[] { 0f, -12f },
            Obstacles: new Obstacle[] { new(-9f, ObstacleKind.Sandbags), new(4f, ObstacleKind.Crate), new(15f, ObstacleKind.Beam) },
            Props: new Prop[] { new(-18f, 1f, PropKind.Sign), new(6f, 1f, PropKind.Periscope), new(13f, -1f, PropKind.AmmoBoxes) }),
        new(SideX: 28.5f, FrontGaps: new[] { -21f, -8f, 6f, 19f }, BackGaps: new[] { 0f, 14f },
            Obstacles: new Obstacle[] { new(-15f, ObstacleKind.Beam), new(-2f, ObstacleKind.Sandbags), new(11f, ObstacleKind.Crate), new(24f, ObstacleKind.Beam) },
            Props: new Prop[] { new(-25f, 1f, PropKind.Lantern), new(-11f, 1f, PropKind.Periscope), new(3f, 1f, PropKind.CrateStack), new(16f, 1f, PropKind.Periscope) }),
        new(SideX: 28.5f, FrontGaps: new[] { -24f, -12f, 0f, 12f, 24f }, BackGaps: new[] { 0f, -16f, 16f },
            Obstacles: new Obstacle[] { new(-19f, ObstacleKind.Crate), new(-6f, ObstacleKind.Beam), new(6f, ObstacleKind.Sandbags), new(18f, ObstacleKind.Beam) },
            Props: new Prop[] { new(-27f, -1f, PropKind.AmmoBoxes), new(-9f, 1f, PropKind.Periscope), new(9f, 1f, PropKind.Sign), new(21f, 1f, PropKind.Periscope) }),
    };
}
