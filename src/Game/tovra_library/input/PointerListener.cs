using Engine.UI;

namespace TovraLibrary;

/// <summary>
/// A button that also reports press, release and leave. Every accepted press ends with exactly
/// one <see cref="onPointerExit"/>: when the finger slides off, or at release after
/// <see cref="onPointerUp"/>. A press on a button that is not interactable reports a leave at once.
/// </summary>
public class PointerListener : UiButton
{
    public event Action? onPointerDown;
    public event Action? onPointerUp;
    public event Action? onPointerExit;

    [Engine.CloneIgnore] bool clicked;

    /// <summary>A press accepted by this listener is in progress.</summary>
    public bool IsClicked => clicked;

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Only the button's own flag counts here; groups that block interaction are not asked.
        if (Interactable)
        {
            onPointerDown?.Invoke();
            clicked = true;
        }
        else
        {
            onPointerExit?.Invoke();
            clicked = false;
        }
        base.OnPointerDown(eventData);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        if (clicked)
        {
            onPointerExit?.Invoke();
            clicked = false;
        }
        base.OnPointerExit(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (clicked)
        {
            onPointerUp?.Invoke();
            onPointerExit?.Invoke();
            clicked = false;
        }
        base.OnPointerUp(eventData);
    }
}
