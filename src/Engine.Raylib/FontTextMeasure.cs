/*
 * Measures with the given font and a letter spacing that grows with the text size, encoding
 * through the buffer its creator passes in.
 */
using Engine.UI;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Widths of texts in the window's font, for the UI's line breaking.</summary>
sealed unsafe class FontTextMeasure : ITextMeasure
{
    readonly Font font;
    readonly float spacingPerPixel;
    readonly Utf8Buffer utf8;

    public FontTextMeasure(Font font, float spacingPerPixel, Utf8Buffer utf8)
    {
        this.font = font;
        this.spacingPerPixel = spacingPerPixel;
        this.utf8 = utf8;
    }

    public float Width(string text, float size)
    {
        // Empty text or a size of zero or less has no width and skips the native call.
        if (text.Length == 0 || size <= 0f) return 0f;
        fixed (byte* bytes = utf8.Encode(text)) return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, size * spacingPerPixel).X;
    }
}
