namespace Engine.UI;

/// <summary>Receives a UI pointer event when a pressed pointer leaves the object, or lifts off it. The event system sends it to the first
/// live component implementing it on the object under the pointer or one of its parents.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
