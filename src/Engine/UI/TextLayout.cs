namespace Engine.UI;

/// <summary>
/// Breaks a label into lines: at its line breaks, and, when wrapping, between words where the next
/// word would pass the width (a word wider than a whole line is cut where it must). Rich text keeps
/// its colours and sizes across the breaks. The window draws with it and the UI sizes rows with
/// it, so both agree on where lines break when they measure alike.
/// </summary>
public sealed class TextLayout
{
    readonly List<RichTextRun> parsed = new();
    int lineStart;
    float x;

    /// <summary>The runs of all lines in order, sizes resolved; <see cref="Lines"/> says which belong to which line.</summary>
    public List<RichTextRun> Runs { get; } = new();
    public List<TextLine> Lines { get; } = new();

    /// <summary>Total height: each line as tall as its tallest run, times the line spacing between lines.</summary>
    public float Height(float lineSpacing)
    {
        float h = 0f;
        for (int i = 0; i < Lines.Count; i++) h += Lines[i].Size * (i + 1 < Lines.Count ? lineSpacing : 1f);
        return h;
    }

    /// <param name="size">The label's letter height; size tags are multiplied by <paramref name="unitScale"/>.</param>
    /// <param name="maxWidth">Wrapping width; 0 or less keeps lines whole.</param>
    public void Build(string text, bool rich, float size, float unitScale, float maxWidth, ITextMeasure measure)
    {
        Runs.Clear();
        Lines.Clear();
        parsed.Clear();
        lineStart = 0;
        x = 0f;
        if (rich) RichText.Parse(text, parsed);
        else
        {
            foreach (var line in text.Split('\n')) parsed.Add(new RichTextRun(line.TrimEnd('\r'), null, null, true));
        }

        foreach (var source in parsed)
        {
            var run = source with { Size = source.Size is { } units ? units * unitScale : size, EndsLine = false };
            if (maxWidth <= 0f) Place(run, run.Text, measure);
            else Wrap(run, maxWidth, measure);
            if (source.EndsLine) EndLine(run.Size!.Value, measure);
        }
    }

    void Wrap(RichTextRun run, float maxWidth, ITextMeasure measure)
    {
        string s = run.Text;
        float size = run.Size!.Value;
        int i = 0;
        while (i < s.Length)
        {
            // The next word with the spaces after it.
            int end = i;
            while (end < s.Length && s[end] != ' ') end++;
            while (end < s.Length && s[end] == ' ') end++;
            string piece = s[i..end];
            float width = measure.Width(piece.TrimEnd(' '), size);
            if (x > 0f && x + width > maxWidth) EndLine(size, measure);
            if (x == 0f && width > maxWidth) piece = Cut(piece, size, maxWidth, measure);
            Place(run, piece, measure);
            i += piece.Length;
        }
    }

    // As much of a word as fits a line, at least one letter.
    static string Cut(string piece, float size, float maxWidth, ITextMeasure measure)
    {
        int n = 1;
        while (n < piece.Length && measure.Width(piece[..(n + 1)], size) <= maxWidth) n++;
        return piece[..n];
    }

    void Place(RichTextRun run, string piece, ITextMeasure measure)
    {
        if (piece.Length == 0) return;
        // Words of one look on one line draw as one piece.
        int last = Runs.Count - 1;
        if (last >= lineStart && Runs[last].Color == run.Color && Runs[last].Size == run.Size)
            Runs[last] = Runs[last] with { Text = Runs[last].Text + piece };
        else Runs.Add(run with { Text = piece });
        x += measure.Width(piece, run.Size!.Value);
    }

    /// <summary>Closes the line; an empty one is as tall as <paramref name="emptySize"/>.</summary>
    void EndLine(float emptySize, ITextMeasure measure)
    {
        // Spaces at the end of a line take no room.
        if (Runs.Count > lineStart) Runs[^1] = Runs[^1] with { Text = Runs[^1].Text.TrimEnd(' ') };
        float size = 0f, width = 0f;
        for (int i = lineStart; i < Runs.Count; i++)
        {
            if (Runs[i].Text.Length == 0) continue;
            size = MathF.Max(size, Runs[i].Size!.Value);
            width += measure.Width(Runs[i].Text, Runs[i].Size!.Value);
        }
        Lines.Add(new TextLine(lineStart, Runs.Count - lineStart, width, size > 0f ? size : emptySize));
        lineStart = Runs.Count;
        x = 0f;
    }
}
