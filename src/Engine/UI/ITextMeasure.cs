namespace Engine.UI;

/// <summary>How wide a text is in a font of some letter height (same units in and out).</summary>
public interface ITextMeasure
{
    float Width(string text, float size);
}
