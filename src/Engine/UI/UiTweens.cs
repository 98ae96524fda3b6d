using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Tweens of UI values, owned by the UI component they change (they end with it, and
/// <see cref="Tweens.Kill(Component, bool)"/> on that component stops them). The start value is
/// read when the tween starts, so a tween queued behind a delay picks up earlier changes.
/// </summary>
public static class UiTweens
{
    /// <summary>Moves the rectangle's anchored position.</summary>
    public static Tween TweenAnchoredPosition(this UiRect rect, Vector2 to, float duration) =>
        Tweens.Vector2(rect, () => rect.AnchoredPosition, to, duration, v => rect.AnchoredPosition = v);

    /// <summary>Moves the anchored position along x only, leaving y free for other tweens.</summary>
    public static Tween TweenAnchoredPositionX(this UiRect rect, float to, float duration) =>
        Tweens.Float(rect, () => rect.AnchoredPosition.X, to, duration, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x });

    /// <summary>Moves the anchored position along y only, leaving x free for other tweens.</summary>
    public static Tween TweenAnchoredPositionY(this UiRect rect, float to, float duration) =>
        Tweens.Float(rect, () => rect.AnchoredPosition.Y, to, duration, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y });

    /// <summary>Fades the group's opacity (kept within 0…1 by the group on overshooting curves).</summary>
    public static Tween TweenAlpha(this UiGroup group, float to, float duration) =>
        Tweens.Float(group, () => group.Alpha, to, duration, a => group.Alpha = a);

    /// <summary>Blends the graphic's colour, alpha included.</summary>
    public static Tween TweenColor(this UiGraphic graphic, Color to, float duration) =>
        Tweens.Color(graphic, () => graphic.Color, to, duration, c => graphic.Color = c);

    /// <summary>Fills or empties the image (kept within 0…1 by the image on overshooting curves).</summary>
    public static Tween TweenFillAmount(this UiImage image, float to, float duration) =>
        Tweens.Float(image, () => image.FillAmount, to, duration, f => image.FillAmount = f);
}
