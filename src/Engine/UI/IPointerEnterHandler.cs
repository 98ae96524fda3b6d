namespace Engine.UI;

/// <summary>Receives a UI pointer event when a pressed pointer comes over the object. The event system sends it to the first
/// live component implementing it on the object under the pointer or one of its parents.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
