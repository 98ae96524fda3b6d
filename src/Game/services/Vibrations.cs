namespace Game.Services;

/// <summary>
/// Short haptic effects for moments of feedback, behind one on/off switch for the run. The switch
/// and the device are the current world's (see <see cref="ServiceSession"/>).
/// </summary>
public static class Vibrations
{
    /// <summary>The switch; starts on, and changes only through <see cref="SetHapticsActive"/>.</summary>
    public static bool canVibrate => !ServiceSession.Current.HapticsOff;

    /// <summary>The device that plays the effects (the desktop's plays nothing).</summary>
    public static IHaptics Haptics
    {
        get => ServiceSession.Current.Haptics;
        set => ServiceSession.Current.Haptics = value;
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
        ServiceSession.Current.HapticsOff = !value;
    }

    static void Play(HapticKind kind)
    {
        if (canVibrate) Haptics.Play(kind);
    }
}
