/*
 * Checks that master volume and mute survive from one run to the next and that bad stored volumes
 * are corrected. A run is imitated by a new world with a new settings store on the same file, so
 * values can pass between runs only through that file, and the first run must flush before the
 * second starts.
 */
using Engine.Audio;
using Engine.Diagnostics;

namespace Engine.Tests.Audio;

public sealed class AudioPreferencesTests : IDisposable
{
    /// <summary>
    /// A new GUID in the name keeps test cases apart, since xUnit creates an instance for each case
    /// and disposes it afterwards.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "td-audio-" + Guid.NewGuid().ToString("N"));
    string SettingsFile => Path.Combine(folder, "settings.json");

    public void Dispose()
    {
        // The folder may not exist, as the test with stored volumes gives its store no path.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    AudioSystem StartRun()
    {
        var log = new PlatformLog();
        return new World(1, log, new SettingsStore(SettingsFile, log)).GetSystem<AudioSystem>();
    }

    [Fact]
    public void Volume_and_mute_set_in_one_run_hold_in_the_next()
    {
        var first = StartRun();
        Assert.Equal((1f, false), (first.MasterVolume, first.Mute)); // a first run: full volume, sound on
        first.MasterVolume = 0.25f;
        first.Mute = true;
        first.World.Settings.Flush();

        var second = StartRun();
        Assert.Equal((0.25f, true), (second.MasterVolume, second.Mute));
        Assert.Equal(1, second.World.Settings.GetInt(AudioSystem.MuteKey));
    }

    [Theory]
    [InlineData("above full", 7f, 1f)]
    [InlineData("below silence", -3f, 0f)]
    [InlineData("not a number", float.NaN, 1f)]
    [InlineData("in range", 0.4f, 0.4f)]
    public void A_stored_volume_out_of_range_is_mended(string name, float stored, float expected)
    {
        var log = new PlatformLog();
        var store = new SettingsStore(null, log);
        // Stored before the world is built, so the audio system finds the bad value when it
        // starts. Too high and too low are clamped to 1 and 0, while NaN, which has no nearest
        // bound, becomes full volume.
        store.SetFloat(AudioSystem.VolumeKey, stored);
        var audio = new World(1, log, store).GetSystem<AudioSystem>();
        Assert.True(audio.MasterVolume == expected, $"{name}: {audio.MasterVolume}");
    }
}
