namespace Engine.UI;

/// <summary>Receives a UI pointer event when a press starts on the object (or a child without a handler of its own). The event system sends it to the first
/// live component implementing it on the object under the pointer or one of its parents.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
