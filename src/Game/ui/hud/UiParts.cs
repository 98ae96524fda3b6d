using Engine;
using Engine.UI;

namespace Game.Hud;

/// <summary>Small helpers the HUD builders share to lay out rectangles, shapes and labels.</summary>
internal static class UiParts
{
    /// <summary>A rectangle with both anchors at one point of its parent, its pivot at its centre.</summary>
    public static UiRect Rect(SceneObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        var rect = UiRect.Create(parent.World, name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vec2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle covering the part of its parent between two anchors, inset by nothing.</summary>
    public static UiRect Stretch(SceneObject parent, string name, Vec2 anchorMin, Vec2 anchorMax)
    {
        var rect = UiRect.Create(parent.World, name, parent);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vec2.Zero;
        rect.AnchoredPosition = Vec2.Zero;
        return rect;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static UiRect Fill(SceneObject parent, string name) => Stretch(parent, name, Vec2.Zero, Vec2.One);

    public static UiImage Rounded(UiRect rect, Color color, float roundness, bool takesPointers = false)
    {
        var image = Shape(rect, UiShape.RoundedRectangle, color, takesPointers);
        image.Roundness = roundness;
        return image;
    }

    public static UiImage Shape(UiRect rect, UiShape shape, Color color, bool takesPointers = false)
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = takesPointers;
        return image;
    }

    public static UiText Label(UiRect rect, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A root canvas drawn over the screen, laid out for a portrait phone.</summary>
    public static UiCanvas Canvas(World world, string name, int sortOrder, SceneObject? parent = null)
    {
        var rect = UiRect.Create(world, name, parent);
        var canvas = rect.SceneObject.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        var scaler = rect.SceneObject.AddComponent<UiScaler>();
        scaler.ReferenceResolution = HudStyle.ReferenceResolution;
        scaler.MatchWidthOrHeight = HudStyle.MatchWidthOrHeight;
        return canvas;
    }
}
