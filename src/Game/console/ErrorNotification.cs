/*
 * Slides an error banner in and out by tweening its anchored position, and turns a click into
 * opening the overlay on its log.
 */
using Engine;
using Engine.UI;

namespace Orvel;

/// <summary>The banner that announces an error while the console's log is not on screen; a click opens the log.</summary>
public sealed class ErrorNotification : Component, IPointerClickHandler
{
    const float SlideTime = 0.12f;

    public OrvelDebugger? orvelDebugger;
    public UiRect? container;
    public UiText? text;

    protected override void FirstFrame()
    {
        if (container != null) container.AnchoredPosition = new Vec2(0f, -80f);
    }

    public void ShowError(string errorTxt)
    {
        // The window index alone won't do: it keeps its value while the overlay is put away.
        if (orvelDebugger != null && orvelDebugger.showing && orvelDebugger.currentWindow == 0) return;
        if (text != null) text.Text = errorTxt;
        container?.TweenAnchoredPosition(Vec2.Zero, SlideTime);
    }

    public void HideError()
    {
        if (container != null) container.TweenAnchoredPosition(new Vec2(0f, -container.Size.Y), SlideTime);
    }

    public void ClickError()
    {
        HideError();
        if (orvelDebugger == null) return;
        // This comes first because it sets showing, without which SetActiveWindow would neither
        // scroll to the newest entry nor activate the command line.
        orvelDebugger.ShowDebugger();
        orvelDebugger.SetActiveWindow(0);
    }

    public void OnPointerClick(PointerEventData eventData) => ClickError();
}
