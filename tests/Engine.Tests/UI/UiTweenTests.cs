/*
 * Checks the tweens of rectangles, groups and images against one object that carries all three.
 * Widget sets known start values, Start begins a single tween and hands back its owner and a
 * reader, and Seconds runs frames to move it on. One test compares the value halfway and at the
 * end; the other kills the tween by its owner and expects the value to stay put.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiTweenTests
{
    /// <summary>One UI object with a rectangle, a group and an image, and how to tween and read each value.</summary>
    sealed class Widget
    {
        public readonly UiScene Scene = new();
        public readonly UiRect Rect;
        public readonly UiGroup Group;
        public readonly UiImage Image;

        public Widget()
        {
            Image = Scene.Image("Widget", 0, 0, 100, 100);
            Image.FillMethod = FillMethod.Horizontal;
            Image.FillAmount = 0f;
            // Black has an alpha of 1, so the colour tween to alpha 0.5 must read 0.75 halfway.
            Image.Color = Color.Black;
            Rect = Image.Rect!;
            Rect.AnchoredPosition = new Vector2(10, 20);
            Group = Rect.SceneObject.AddComponent<UiGroup>();
            Group.Alpha = 0f;
        }

        /// <summary>
        /// Only the matching arm runs, so one call starts one tween. The reader fetches the value
        /// anew at each call, and for a single axis it shows both, so a change to the other axis
        /// would be seen.
        /// </summary>
        public (Tween tween, Component owner, Func<string> read) Start(string value) => value switch
        {
            "anchored position" => (Rect.TweenAnchoredPosition(new Vector2(110, 220), 1f), Rect, () => Show(Rect.AnchoredPosition)),
            "anchored x" => (Rect.TweenAnchoredPositionX(110, 1f), Rect, () => Show(Rect.AnchoredPosition)),
            "anchored y" => (Rect.TweenAnchoredPositionY(220, 1f), Rect, () => Show(Rect.AnchoredPosition)),
            "group alpha" => (Group.TweenAlpha(1f, 1f), Group, () => Show(Group.Alpha)),
            "image colour" => (Image.TweenColor(new Color(1, 0.5f, 0, 0.5f), 1f), Image, () => $"{Show(Image.Color.R)} {Show(Image.Color.G)} {Show(Image.Color.A)}"),
            "fill amount" => (Image.TweenFillAmount(1f, 1f), Image, () => Show(Image.FillAmount)),
            _ => throw new ArgumentException(value),
        };

        /// <summary>
        /// Counts in frames of 1/60 s: 0.25 gives 15 steps, 0.5 gives 30.
        /// </summary>
        public void Seconds(float s) { for (int i = 0; i < MathF.Round(s * 60); i++) Scene.Step(); }

        /// <summary>
        /// Two decimals hide the small rounding errors of summed frame times, and the invariant
        /// culture keeps the decimal point that the expected texts use.
        /// </summary>
        static string Show(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        static string Show(Vector2 v) => $"{Show(v.X)} {Show(v.Y)}";
    }

    [Theory]
    [InlineData("anchored position", "60 120", "110 220")]
    [InlineData("anchored x", "60 20", "110 20")]
    [InlineData("anchored y", "10 120", "10 220")]
    [InlineData("group alpha", "0.5", "1")]
    [InlineData("image colour", "0.5 0.25 0.75", "1 0.5 0.5")]
    [InlineData("fill amount", "0.5", "1")]
    public void A_ui_tween_passes_halfway_at_half_its_duration_and_lands_on_its_end(string value, string halfway, string end)
    {
        var widget = new Widget();
        var (_, _, read) = widget.Start(value);

        widget.Seconds(0.5f);
        Assert.Equal(halfway, read());
        widget.Seconds(0.5f);
        Assert.Equal(end, read());
    }

    [Theory]
    [InlineData("anchored position")]
    [InlineData("group alpha")]
    [InlineData("image colour")]
    [InlineData("fill amount")]
    public void A_ui_tween_belongs_to_the_component_it_changes(string value)
    {
        var widget = new Widget();
        var (tween, owner, read) = widget.Start(value);
        widget.Seconds(0.25f);

        Assert.Same(owner, tween.Owner);
        // Rectangle, group and image share one object, so the tween must be found under the very
        // component it changes. The count of 1 shows that it was still running.
        Assert.Equal(1, Tweens.Kill(owner));
        string stopped = read();
        // Longer than the 0.75 s that were left, so a surviving tween would have reached its end.
        widget.Seconds(1f);
        Assert.Equal(stopped, read());
    }
}
