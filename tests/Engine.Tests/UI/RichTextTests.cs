/*
 * Checks rich text in three stages: parsing tags into styled runs, laying those runs out in lines,
 * and measuring a label that uses both. Parsed runs are turned into a short notation by Describe
 * and Hex, so that a whole result can be compared as one string. The layout tests use an estimated
 * measure with letters of equal width, which makes line breaks and heights computable by hand.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// In the expected strings "|" separates runs, "/" is a line end and brackets hold the run's
    /// colour and size. The row with nested tags shows that an inner size keeps the outer colour.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#ff0000>red</color> rest", "red[#ff0000]| rest")]
    [InlineData("<color=#ff000080>a<size=18>b</size>c</color>", "a[#ff000080]|b[#ff000080,18]|c[#ff000080]")]
    [InlineData("one<size=18>\n(two)</size>", "one/(two)[18]")]
    [InlineData("<b>bold</b> <i>and</i> not <tag>", "bold| |and| not <tag>")]
    [InlineData("<color=nocolour>kept</color>", "<color=nocolour>kept")]
    [InlineData("a < b > c", "a < b > c")]
    public void Colour_and_size_tags_become_runs_and_anything_else_stays_text(string text, string expected)
    {
        var runs = new List<RichTextRun>();
        RichText.Parse(text, runs);
        // Empty runs are left out unless they end a line, and a line end in the very last run is
        // not shown either.
        string shown = string.Join("|", runs.Where(r => r.Text.Length > 0 || r.EndsLine && r != runs[^1]).Select(Describe));
        // A line end is a run of its own, so joining puts bars around its slash; "one|/|(two)[18]"
        // becomes "one/(two)[18]".
        Assert.Equal(expected, shown.Replace("|/", "/").Replace("/|", "/"));
    }

    static string Describe(RichTextRun r)
    {
        var style = new List<string>();
        if (r.Color is { } c) style.Add(Hex(c));
        if (r.Size is { } s) style.Add(s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        string text = r.Text + (style.Count > 0 ? $"[{string.Join(",", style)}]" : "");
        return r.EndsLine && r.Text.Length == 0 ? "/" : text;
    }

    static string Hex(Color c)
    {
        static string B(float v) => ((int)MathF.Round(v * 255)).ToString("x2");
        // Alpha is written only below 1, so an opaque colour has six digits and a translucent one
        // eight.
        return "#" + B(c.R) + B(c.G) + B(c.B) + (c.A < 1f ? B(c.A) : "");
    }

    [Fact]
    public void Wrapping_breaks_between_words_cuts_a_word_longer_than_a_line_and_keeps_the_runs_looks()
    {
        var measure = new EstimatedTextMeasure(0.5f); // 10 units a letter at size 20
        var layout = new TextLayout();
        // At 10 units a letter a line holds 11. "alpha beta" takes 100 and "gamma" no longer fits;
        // the 16 letter word is cut into 11 and 5.
        layout.Build("<color=#ff0000>alpha beta</color> gamma\nabcdefghijklmnop", rich: true, size: 20f, unitScale: 1f, maxWidth: 110f, measure);

        var lines = layout.Lines.Select(l => string.Concat(layout.Runs.Skip(l.FirstRun).Take(l.RunCount).Select(r => r.Text))).ToList();
        Assert.Equal(new[] { "alpha beta", "gamma", "abcdefghijk", "lmnop" }, lines);
        Assert.Equal(Color.Red, layout.Runs[layout.Lines[0].FirstRun].Color);
        Assert.Null(layout.Runs[layout.Lines[1].FirstRun].Color);
        // The first width is 100, not 110: the space at the break is not counted.
        Assert.Equal((100f, 110f), (layout.Lines[0].Width, layout.Lines[2].Width));
        // Four lines: three advance by the line spacing, the last adds only its own size.
        Assert.Equal(20f * 3 * UiText.LineSpacing + 20f, layout.Height(UiText.LineSpacing));
    }

    [Fact]
    public void A_label_sizes_itself_with_the_worlds_measure_and_a_smaller_line_is_lower()
    {
        var scene = new UiScene();
        scene.World.GetSystem<UiSystem>().TextMeasure = new EstimatedTextMeasure(0.5f);
        var label = scene.Box("Label", 0, 0, 100, 20).SceneObject.AddComponent<UiText>();
        label.FontSize = 20f;
        label.RichText = true;
        label.Text = "one two three<size=10>\n(where)</size>";
        // Without wrapping the width of 100 is ignored. The first line advances by its spacing and
        // the last adds just its size of 10.
        Assert.Equal(20f * UiText.LineSpacing + 10f, label.PreferredHeight(100f));
        label.WrapText = true;
        // "one two three" needs 130 units and now breaks once, adding one more line of size 20.
        Assert.Equal(20f * UiText.LineSpacing * 2 + 10f, label.PreferredHeight(100f));
    }
}
