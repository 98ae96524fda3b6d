using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws labels that wrap or carry colour and size tags (see <see cref="TextLayout"/>): line by
/// line, run by run, each line as tall as its tallest run, smaller runs on the line's baseline.
/// Layouts are kept, so a list of log lines that stays on screen is not broken again every frame.
/// </summary>
sealed unsafe class RichTextPainter
{
    const int CacheLimit = 1024;

    readonly Font font;
    readonly float spacingPerPixel;
    readonly Utf8Buffer utf8;
    readonly FontTextMeasure measure;
    readonly Dictionary<(string Text, float Size, float UnitScale, float Width, bool Rich), TextLayout> layouts = new();

    public RichTextPainter(Font font, float spacingPerPixel, Utf8Buffer utf8, FontTextMeasure measure)
    {
        this.font = font;
        this.spacingPerPixel = spacingPerPixel;
        this.utf8 = utf8;
        this.measure = measure;
    }

    /// <summary>Draws the command's text inside <paramref name="rect"/> (window coordinates, top-left origin).</summary>
    public void Draw(in UiDrawCommand c, Rectangle rect)
    {
        var layout = Layout(c, rect.Width);
        float blockHeight = layout.Height(UiText.LineSpacing);
        int column = (int)c.Alignment % 3, row = (int)c.Alignment / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2,
            _ => rect.Y + rect.Height - blockHeight,
        };

        foreach (var line in layout.Lines)
        {
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2,
                _ => rect.X + rect.Width - line.Width,
            };
            for (int i = line.FirstRun; i < line.FirstRun + line.RunCount; i++)
            {
                var run = layout.Runs[i];
                if (run.Text.Length == 0) continue;
                float size = run.Size!.Value;
                var color = run.Color is { } own ? own.WithAlpha(own.A * c.Color.A) : c.Color;
                fixed (byte* bytes = utf8.Encode(run.Text))
                {
                    var at = new Vector2(x, y + (line.Size - size) * 0.8f);
                    Raylib.DrawTextEx(font, (sbyte*)bytes, at, size, size * spacingPerPixel, ColorConvert.ToRaylib(color));
                }
                x += measure.Width(run.Text, size);
            }
            y += line.Size * UiText.LineSpacing;
        }
    }

    TextLayout Layout(in UiDrawCommand c, float width)
    {
        var key = (c.Text!, c.FontSize, c.UnitScale, c.WrapText ? MathF.Round(width) : 0f, c.RichText);
        if (layouts.TryGetValue(key, out var layout)) return layout;
        if (layouts.Count >= CacheLimit) layouts.Clear();
        layout = new TextLayout();
        layout.Build(c.Text!, c.RichText, c.FontSize, c.UnitScale, key.Item4, measure);
        layouts[key] = layout;
        return layout;
    }
}
