namespace Engine.UI;

/// <summary>Receives a UI pointer event when the mouse wheel turns over the object. The event system sends it to the first
/// live component implementing it on the object under the pointer or one of its parents.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
