// Interim declaration: the input and HUD module replaces this file.
using Engine;

namespace TovraLibrary;

public class ScreenJoystick : Component
{
#pragma warning disable CS0067 // raised by the real joystick
    public event Action? InitGame;
    /// <summary>Stick direction and deflection, every frame while pressed; zero on release.</summary>
    public event Action<Vec2, float>? Drag;
#pragma warning restore CS0067
}
