using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the UI's draw list over the 3D pass. Commands come in the engine's screen space (origin
/// bottom-left, y up) and are flipped to the window's top-left origin here. Roundness is a
/// fraction (0…1) of the shorter side's half; an outline width above 0 draws the shape's rim only.
/// </summary>
sealed unsafe class UiRenderer : IDisposable
{
    const int FontAtlasSize = 64;
    const float LineSpacing = UiText.LineSpacing;
    const int CornerSegments = 8;

    readonly List<UiDrawCommand> commands = new(256);
    readonly Font font;
    readonly bool ownsFont;
    readonly float spacingPerPixel;
    readonly Utf8Buffer utf8 = new();
    readonly RichTextPainter richText;
    int screenHeight;
    // The clip of the command being drawn (window coordinates): fills that scissor stay inside it.
    Rectangle? clip;
    bool disposed;

    public UiRenderer(string? fontPath)
    {
        if (fontPath != null)
        {
            var codepoints = Codepoints();
            var loaded = Raylib.LoadFontEx(fontPath, FontAtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(loaded) && loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                font = loaded;
                ownsFont = true;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
        }
        if (!ownsFont) font = Raylib.GetFontDefault();
        spacingPerPixel = ownsFont ? 0f : 0.1f; // the built-in pixel font needs air between letters
        var measure = new FontTextMeasure(font, spacingPerPixel, utf8);
        Measure = measure;
        richText = new RichTextPainter(font, spacingPerPixel, utf8, measure);
    }

    public bool HasTrueTypeFont => ownsFont;

    /// <summary>Widths in the font the UI is drawn with, for labels that size themselves.</summary>
    public ITextMeasure Measure { get; }

    /// <summary>ASCII, Latin-1 and the few typographic signs game texts use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Draw(World world)
    {
        commands.Clear();
        world.GetSystem<UiSystem>().BuildDrawList(commands);
        Draw(commands, Raylib.GetScreenHeight());
    }

    public void Draw(List<UiDrawCommand> list, int height)
    {
        screenHeight = height;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Color.A <= 0f) continue;
            clip = c.Clip is { } area ? FlipRect(area) : null;
            if (clip is { } scissor) BeginScissor(scissor);
            if (c.Kind == UiDrawKind.Text) DrawText(c);
            else DrawShape(c);
            if (clip != null) Raylib.EndScissorMode();
        }
        clip = null;
    }

    /// <summary>The command's rectangle with a top-left origin.</summary>
    Rectangle Flip(in UiDrawCommand c) => new(c.X, screenHeight - c.Y - c.Height, c.Width, c.Height);

    Rectangle FlipRect(RectF r) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    void DrawShape(in UiDrawCommand c)
    {
        if (c.Width <= 0 || c.Height <= 0) return;
        var rect = Flip(c);
        var color = ColorConvert.ToRaylib(c.Color);
        float amount = MathUtil.Clamp01(c.FillAmount);
        if (c.Fill == FillMethod.None || amount >= 1f)
        {
            Shape(c, rect, color);
            return;
        }
        if (amount <= 0f) return;
        if (c.Fill == FillMethod.Radial360)
        {
            Radial(c, rect, amount, color);
            return;
        }
        var clip = rect;
        if (c.Fill == FillMethod.Horizontal)
        {
            clip.Width = rect.Width * amount;
            if (c.FillOrigin == 1) clip.X = rect.X + rect.Width - clip.Width;
        }
        else
        {
            clip.Height = rect.Height * amount;
            if (c.FillOrigin != 1) clip.Y = rect.Y + rect.Height - clip.Height; // grows up from the bottom
        }
        BeginScissor(clip);
        Shape(c, rect, color);
        EndScissor();
    }

    void Shape(in UiDrawCommand c, Rectangle rect, Raylib_cs.Color color)
    {
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        bool outline = c.OutlineWidth > 0f;
        switch (c.Shape)
        {
            case UiShape.Circle:
                {
                    float rx = rect.Width / 2, ry = rect.Height / 2;
                    if (outline) Raylib.DrawRing(centre, MathF.Max(0, MathF.Min(rx, ry) - c.OutlineWidth), MathF.Min(rx, ry), 0, 360, 48, color);
                    else if (MathF.Abs(rx - ry) < 0.5f) Raylib.DrawCircleV(centre, rx, color);
                    else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rx, ry, color);
                    break;
                }
            case UiShape.Triangle:
                {
                    // The tip at the top, the base across the bottom, turned about the centre; the window's y points down.
                    float turn = -c.Rotation * MathUtil.Deg2Rad, cos = MathF.Cos(turn), sin = MathF.Sin(turn);
                    Vector2 Corner(float x, float y) => centre + new Vector2(x * cos - y * sin, x * sin + y * cos);
                    float hw = rect.Width / 2, hh = rect.Height / 2;
                    // Raylib fills triangles given counter-clockwise on screen.
                    Raylib.DrawTriangle(Corner(0, -hh), Corner(-hw, hh), Corner(hw, hh), color);
                    break;
                }
            case UiShape.RoundedRectangle when c.Roundness > 0f:
                if (outline) Raylib.DrawRectangleRoundedLinesEx(rect, MathUtil.Clamp01(c.Roundness), CornerSegments, c.OutlineWidth, color);
                else Raylib.DrawRectangleRounded(rect, MathUtil.Clamp01(c.Roundness), CornerSegments, color);
                break;
            default:
                if (outline) Raylib.DrawRectangleLinesEx(rect, c.OutlineWidth, color);
                else if (c.Rotation != 0f)
                    Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, rect.Width, rect.Height), new Vector2(rect.Width / 2, rect.Height / 2), -c.Rotation, color);
                else Raylib.DrawRectangleRec(rect, color);
                break;
        }
    }

    /// <summary>A pie swept from the top, clipped to the rectangle (or the circle's own rim).</summary>
    void Radial(in UiDrawCommand c, Rectangle rect, float amount, Raylib_cs.Color color)
    {
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float sweep = 360f * amount;
        // Window angles grow clockwise (its y points down); the top is −90°.
        float start = c.FillClockwise ? -90f : -90f - sweep;
        float end = c.FillClockwise ? -90f + sweep : -90f;
        int segments = Math.Max(4, (int)MathF.Ceiling(48 * amount));
        if (c.Shape == UiShape.Circle)
        {
            float r = MathF.Min(rect.Width, rect.Height) / 2;
            Raylib.DrawCircleSector(centre, r, start, end, segments, color);
            return;
        }
        float reach = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) / 2 + 1f;
        BeginScissor(rect);
        Raylib.DrawCircleSector(centre, reach, start, end, segments, color);
        EndScissor();
    }

    /// <summary>Scissors to <paramref name="r"/>, inside the command's own clip when it has one.</summary>
    void BeginScissor(Rectangle r)
    {
        if (clip is { } outer) r = Intersect(r, outer);
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Ends a fill's scissor; the command's own clip, if any, holds again.</summary>
    void EndScissor()
    {
        Raylib.EndScissorMode();
        if (clip is { } outer) BeginScissor(outer);
    }

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    void DrawText(in UiDrawCommand c)
    {
        string? text = c.Text;
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0f) return;
        var rect = Flip(c);
        if (c.RichText || c.WrapText)
        {
            richText.Draw(c, rect);
            return;
        }
        var color = ColorConvert.ToRaylib(c.Color);
        float size = c.FontSize, spacing = size * spacingPerPixel, lineHeight = size * LineSpacing;

        int lineCount = 1;
        foreach (char ch in text) if (ch == '\n') lineCount++;
        float blockHeight = size + (lineCount - 1) * lineHeight;
        int column = (int)c.Alignment % 3, row = (int)c.Alignment / 3; // 0 left/upper … 2 right/lower
        float top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2,
            _ => rect.Y + rect.Height - blockHeight,
        };
        var pivot = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);

        int lineStart = 0, line = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var segment = text.AsSpan(lineStart, i - lineStart).TrimEnd('\r');
            lineStart = i + 1;
            float y = top + line++ * lineHeight;
            if (segment.IsEmpty) continue;
            fixed (byte* bytes = utf8.Encode(segment))
            {
                float width = Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing).X;
                float x = column switch
                {
                    0 => rect.X,
                    1 => rect.X + (rect.Width - width) / 2,
                    _ => rect.X + rect.Width - width,
                };
                // Rotating about the rectangle's centre keeps a turned label where its box is.
                Raylib.DrawTextPro(font, (sbyte*)bytes, pivot, new Vector2(pivot.X - x, pivot.Y - y), -c.Rotation, size, spacing, color);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
