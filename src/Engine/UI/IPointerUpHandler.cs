namespace Engine.UI;

/// <summary>Receives a UI pointer event when the press that started on the object ends, wherever the pointer is. The event system sends it to the first
/// live component implementing it on the object under the pointer or one of its parents.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
