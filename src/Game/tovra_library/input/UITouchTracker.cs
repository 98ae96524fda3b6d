using Engine;
using Engine.UI;

namespace TovraLibrary;

/// <summary>
/// A touch surface: forwards the presses that start on its UI element as plain screen positions
/// (pixels, origin bottom-left). The element needs a graphic that takes pointers; an invisible
/// image will do. Up arrives for the press that started here, wherever the finger is by then.
/// </summary>
public class UITouchTracker : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public event Action<Vec2>? TouchDown;
    public event Action<Vec2>? TouchPosition;
    public event Action<Vec2>? TouchUp;

    public void OnPointerDown(PointerEventData eventData)
    {
        // A stick follows the finger from the first pixel, not after the drag threshold.
        eventData.UseDragThreshold = false;
        TouchDown?.Invoke(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => TouchPosition?.Invoke(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => TouchUp?.Invoke(eventData.Position);
}
