/*
 * Checks what PauseSwitch halts, what flips it and when it refuses. Setup builds a World with the
 * switch made available and a Clockwork component whose counters and routine show whether game
 * time moves. Tests drive the world through Steps and Press, and compare state through Snapshot or
 * the switch's own flag and Changed event. The sound test swaps in a PausableOutput to see what
 * reaches the audio device.
 */
using System.Collections;
using Engine.Audio;
using Engine.Hosting;
using Engine.Routines;
using Engine.Tests.Audio;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Hosting;

public class PauseTests
{
    const float Frame = 1f / 60f;

    /// <summary>Counts its ticks and fixed ticks, and runs a routine that notes each wait it passes.</summary>
    sealed class Clockwork : Component
    {
        public int Ticks, FixedTicks;
        public readonly List<string> Passed = new();
        protected internal override void FirstFrame() => StartRoutine(Waits());
        protected internal override void Tick() => Ticks++;
        protected internal override void FixedTick() => FixedTicks++;

        /// <summary>
        /// At 60 frames a second the waits take about 30, 30 and 20 frames, roughly 80 in all. A
        /// test that wants all three notes has to run longer than that.
        /// </summary>
        IEnumerator Waits()
        {
            yield return Wait.Seconds(0.5f);
            Passed.Add("game seconds");
            yield return Wait.RealSeconds(0.5f);
            Passed.Add("real seconds");
            yield return Wait.Frames(20);
            Passed.Add("frames");
        }
    }

    static (World world, PauseSwitch pause, Clockwork clock) Setup()
    {
        var world = new World(5);
        var pause = world.GetSystem<PauseSwitch>();
        // While this is false the switch refuses to pause, as the end of the Esc test shows, so
        // tests that pause need it on.
        pause.Available = true;
        var clock = new SceneObject(world, "Clockwork").AddComponent<Clockwork>();
        return (world, pause, clock);
    }

    static void Steps(World world, int count) { for (int i = 0; i < count; i++) world.Step(Frame); }

    /// <summary>
    /// The key is released after the step, with no step of its own. Two calls in a row therefore
    /// still have to count as two separate presses.
    /// </summary>
    static void Press(World world, Key key)
    {
        world.Input.SetKey(key, true);
        world.Step(Frame);
        world.Input.SetKey(key, false);
    }

    /// <summary>
    /// The tuple is boxed and compared value by value. Passed is joined into a string because a
    /// list inside the tuple would compare by reference, and two worlds could never match.
    /// </summary>
    static object Snapshot(World world, Clockwork c) =>
        (world.Time.TimeAsDouble, world.Time.UnscaledTimeAsDouble, world.Time.FrameCount, c.Ticks, c.FixedTicks, string.Join(",", c.Passed));

    [Fact]
    public void A_pause_stops_the_clocks_ticks_and_routines_and_the_game_resumes_exactly_where_it_stopped()
    {
        var (paused, pause, clock) = Setup();
        // The twin world is never paused, so it shows where the paused one should end after the
        // same 40 + 60 running frames.
        var (steady, _, steadyClock) = Setup();
        // 40 frames are about 0.67 s, so the pause falls inside the routine's real-seconds wait,
        // the one most likely to run on through it.
        Steps(paused, 40);
        Steps(steady, 40);

        pause.Pause();
        var before = Snapshot(paused, clock);
        Steps(paused, 300); // five seconds: every wait of the routine would have passed by now
        Assert.Equal(before, Snapshot(paused, clock));

        pause.Resume();
        Steps(paused, 60);
        Steps(steady, 60);
        Assert.Equal(Snapshot(steady, steadyClock), Snapshot(paused, clock));
        Assert.Equal(new[] { "game seconds", "real seconds", "frames" }, clock.Passed);
    }

    [Fact]
    public void Esc_toggles_the_pause_and_losing_the_focus_pauses_only_where_a_window_offers_it()
    {
        var (world, pause, _) = Setup();
        var changes = new List<bool>();
        pause.Changed += changes.Add;

        Press(world, Key.Escape);
        Assert.True(pause.IsPaused);
        Press(world, Key.Escape);
        Assert.False(pause.IsPaused);

        world.Screen.HasFocus = false;
        world.Step(Frame);
        Assert.True(pause.IsPaused);
        world.Screen.HasFocus = true;
        world.Step(Frame);
        Assert.True(pause.IsPaused); // coming back does not resume behind the player's back
        // The gamepad's Start button goes through the same toggle as Esc, here ending the pause
        // that the focus loss began.
        world.Input.SetGamepadButton(GamepadButton.Start, true);
        world.Step(Frame);
        Assert.False(pause.IsPaused);
        Assert.Equal(new[] { true, false, true, false }, changes);

        // Esc, a lost focus and a direct Pause call are each tried; none may pause now.
        pause.Available = false; // a headless run
        Press(world, Key.Escape);
        world.Screen.HasFocus = false;
        world.Step(Frame);
        pause.Pause();
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void Without_the_focus_rule_or_while_a_text_field_is_typed_in_the_game_goes_on()
    {
        var (world, pause, _) = Setup();
        pause.PauseOnFocusLoss = false;
        world.Screen.HasFocus = false;
        world.Step(Frame);
        Assert.False(pause.IsPaused);

        var ui = new UiScene();
        var uiPause = ui.World.GetSystem<PauseSwitch>();
        uiPause.Available = true;
        ui.Image("Field", 0, 0, 200, 50).SceneObject.AddComponent<UiInputField>();
        ui.Tap(new System.Numerics.Vector2(10, 10));
        // Confirms the tap gave the field the keyboard; otherwise the Escape below would not test
        // typing at all.
        Assert.True(ui.Events.HasKeyboardFocus);
        ui.Type("", Key.Escape);
        Assert.False(uiPause.IsPaused);
    }

    [Fact]
    public void Paused_sound_holds_still_and_nothing_new_starts_until_the_game_resumes()
    {
        var (world, pause, _) = Setup();
        var output = new PausableOutput();
        var audio = world.GetSystem<AudioSystem>();
        audio.Output = output;
        var beep = new AudioClip("beep", new[] { 0f, 0.5f }, 8000);

        pause.Pause();
        audio.PlayOneShot(beep);
        Assert.True(output.Held);
        Assert.Empty(output.Played);

        pause.Resume();
        // Exactly one clip is expected after this: the beep asked for during the pause is dropped,
        // not queued, or there would be two.
        audio.PlayOneShot(beep);
        Assert.False(output.Held);
        Assert.Single(output.Played);
    }

    sealed class PausableOutput : IAudioOutput
    {
        public readonly List<AudioClip> Played = new();
        public bool Held;
        public bool IsReady => true;
        public void Play(AudioClip clip, float volume, float pan) => Played.Add(clip);
        public void SetPaused(bool paused) => Held = paused;
    }
}
