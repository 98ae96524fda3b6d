using Engine;
using Engine.UI;

namespace Orvel;

/// <summary>An on/off switch: a knob that slides right (on, orange) or left (off, grey) when clicked.</summary>
public sealed class BooleanUI : Component, IPointerClickHandler
{
    static readonly Color OnColor = new(1f, 0.75f, 0.35f, 1f);
    static readonly Color OffColor = new(0.5f, 0.5f, 0.5f, 1f);
    const float KnobOffset = 25f;

    public UiRect? dotPosition;
    public UiImage? dotColor;
    /// <summary>Runs after every click with this switch.</summary>
    public Action<BooleanUI>? onSwitch;
    [CloneIgnore] public bool boolState;

    public void Init(bool b)
    {
        boolState = b;
        if (dotColor != null) dotColor.Color = b ? OnColor : OffColor;
        if (dotPosition != null) dotPosition.AnchoredPosition = new Vec2(b ? KnobOffset : -KnobOffset, 0f);
    }

    public void SetBoolean(bool b)
    {
        boolState = b;
        if (dotColor != null) dotColor.Color = b ? OnColor : OffColor;
        dotPosition?.TweenAnchoredPosition(new Vec2(b ? KnobOffset : -KnobOffset, 0f), 0.1f);
    }

    public void SwitchBool()
    {
        SetBoolean(!boolState);
        onSwitch?.Invoke(this);
    }

    public void OnPointerClick(PointerEventData eventData) => SwitchBool();
}
