namespace Engine.UI;

/// <summary>
/// Text widths without a font: an average letter width per letter height. Headless worlds lay
/// wrapped text out with it; the window installs its font's own measure instead.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Default = new(0.55f);

    readonly float letterWidth;

    public EstimatedTextMeasure(float letterWidth) { this.letterWidth = letterWidth; }

    public float Width(string text, float size) => text.Length * size * letterWidth;
}
