using Engine;
using Engine.UI;
using Game.Hud;

namespace Game.Scenes;

/// <summary>
/// The debug overlay's look and the small pieces its builders share: dark panels, light text,
/// sizes in canvas units of the overlay (800 wide on a portrait screen, 2000 on a landscape one).
/// </summary>
internal static class DebugOverlayStyle
{
    public static readonly Color Panel = new(0.06f, 0.07f, 0.09f, 0.98f);
    public static readonly Color Bar = new(0.11f, 0.12f, 0.15f, 1f);
    public static readonly Color Field = new(0.2f, 0.22f, 0.26f, 1f);
    public static readonly Color Button = new(0.24f, 0.27f, 0.32f, 1f);
    public static readonly Color Ink = new(0.92f, 0.93f, 0.95f);
    public static readonly Color Faint = new(0.62f, 0.65f, 0.7f);
    public static readonly Color Banner = new(0.55f, 0.08f, 0.06f, 0.95f);
    public const float TextSize = 26f;
    public const float SmallText = 22f;

    /// <summary>A rectangle spanning its parent, inset by that many units on each side.</summary>
    public static UiRect Inset(SceneObject parent, string name, float left, float bottom, float right, float top)
    {
        var rect = UiParts.Stretch(parent, name, Vec2.Zero, Vec2.One);
        rect.OffsetMin = new Vec2(left, bottom);
        rect.OffsetMax = new Vec2(-right, -top);
        return rect;
    }

    /// <summary>A strip along the top of its parent, that many units high.</summary>
    public static UiRect TopStrip(SceneObject parent, string name, float height, float fromTop = 0f)
    {
        var rect = UiParts.Stretch(parent, name, new Vec2(0f, 1f), Vec2.One);
        rect.Pivot = new Vec2(0.5f, 1f);
        rect.SizeDelta = new Vec2(0f, height);
        rect.AnchoredPosition = new Vec2(0f, -fromTop);
        return rect;
    }

    public static UiImage Fill(UiRect rect, Color color, bool takesPointers = false) => UiParts.Shape(rect, UiShape.Rectangle, color, takesPointers);

    public static UiText Text(UiRect rect, string text, float size, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        var label = UiParts.Label(rect, text, size, color ?? Ink, alignment);
        label.RichText = true;
        return label;
    }

    /// <summary>A labelled button at a point of its parent's left or right edge.</summary>
    public static UiButton ButtonAt(SceneObject parent, string name, string label, Vec2 anchor, Vec2 position, Vec2 size, Vec2 pivot)
    {
        var rect = UiParts.Rect(parent, name, anchor, position, size, pivot);
        var image = UiParts.Shape(rect, UiShape.RoundedRectangle, Button, takesPointers: true);
        image.Roundness = 0.3f;
        var button = rect.SceneObject.AddComponent<UiButton>();
        Text(UiParts.Stretch(rect.SceneObject, "Label", Vec2.Zero, Vec2.One), label, SmallText, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>
    /// A list that scrolls vertically inside <paramref name="area"/>; rows go under the returned
    /// content, stacked from the top with a little air.
    /// </summary>
    public static UiRect ScrollList(UiRect area, out UiScrollView view)
    {
        Fill(area, Color.Clear, takesPointers: true);
        var content = UiParts.Stretch(area.SceneObject, "Content", new Vec2(0f, 1f), Vec2.One);
        content.Pivot = new Vec2(0.5f, 1f);
        var layout = content.SceneObject.AddComponent<UiVerticalLayout>();
        layout.FitHeightToChildren = true;
        layout.Spacing = 4f;
        layout.Padding = UiPadding.All(6f);
        view = area.SceneObject.AddComponent<UiScrollView>();
        view.Content = content;
        return content;
    }

    /// <summary>A one-line editor over a field-coloured box.</summary>
    public static UiInputField Editor(UiRect rect, string placeholder, float size)
    {
        var image = UiParts.Shape(rect, UiShape.RoundedRectangle, Field, takesPointers: true);
        image.Roundness = 0.25f;
        var field = rect.SceneObject.AddComponent<UiInputField>();
        field.TextComponent = UiParts.Label(Inset(rect.SceneObject, "Text", 12f, 0f, 12f, 0f), "", size, Ink, TextAnchor.MiddleLeft);
        field.Placeholder = UiParts.Label(Inset(rect.SceneObject, "Placeholder", 12f, 0f, 12f, 0f), placeholder, size, Faint, TextAnchor.MiddleLeft);
        return field;
    }
}
