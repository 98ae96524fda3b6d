using Engine;

namespace Game.Hud;

/// <summary>The HUD's look: one palette and one set of sizes, so every widget reads alike.</summary>
internal static class HudStyle
{
    public static readonly Vec2 ReferenceResolution = new(1080f, 1920f);
    /// <summary>Halfway between fitting width and height: a wider window does not shrink the HUD to a strip.</summary>
    public const float MatchWidthOrHeight = 0.5f;

    public static readonly Color Panel = new(0.09f, 0.10f, 0.09f, 0.62f);
    public static readonly Color Ink = new(0.97f, 0.95f, 0.88f);
    public static readonly Color Muted = new(0.80f, 0.77f, 0.66f);
    public static readonly Color Enemy = new(0.86f, 0.24f, 0.18f);
    public static readonly Color Warning = new(0.93f, 0.16f, 0.10f);
    public static readonly Color Friendly = new(0.40f, 0.78f, 0.32f);
    public static readonly Color Wood = new(0.66f, 0.45f, 0.24f);
    public static readonly Color Track = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Progress = new(0.96f, 0.76f, 0.22f);
    public static readonly Color Title = new(1f, 0.93f, 0.70f);
    public static readonly Color Banner = new(0f, 0f, 0f, 0.45f);
    public static readonly Color SolidPanel = new(0.10f, 0.09f, 0.08f, 0.97f);
    public static readonly Color BarBack = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Bubble = new(0.98f, 0.97f, 0.92f);
    public static readonly Color BubbleInk = new(0.16f, 0.13f, 0.10f);

    public const float CornerRoundness = 0.35f;
}
