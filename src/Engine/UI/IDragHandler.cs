namespace Engine.UI;

/// <summary>Receives a UI pointer event when the press that started on the object moves (after the drag threshold). The event system sends it to the first
/// live component implementing it on the object under the pointer or one of its parents.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
