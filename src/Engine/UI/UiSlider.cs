using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle
/// (its anchors span the filled part of its parent) and an optional handle (anchored at the
/// value). While interactable, a press on the slider sets the value from the pointer and a drag
/// follows it along the track (the fill's parent, else the handle's, else the slider itself).
/// </summary>
public sealed class UiSlider : UiSelectable, IDragHandler
{
    float minValue, maxValue = 1f, value;
    SliderDirection direction = SliderDirection.LeftToRight;
    UiRect? fillRect, handleRect;
    [CloneIgnore] Vector2 grabOffset;

    public UiRect? FillRect { get => fillRect; set { fillRect = value; ShowValue(); } }
    public UiRect? HandleRect { get => handleRect; set { handleRect = value; ShowValue(); } }
    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers;

    /// <summary>Runs with the new value whenever it changes (not for <see cref="SetValueWithoutNotify"/>).</summary>
    public event Action<float>? OnValueChanged;

    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); ShowValue(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); ShowValue(); } }
    public SliderDirection Direction { get => direction; set { direction = value; ShowValue(); } }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-12f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsLive || !IsInteractable) return;
        eventData.UseDragThreshold = false;
        // Grabbing the handle off-centre must not make the value jump.
        grabOffset = HandleRect != null && HandleRect.ContainsScreenPoint(eventData.Position)
            ? eventData.Position - HandleRect.ScreenRect.Center
            : Vector2.Zero;
        SetFromScreen(eventData.Position - grabOffset);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsLive || !IsInteractable) return;
        SetFromScreen(eventData.Position - grabOffset);
    }

    protected internal override void Activated()
    {
        base.Activated();
        ShowValue();
    }

    bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    UiRect? Track => FillRect?.ParentRect ?? HandleRect?.ParentRect ?? GetComponent<UiRect>();

    void SetFromScreen(Vector2 point)
    {
        var track = Track;
        if (track == null) return;
        var r = track.ScreenRect;
        float along = Vertical ? (r.Height <= 0 ? 0 : (point.Y - r.Y) / r.Height) : (r.Width <= 0 ? 0 : (point.X - r.X) / r.Width);
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = Reversed ? 1f - along : along;
    }

    void Set(float newValue, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        newValue = Math.Clamp(newValue, lo, hi);
        if (WholeNumbers) newValue = MathF.Round(newValue);
        if (newValue == value) return;
        value = newValue;
        ShowValue();
        if (notify) OnValueChanged?.Invoke(newValue);
    }

    void ShowValue()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            FillRect.AnchorMin = WithAxis(min, axis, Reversed ? 1f - n : 0f);
            FillRect.AnchorMax = WithAxis(max, axis, Reversed ? 1f : n);
        }
        if (HandleRect != null)
        {
            float at = Reversed ? 1f - n : n;
            HandleRect.AnchorMin = WithAxis(HandleRect.AnchorMin, axis, at);
            HandleRect.AnchorMax = WithAxis(HandleRect.AnchorMax, axis, at);
        }
    }

    static Vector2 WithAxis(Vector2 v, int axis, float x) => axis == 0 ? new Vector2(x, v.Y) : new Vector2(v.X, x);
}
