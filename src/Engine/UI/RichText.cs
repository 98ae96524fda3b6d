/*
 * Turns tagged text into a flat list of runs in one forward pass, without building a tree. Parse
 * keeps a stack of open colours and one of open sizes, and the tops of both give the look of the
 * characters being gathered. TryTag only splits out a candidate tag, IsKnown decides whether it
 * counts and returns the stack change, and Flush writes the gathered characters out. Strip reuses
 * Parse, so both agree on what is a tag.
 */
using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// The tags a rich-text label understands: &lt;color=#rrggbb&gt; (or #rrggbbaa, or a colour name),
/// &lt;size=N&gt; (canvas units) with their closing tags, which nest; &lt;b&gt; and &lt;i&gt; are
/// accepted and dropped. Anything else that looks like a tag stays as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// TryTag lowers the case of the tag's name but not of its value, so this comparer is what lets
    /// "Red" match.
    /// </summary>
    static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["grey"] = Color.Grey, ["gray"] = Color.Grey,
        ["orange"] = new(1f, 0.65f, 0f), ["cyan"] = new(0f, 1f, 1f), ["magenta"] = new(1f, 0f, 1f),
    };

    /// <summary>Appends the runs of <paramref name="text"/>, line by line; every line ends with a run marked so (an empty one if need be).</summary>
    public static void Parse(string text, List<RichTextRun> into)
    {
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var run = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                // The stacks are left alone here, so an open colour or size carries on into the
                // next line.
                Flush(run, colors, sizes, into, endsLine: true);
                i++;
                continue;
            }
            if (c == '<' && TryTag(text, i, out int end, out string name, out string? value))
            {
                if (IsKnown(name, value, out var apply))
                {
                    // The characters so far must go out before the stacks change, or they would
                    // take the new tag's look.
                    Flush(run, colors, sizes, into, endsLine: false);
                    apply(colors, sizes);
                    i = end + 1;
                    continue;
                }
            }
            // A refused tag adds just its opening bracket here; scanning resumes at the next
            // character, so a real tag further on is still found.
            if (c != '\r') run.Append(c);
            i++;
        }
        Flush(run, colors, sizes, into, endsLine: true);
    }

    /// <summary>The text without its tags, as it reads.</summary>
    public static string Strip(string text)
    {
        var runs = new List<RichTextRun>();
        Parse(text, runs);
        var sb = new StringBuilder();
        for (int i = 0; i < runs.Count; i++)
        {
            sb.Append(runs[i].Text);
            // Parse marks the final run too, though no line break follows it, hence the exclusion:
            // "a\nb" gives two marked runs but one break.
            if (runs[i].EndsLine && i < runs.Count - 1) sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>A colour from "#rrggbb", "#rrggbbaa" or one of the common colour names.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        if (Named.TryGetValue(value, out color)) return true;
        // Without the leading # the string becomes empty and fails the length test below.
        var hex = value.StartsWith('#') ? value[1..] : "";
        if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
        {
            color = Color.FromHex(hex);
            return true;
        }
        color = default;
        return false;
    }

    static void Flush(StringBuilder run, Stack<Color> colors, Stack<float> sizes, List<RichTextRun> into, bool endsLine)
    {
        // Empty runs between adjacent tags are dropped, but one that ends a line is kept so that
        // blank lines survive.
        if (run.Length == 0 && !endsLine) return;
        into.Add(new RichTextRun(run.ToString(), colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, endsLine));
        run.Clear();
    }

    static bool TryTag(string text, int start, out int end, out string name, out string? value)
    {
        name = "";
        value = null;
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var inner = text.AsSpan(start + 1, end - start - 1);
        // An inner opening bracket means the closing one found belongs to a later tag.
        if (inner.IsEmpty || char.IsWhiteSpace(inner[0]) || inner.Contains('<')) return false;
        int eq = inner.IndexOf('=');
        name = (eq < 0 ? inner : inner[..eq]).Trim().ToString().ToLowerInvariant();
        if (eq >= 0) value = inner[(eq + 1)..].Trim().Trim('"').ToString();
        return true;
    }

    static bool IsKnown(string name, string? value, out Action<Stack<Color>, Stack<float>> apply)
    {
        // Bold and italic tags keep this empty action: they count as known, so they vanish from
        // the text without touching a stack.
        apply = static (_, _) => { };
        switch (name)
        {
            case "color" when value != null && TryParseColor(value, out var color):
                apply = (colors, _) => colors.Push(color);
                return true;
            // A missing, malformed or non-positive size falls through to the default case, so the
            // tag shows as text.
            case "size" when value != null && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0:
                apply = (_, sizes) => sizes.Push(size);
                return true;
            case "/color":
                // A stray closing tag is swallowed without effect.
                apply = static (colors, _) => { if (colors.Count > 0) colors.Pop(); };
                return true;
            case "/size":
                apply = static (_, sizes) => { if (sizes.Count > 0) sizes.Pop(); };
                return true;
            case "b" or "/b" or "i" or "/i":
                return true;
            default:
                return false;
        }
    }
}
