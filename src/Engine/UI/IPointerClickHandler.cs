namespace Engine.UI;

/// <summary>Receives a UI pointer event when a press that started on the object ends over it. The event system sends it to the first
/// live component implementing it on the object under the pointer or one of its parents.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
