using Engine;
using TovraLibrary;

namespace Game.Scenes;

/// <summary>A line on the screen that tells a newcomer how to begin; it goes with the stick's first touch.</summary>
public sealed class StartHint : Component
{
    public ScreenJoystick? joystick;

    protected override void Created()
    {
        if (joystick != null) joystick.InitGame += Hide;
    }

    protected override void Destroyed()
    {
        if (joystick != null) joystick.InitGame -= Hide;
    }

    void Hide() => SceneObject.SetActive(false);
}
