using Engine;
using Engine.Diagnostics;
using Engine.UI;

namespace Orvel;

/// <summary>One entry of the console's list: its kind's icon, its text and, on a click, its stack trace.</summary>
public sealed class LogElement : Component, IPointerClickHandler
{
    static readonly Color ShadedRow = new(0.13f, 0.13f, 0.13f, 1f);

    public UiText? text;
    public UiImage? image;
    public UiImage? background;
    // The kinds' icons: this engine's images are coloured shapes, so a "sprite" is its colour.
    public Color logSrite = new(0.75f, 0.78f, 0.82f);
    public Color warningSprite = new(1f, 0.8f, 0.2f);
    public Color errorSprite = new(1f, 0.35f, 0.3f);
    /// <summary>Room above and below the text, and the list's width the text does not get (icon, margins).</summary>
    public float padding = 8f, textInset = 60f;
    [CloneIgnore] public LogLevel logType;
    [CloneIgnore] public Console? console;
    [CloneIgnore] public string trace = "";

    public void InitializeLog(string log, bool applyBackground, string? stacktrace, LogLevel type)
    {
        trace = stacktrace ?? "";
        logType = type;
        if (text != null) text.Text = log;
        if (applyBackground && background != null) background.Color = ShadedRow;
        if (image != null) image.Color = type switch
        {
            LogLevel.Info => logSrite,
            LogLevel.Warning => warningSprite,
            _ => errorSprite,
        };
        console = GetComponentInParent<Console>();
        FitHeight();
    }

    /// <summary>The list's width the row was last fitted to.</summary>
    [CloneIgnore] public float fittedWidth;

    public void ShowTrace()
    {
        console ??= GetComponentInParent<Console>();
        console?.ShowTrace(trace);
    }

    public void OnPointerClick(PointerEventData eventData) => ShowTrace();

    /// <summary>
    /// Makes the row as tall as its text laid out in the list's width: the list stacks rows by
    /// their own heights. The console calls it again when the list's width changes.
    /// </summary>
    public void FitHeight()
    {
        if (GetComponent<UiRect>() is not { } rect || text == null) return;
        fittedWidth = rect.ParentRect?.Size.X ?? 0f;
        float width = fittedWidth - textInset;
        rect.SizeDelta = rect.SizeDelta with { Y = text.PreferredHeight(MathF.Max(width, 1f)) + padding * 2f };
    }
}
