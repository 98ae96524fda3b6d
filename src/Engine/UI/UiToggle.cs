namespace Engine.UI;

/// <summary>An on/off switch flipped by a click; its graphic shows while it is on.</summary>
public sealed class UiToggle : UiSelectable, IPointerClickHandler
{
    bool isOn;
    UiGraphic? graphic;

    /// <summary>Enabled while on, disabled while off.</summary>
    public UiGraphic? Graphic { get => graphic; set { graphic = value; ShowState(); } }

    /// <summary>Runs with the new state whenever it changes (not for <see cref="SetIsOnWithoutNotify"/>).</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn { get => isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsLive && IsInteractable) IsOn = !isOn;
    }

    protected internal override void Activated()
    {
        base.Activated();
        ShowState();
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowState();
        if (notify) OnValueChanged?.Invoke(value);
    }

    void ShowState() { if (graphic != null) graphic.Enabled = isOn; }
}
