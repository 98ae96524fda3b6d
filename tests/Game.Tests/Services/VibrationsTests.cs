/*
 * Checks which haptic kind the static Vibrations methods ask of the device, and how the on/off
 * switch affects them. RecordingHaptics notes the kinds in order. The constructor makes a new
 * world before it sets the device, so a switch turned off in one test does not reach the next.
 */
namespace Game.Tests.Services;

public sealed class VibrationsTests
{
    sealed class RecordingHaptics : IHaptics
    {
        public readonly List<HapticKind> Played = new();
        public void Play(HapticKind kind) => Played.Add(kind);
    }

    readonly RecordingHaptics device = new();

    public VibrationsTests()
    {
        // The switch and the device are the current world's.
        new Engine.World(1);
        Vibrations.Haptics = device;
    }

    /// <summary>
    /// The soft and selection operations share one kind, so eight methods map to seven kinds.
    /// </summary>
    [Theory]
    [InlineData(nameof(Vibrations.LightVibration), HapticKind.LightImpact)]
    [InlineData(nameof(Vibrations.MediumVibration), HapticKind.MediumImpact)]
    [InlineData(nameof(Vibrations.HeavyVibration), HapticKind.HeavyImpact)]
    [InlineData(nameof(Vibrations.SoftVibration), HapticKind.Selection)]
    [InlineData(nameof(Vibrations.FailureVibration), HapticKind.Failure)]
    [InlineData(nameof(Vibrations.SelectionVibration), HapticKind.Selection)]
    [InlineData(nameof(Vibrations.SuccessVibration), HapticKind.Success)]
    [InlineData(nameof(Vibrations.WarningVibration), HapticKind.Warning)]
    public void Each_operation_asks_the_device_for_its_own_kind(string operation, HapticKind kind)
    {
        Invoke(operation);

        Assert.Equal(new[] { kind }, device.Played);
    }

    [Fact]
    public void Switching_off_confirms_with_a_warning_and_then_every_operation_is_silent()
    {
        // The warning is played before the switch closes, so it is the one entry left when the two
        // later calls stay silent.
        Vibrations.SetHapticsActive(false);
        Vibrations.LightVibration();
        Vibrations.HeavyVibration();

        Assert.Equal(new[] { HapticKind.Warning }, device.Played);
        Assert.False(Vibrations.canVibrate);
    }

    [Fact]
    public void Switching_on_while_off_plays_nothing_because_the_old_switch_still_holds()
    {
        Vibrations.SetHapticsActive(false);
        // Removes the warning that switching off has just played.
        device.Played.Clear();

        Vibrations.SetHapticsActive(true);
        Assert.Empty(device.Played);
        // This one is heard, which shows that the silent call before it did turn the switch on.
        Vibrations.MediumVibration();

        Assert.Equal(new[] { HapticKind.MediumImpact }, device.Played);
    }

    [Fact]
    public void Switching_on_while_on_plays_the_success_haptic()
    {
        Vibrations.SetHapticsActive(true);

        Assert.Equal(new[] { HapticKind.Success }, device.Played);
        Assert.True(Vibrations.canVibrate);
    }

    /// <summary>
    /// Reflection finds the public method by name; the rows use nameof, so a rename carries over to
    /// them.
    /// </summary>
    static void Invoke(string operation) =>
        typeof(Vibrations).GetMethod(operation)!.Invoke(null, null);
}
