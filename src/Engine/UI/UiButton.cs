namespace Engine.UI;

/// <summary>
/// A control that runs its click handlers when a press that started on it is released over it,
/// while it is interactable.
/// </summary>
public class UiButton : UiSelectable, IPointerClickHandler
{
    /// <summary>The button a confirm press (Enter, a gamepad's lower face button) clicks while its
    /// panel is the top-most one showing: resume, collect, try again.</summary>
    public bool IsDefault;

    /// <summary>Runs on every click, in subscription order.</summary>
    public event Action? OnClick;

    public void AddListener(Action handler) => OnClick += handler;
    public void RemoveListener(Action handler) => OnClick -= handler;
    public void RemoveAllListeners() => OnClick = null;

    public virtual void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Clicks the button as a tap would (when live and interactable).</summary>
    public void Click()
    {
        if (!IsLive || !IsInteractable) return;
        OnClick?.Invoke();
    }
}
