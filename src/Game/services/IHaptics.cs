namespace Game.Services;

/// <summary>The device's haptic feedback: plays one standard kind, with no fallback to plain vibration.</summary>
public interface IHaptics
{
    void Play(HapticKind kind);
}
