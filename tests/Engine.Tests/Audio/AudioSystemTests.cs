/*
 * Checks how the audio system turns a request to play into the volume and pan that reach the
 * output device. Setup joins a world, its audio system, a recording output and one listener; a
 * test then places the listener, plays a clip and reads what the output recorded. Sounds that
 * would be silent are not sent to the output, so several tests count the recorded plays. The last
 * two tests build their own world, because they follow log messages and need the handler attached
 * at a chosen moment.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;

namespace Engine.Tests.Audio;

public class AudioSystemTests
{
    static readonly AudioClip Beep = new("beep", new[] { 0f, 0.5f, -0.5f, 0f }, 8000);

    /// <summary>
    /// The listener starts at the origin with no rotation, looking along +z with +x on its right.
    /// </summary>
    static (World world, AudioSystem audio, RecordingOutput output, Transform ears) Setup(bool ready = true)
    {
        var world = new World(3);
        var audio = world.GetSystem<AudioSystem>();
        var output = new RecordingOutput(ready);
        audio.Output = output;
        var ears = new SceneObject(world, "Ears");
        ears.AddComponent<AudioListener>();
        return (world, audio, output, ears.Transform);
    }

    /// <summary>
    /// With a minimum of 10 and a maximum of 50, linear rolloff gives 1 - (30 - 10) / (50 - 10) =
    /// 0.5 at 30. Inverse rolloff is minimum over distance, 10 / 20 = 0.5, with the distance held
    /// at 50, so 400 still gives 10 / 50 = 0.2.
    /// </summary>
    [Theory]
    [InlineData("linear: full volume inside the minimum distance", AudioRolloff.Linear, 5f, 1f)]
    [InlineData("linear: half way between minimum and maximum", AudioRolloff.Linear, 30f, 0.5f)]
    [InlineData("linear: a quarter of the way", AudioRolloff.Linear, 20f, 0.75f)]
    [InlineData("linear: silent at the maximum", AudioRolloff.Linear, 50f, 0f)]
    [InlineData("linear: silent beyond the maximum", AudioRolloff.Linear, 500f, 0f)]
    [InlineData("inverse: full volume inside the minimum distance", AudioRolloff.Inverse, 10f, 1f)]
    [InlineData("inverse: half at twice the minimum", AudioRolloff.Inverse, 20f, 0.5f)]
    [InlineData("inverse: a fifth at five times the minimum", AudioRolloff.Inverse, 50f, 0.2f)]
    [InlineData("inverse: held at its maximum-distance value further out", AudioRolloff.Inverse, 400f, 0.2f)]
    public void Volume_falls_with_distance_to_the_listener(string name, AudioRolloff rolloff, float distance, float expected)
    {
        var (_, audio, output, ears) = Setup();
        audio.Rolloff = rolloff;
        audio.MinDistance = 10f;
        audio.MaxDistance = 50f;
        ears.Position = new Vector3(1, 2, 3);

        // The clip's own volume multiplies the rolloff: at 30 with linear rolloff the output gets
        // 0.8 * 0.5 = 0.4.
        audio.PlayClipAtPoint(Beep, new Vector3(1, 2, 3 + distance), volume: 0.8f);

        // A volume of zero means no call to the output at all, not a call with volume 0.
        if (expected == 0f) { Assert.True(output.Played.Count == 0, name); return; }
        var played = Assert.Single(output.Played);
        Assert.True(MathF.Abs(played.Volume - 0.8f * expected) < 1e-4f, $"{name}: volume {played.Volume}");
    }

    /// <summary>
    /// Pan is the sideways part of the horizontal direction to the source. For (5, 0, 5) that is 5
    /// / sqrt(50) = 0.7071, and a source straight below has no horizontal direction and is centred.
    /// At a yaw of 90 the listener faces +x and its right is -z, so a source at +z is on its left.
    /// </summary>
    [Theory]
    [InlineData("straight ahead is centred", 0f, 0f, 0f, 10f, 0f)]
    [InlineData("on the right is fully right", 0f, 10f, 0f, 0f, 1f)]
    [InlineData("on the left is fully left", 0f, -10f, 0f, 0f, -1f)]
    [InlineData("ahead and to the right is part right", 0f, 5f, 0f, 5f, 0.7071f)]
    [InlineData("below the listener is centred", 0f, 0f, -10f, 0f, 0f)]
    [InlineData("behind and to the left is part left", 0f, -5f, 0f, -5f, -0.7071f)]
    [InlineData("a listener turned right hears a source ahead of the world on its left", 90f, 0f, 0f, 10f, -1f)]
    [InlineData("a listener turned right hears a source behind the world on its right", 90f, 0f, 0f, -10f, 1f)]
    public void Pan_follows_the_side_of_the_listener_the_sound_is_on(string name, float listenerYaw, float x, float y, float z, float expected)
    {
        var (_, audio, output, ears) = Setup();
        ears.Rotation = MathUtil.FromEuler(0, listenerYaw, 0);

        audio.PlayClipAtPoint(Beep, new Vector3(x, y, z));

        var played = Assert.Single(output.Played);
        Assert.True(MathF.Abs(played.Pan - expected) < 1e-3f, $"{name}: pan {played.Pan}");
    }

    /// <summary>
    /// Three candidate hearers stand at x = 100, 0 and -100. Switching them off one by one shows
    /// from the recorded plays which one was used, since the distances make the sound either full
    /// or silent.
    /// </summary>
    [Fact]
    public void The_newest_live_listener_hears_and_the_main_camera_stands_in_for_none()
    {
        var (world, audio, output, ears) = Setup();
        var cam = new SceneObject(world, "Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(-100, 0, 0);
        var second = new SceneObject(world, "Second ears");
        second.AddComponent<AudioListener>();
        second.Transform.Position = new Vector3(100, 0, 0);
        var source = new Vector3(95, 0, 0);

        audio.PlayClipAtPoint(Beep, source);  // the second listener, 5 m away
        second.SetActive(false);
        audio.PlayClipAtPoint(Beep, source);  // the first, at the origin: 95 m away, silent
        ears.SceneObject.SetActive(false);
        audio.PlayClipAtPoint(Beep, new Vector3(-90, 0, 0)); // the camera, 10 m away

        // The middle sound is the one missing: 95 m from the first listener is out of range. Had
        // the camera or the disabled second listener been used, the count or the volumes would
        // differ.
        Assert.Equal(2, output.Played.Count);
        Assert.Equal(1f, output.Played[0].Volume);
        Assert.Equal(1f, output.Played[1].Volume);
        // The camera looks along +z and the source lies 10 m along +x from it, hence fully right.
        Assert.Equal(1f, output.Played[1].Pan, 3);
    }

    [Fact]
    public void One_shots_play_centred_scaled_by_the_master_volume_and_mute_silences_everything()
    {
        var (_, audio, output, _) = Setup();
        audio.MasterVolume = 0.5f;

        audio.PlayOneShot(Beep, 0.6f);
        audio.PlayOneShot(Beep, 3f);    // clamped to full volume
        audio.PlayOneShot(null);        // a clip the scene does not set
        audio.Mute = true;
        audio.PlayOneShot(Beep);
        audio.PlayClipAtPoint(Beep, Vector3.Zero);

        // The clip volume is clamped before the master volume is applied: 3 becomes 1 and then
        // 0.5. Clamping the product instead would give 1. The null clip and the two muted calls
        // leave no entry.
        Assert.Equal(new[] { (0.3f, 0f), (0.5f, 0f) }, output.Played.Select(p => (MathF.Round(p.Volume, 4), p.Pan)));
    }

    [Fact]
    public void Without_a_ready_device_the_game_stays_silent_and_says_so_once_when_the_device_is_set()
    {
        var world = new World(3);
        var audio = world.GetSystem<AudioSystem>();
        var entries = new List<LogEntry>();
        // Attached before the output is assigned, because the message comes at that assignment and
        // would otherwise be missed.
        world.Log.MessageLogged += entries.Add;
        var output = new RecordingOutput(ready: false);
        audio.Output = output;
        Assert.Single(entries);

        // Repeated plays and frames must neither reach the unready output nor add to the log.
        for (int i = 0; i < 5; i++)
        {
            audio.PlayOneShot(Beep);
            audio.PlayClipAtPoint(Beep, Vector3.UnitZ);
            world.Step(1f / 60f);
        }

        Assert.Empty(output.Played);
        var entry = Assert.Single(entries);
        Assert.True(entry.Level is LogLevel.Info or LogLevel.Warning);
        Assert.Contains("sound", entry.Message, StringComparison.OrdinalIgnoreCase);

        // Readiness is asked again for later sounds and not remembered from the assignment, so the
        // output need not be set a second time.
        output.IsReady = true; // the same device comes up later: sounds go through, nothing more is logged
        audio.PlayOneShot(Beep);
        Assert.Single(output.Played);
        Assert.Single(entries);
    }

    [Fact]
    public void A_headless_world_plays_into_the_null_output()
    {
        var world = new World(1);
        var audio = world.GetSystem<AudioSystem>();
        int logged = 0;
        // Attached after the system exists, so the one message counted comes from the two plays
        // and not from the start-up.
        world.Log.MessageLogged += _ => logged++;

        audio.PlayOneShot(Beep);
        audio.PlayOneShot(Beep);

        Assert.IsType<NullAudioOutput>(audio.Output);
        Assert.Equal(1, logged);
    }
}
