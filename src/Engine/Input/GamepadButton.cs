namespace Engine;

/// <summary>The buttons of a gamepad the game listens to, by their role rather than their label.</summary>
public enum GamepadButton
{
    /// <summary>The lower face button: presses the panel's default button.</summary>
    Confirm,
    /// <summary>The right face button.</summary>
    Back,
    /// <summary>The menu button in the middle: pauses and resumes, like Esc.</summary>
    Start,
}
