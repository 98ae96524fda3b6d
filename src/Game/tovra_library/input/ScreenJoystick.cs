// Interim declaration: the input and HUD module replaces this file.
using Engine;

namespace TovraLibrary;

public class ScreenJoystick : Component
{
#pragma warning disable CS0067 // raised by the real joystick on its first touch
    public event Action? InitGame;
#pragma warning restore CS0067
}
