using Engine;
using Engine.UI;

namespace Orvel;

/// <summary>The popup that shows one entry's stack trace over a dimmed screen.</summary>
public sealed class TraceLog : Component
{
    public const string NoTraceText = "Can't reach stack trace, please enable development build under Build Settings. (File > Build Settings)";

    public UiText? text;
    public UiScrollView? scrollRect;
    public Transform? main;
    public UiGroup? background;
    /// <summary>Letter height of the text, and the share of it one character is wide on average (sizes the scrolled text).</summary>
    public float lineHeight = 22f, characterWidth = 0.55f;

    public void ShowTraceLog(string trace)
    {
        SceneObject.SetActive(true);
        string shown = string.IsNullOrEmpty(trace) ? NoTraceText : trace;
        if (text != null)
        {
            text.Text = shown;
            FitText(text, shown);
        }
        if (background != null) background.TweenAlpha(0.6f, 0.2f);
        main?.TweenLocalScale(Vec3.One, 0.2f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (scrollRect != null) scrollRect.NormalizedPosition = new Vec2(0f, 1f);
        });
    }

    public void HideTraceLog()
    {
        if (background != null) background.TweenAlpha(0f, 0.08f);
        main?.TweenLocalScale(Vec3.Zero, 0.08f).OnComplete(() => SceneObject.SetActive(false));
    }

    // A trace's lines are long and many: the text gets the room they need and the view scrolls over it.
    void FitText(UiText label, string shown)
    {
        if (label.GetComponent<UiRect>() is not { } rect) return;
        var lines = shown.Split('\n');
        int longest = lines.Max(l => l.Length);
        float viewWidth = rect.ParentRect?.Size.X ?? 0f;
        rect.Size = new Vec2(MathF.Max(viewWidth, longest * label.FontSize * characterWidth), lines.Length * lineHeight + lineHeight);
    }
}
