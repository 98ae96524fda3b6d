namespace Engine.UI;

/// <summary>A text label drawn inside its rectangle. It lets pointers through unless made a raycast target.</summary>
public sealed class UiText : UiGraphic
{
    /// <summary>Distance between the tops of two lines, in letter heights.</summary>
    public const float LineSpacing = 1.15f;

    public UiText() { RaycastTarget = false; }

    public string Text { get; set; } = "";
    /// <summary>Letter height in canvas units.</summary>
    public float FontSize = 36f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool WrapText;
    /// <summary>Interprets colour and size tags such as &lt;color=#ff0000&gt;…&lt;/color&gt;.</summary>
    public bool RichText;

    /// <summary>
    /// The height the text takes laid out <paramref name="width"/> canvas units wide (wrapped when
    /// <see cref="WrapText"/>), measured with the world's <see cref="UiSystem.TextMeasure"/>.
    /// </summary>
    public float PreferredHeight(float width)
    {
        var layout = new TextLayout();
        layout.Build(Text, RichText, FontSize, 1f, WrapText ? width : 0f, World.GetSystem<UiSystem>().TextMeasure);
        return layout.Height(LineSpacing);
    }

    internal override void AppendDraw(List<UiDrawCommand> into, RectF screen, float alpha, float pixelScale, RectF? clip)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var color = Color.WithAlpha(Color.A * alpha);
        if (color.A <= 0f) return;
        into.Add(new UiDrawCommand(UiDrawKind.Text, screen.X, screen.Y, screen.Width, screen.Height, color,
            Text: Text, FontSize: FontSize * pixelScale, Alignment: Alignment, Clip: clip, WrapText: WrapText, RichText: RichText, UnitScale: pixelScale));
    }
}
