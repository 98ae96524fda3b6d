using Engine;

namespace Game.Hud;

/// <summary>The look the screens opening over the game share (the level-complete screen, the shop): khaki on olive, gold for cash.</summary>
internal static class ScreenStyle
{
    public static readonly Color Card = new(0.17f, 0.19f, 0.14f);
    public static readonly Color Khaki = new(0.80f, 0.72f, 0.48f);
    public static readonly Color Badge = new(0.11f, 0.12f, 0.09f);
    public static readonly Color PassedRibbon = new(0.30f, 0.54f, 0.22f);
    public static readonly Color Gold = new(1f, 0.80f, 0.25f);
    public static readonly Color CoinRim = new(0.72f, 0.52f, 0.10f);
    public static readonly Color Primary = new(0.38f, 0.65f, 0.26f);
    public static readonly Color Secondary = new(0.42f, 0.42f, 0.36f);
    public static readonly Color Ink = new(0.97f, 0.96f, 0.90f);

    const float ButtonRoundness = 0.45f;
    static readonly Color PressedShade = new(0.75f, 0.75f, 0.75f);

    /// <summary>
    /// A rounded button with a faint rim, centred on <paramref name="position"/>, that clicks when
    /// pressed (its <see cref="PressButton"/> also knows its pressed look); its labels are the caller's.
    /// </summary>
    public static Engine.UI.UiButton Button(Engine.SceneObject parent, string name, Vec2 position, Vec2 size, Color color)
    {
        var rect = UiParts.Rect(parent, name, new Vec2(0.5f), position, size);
        UiParts.Rounded(rect, color, ButtonRoundness, takesPointers: true);
        var button = rect.SceneObject.AddComponent<Engine.UI.UiButton>();
        UiParts.Rounded(UiParts.Fill(rect.SceneObject, "Rim"), Ink.WithAlpha(0.35f), ButtonRoundness).OutlineWidth = 5f;
        var press = rect.SceneObject.AddComponent<PressButton>();
        var shape = Engine.UI.UiShape.RoundedRectangle;
        press.sprites = new[] { new UiSprite(shape, color), new UiSprite(shape, color * PressedShade) };
        press.sound = Engine.Audio.ClipSynth.Click;
        button.AddListener(press.PlaySound);
        return button;
    }

    /// <summary>A gold coin with a darker rim, centred on <paramref name="position"/>; returns its rim and face.</summary>
    public static Engine.UI.UiImage[] Coin(Engine.SceneObject parent, Vec2 anchor, Vec2 position, float size)
    {
        var coin = UiParts.Rect(parent, "Coin", anchor, position, new Vec2(size));
        var rim = UiParts.Shape(coin, Engine.UI.UiShape.Circle, CoinRim);
        var face = UiParts.Shape(UiParts.Rect(coin.SceneObject, "Face", new Vec2(0.5f), Vec2.Zero, new Vec2(size * 0.76f)), Engine.UI.UiShape.Circle, Gold);
        return new[] { rim, face };
    }
}
