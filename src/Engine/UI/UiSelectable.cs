namespace Engine.UI;

/// <summary>
/// Base of the controls a pointer operates (buttons, toggles, sliders, input fields). A control
/// responds only while it is interactable itself and every group above it is; it tints its
/// target image (its own image unless set) by its state.
/// </summary>
public abstract class UiSelectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    UiImage? targetImage;
    [CloneIgnore] bool pointerDown, pointerInside;

    public bool Interactable = true;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The image the state tint applies to (multiplied with its own colour).</summary>
    public UiImage? TargetImage
    {
        get => targetImage;
        set
        {
            Unlink();
            targetImage = value;
            if (IsLive) Link();
        }
    }

    /// <summary>Own flag and every enclosing group's <see cref="UiGroup.Interactable"/>.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var components = t.SceneObject.components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is UiGroup { IsLive: true, Interactable: false }) return false;
            }
            return true;
        }
    }

    /// <summary>A pointer pressed on the control is held over it.</summary>
    public bool IsPressed => pointerDown && pointerInside && IsInteractable;

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !IsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    protected internal override void Activated()
    {
        targetImage ??= GetComponent<UiImage>();
        Link();
    }

    protected internal override void Deactivated()
    {
        Unlink();
        pointerDown = pointerInside = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData) { pointerDown = true; pointerInside = true; }
    public virtual void OnPointerUp(PointerEventData eventData) => pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    void Link() { if (targetImage != null) targetImage.tintedBy = this; }
    void Unlink() { if (targetImage != null && targetImage.tintedBy == this) targetImage.tintedBy = null; }
}
