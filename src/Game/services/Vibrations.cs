/// <summary>Short haptic effects for moments of feedback, behind one global on/off switch.</summary>
public static class Vibrations
{
    // NOTE: per thread, like the engine's current world: the game runs on one thread, while tests
    // run side by side and each needs its own switch and device.
    [ThreadStatic] static bool switchedOff;
    [ThreadStatic] static IHaptics? haptics;

    /// <summary>The global switch; starts on, and changes only through <see cref="SetHapticsActive"/>.</summary>
    public static bool canVibrate => !switchedOff;

    /// <summary>The device that plays the effects (the desktop's plays nothing).</summary>
    public static IHaptics Haptics
    {
        get => haptics ??= new DesktopHaptics();
        set => haptics = value;
    }

    public static void LightVibration() => Play(HapticKind.LightImpact);
    public static void MediumVibration() => Play(HapticKind.MediumImpact);
    public static void HeavyVibration() => Play(HapticKind.HeavyImpact);
    /// <summary>The selection effect, not a soft impact.</summary>
    public static void SoftVibration() => Play(HapticKind.Selection);
    public static void FailureVibration() => Play(HapticKind.Failure);
    public static void SelectionVibration() => Play(HapticKind.Selection);
    public static void SuccessVibration() => Play(HapticKind.Success);
    public static void WarningVibration() => Play(HapticKind.Warning);

    /// <summary>Confirms the change with the success or warning effect, under the old switch, then switches.</summary>
    public static void SetHapticsActive(bool value)
    {
        if (value) SuccessVibration();
        else WarningVibration();
        switchedOff = !value;
    }

    static void Play(HapticKind kind)
    {
        if (canVibrate) Haptics.Play(kind);
    }
}
