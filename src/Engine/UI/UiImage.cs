namespace Engine.UI;

/// <summary>A coloured shape filling its rectangle, optionally only partly (bars, timers, pips).</summary>
public sealed class UiImage : UiGraphic
{
    float fillAmount = 1f;

    public UiShape Shape = UiShape.Rectangle;
    /// <summary>Corner rounding of <see cref="UiShape.RoundedRectangle"/>, 0 to 1 of the shorter side.</summary>
    public float Roundness = 0.25f;
    public FillMethod FillMethod = FillMethod.None;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: ignored (sweeps from the top).</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>Draws only the outline, this thick (canvas units); 0 fills the shape.</summary>
    public float OutlineWidth;
    /// <summary>Turn of a <see cref="UiShape.Triangle"/> about its centre, degrees counter-clockwise (0 points up).</summary>
    public float Angle;

    // The control tinting this image, set while that control is live.
    [CloneIgnore] internal UiSelectable? tintedBy;

    /// <summary>Visible part, 0 to 1, when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    internal override void AppendDraw(List<UiDrawCommand> into, RectF screen, float alpha, float pixelScale, RectF? clip)
    {
        var color = Color;
        if (tintedBy is { IsLive: true }) color *= tintedBy.CurrentTint;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;
        if (FillMethod != FillMethod.None && fillAmount <= 0f) return;
        into.Add(new UiDrawCommand(UiDrawKind.Rect, screen.X, screen.Y, screen.Width, screen.Height, color,
            Shape: Shape, Roundness: Roundness, Fill: FillMethod, FillAmount: fillAmount, FillOrigin: FillOrigin,
            FillClockwise: FillClockwise, Rotation: Shape == UiShape.Triangle ? Angle : 0f, OutlineWidth: OutlineWidth * pixelScale, Clip: clip));
    }
}
