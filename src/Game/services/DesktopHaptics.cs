namespace Game.Services;

/// <summary>Haptics of the desktop build: a desktop has no haptic motor, so nothing is played.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public void Play(HapticKind kind) { }
}
