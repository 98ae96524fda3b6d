namespace Engine.UI;

/// <summary>
/// Settings shared by a UI object and everything under it: opacity (multiplied through nested
/// groups), whether its controls respond, and whether it takes pointers at all. A transparent
/// group still takes pointers unless <see cref="BlocksRaycasts"/> is off.
/// </summary>
public sealed class UiGroup : Component
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>Off: buttons, sliders, toggles and fields below ignore presses (and show their disabled tint).</summary>
    public bool Interactable = true;
    /// <summary>Off: pointers pass through this object and everything below it.</summary>
    public bool BlocksRaycasts = true;
}
