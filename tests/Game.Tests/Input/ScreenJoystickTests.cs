/*
 * Pins down what ScreenJoystick reports for touches, keys and a gamepad: its events and their
 * order, the direction and deflection, and where ring and knob are drawn. Tests work through
 * JoystickRig, which logs each event, keeps the last drag and gives finger positions as fractions
 * of the ring's radius. Each rig input call such as Down, MoveTo, Up, Hold or Lift also steps one
 * frame, so frame counts follow from the calls. Timing matters because a touch-down soon after the
 * last one, or soon after time 0, is a double tap instead of a press.
 */
using System.Numerics;
using Engine;
using TovraLibrary;

namespace Game.Tests.Input;

public class ScreenJoystickTests
{
    static readonly Vector2 Right = Vector2.UnitX;

    /// <summary>
    /// Tests that expect a plain Press start from here. Those that need a touch in the first
    /// moments build a JoystickRig directly.
    /// </summary>
    static JoystickRig Ready(ScreenJoystick.Settings? settings = null)
    {
        var rig = new JoystickRig(settings);
        rig.StepUntil(1f); // clear of the double-tap window that opens at time 0
        return rig;
    }

    /// <summary>
    /// Towards (3, 4) at 0.4, the rig divides by the length 5 and puts the finger 0.4 radii out
    /// along (0.6, 0.8), which is the direction expected back. Deflection is not rescaled after the
    /// dead zone: at 5 % of the radius it reads 0.05, not 0.
    /// </summary>
    [Theory]
    [InlineData("a finger at 2.5 % of the radius is inside the dead zone", 1f, 0f, 0.025f, 0f, 0f, 0f)]
    [InlineData("a finger at 5 % of the radius reaches the dead zone", 1f, 0f, 0.05f, 1f, 0f, 0.05f)]
    [InlineData("a finger at 40 % of the radius deflects by 0.4", 0f, -1f, 0.4f, 0f, -1f, 0.4f)]
    [InlineData("a diagonal finger reports a unit direction", 3f, 4f, 0.4f, 0.6f, 0.8f, 0.4f)]
    [InlineData("a finger beyond the ring is capped at full deflection", -1f, 0f, 1.5f, -1f, 0f, 1f)]
    public void A_drag_reports_the_unit_direction_and_the_deflection_of_the_finger_from_the_ring_centre(
        string name, float towardsX, float towardsY, float fraction, float dirX, float dirY, float percentage)
    {
        var rig = Ready();
        // The press starts at the centre, inside the touch area, so the finger may then move
        // beyond the ring without the press being refused.
        rig.Down(rig.Centre);
        rig.MoveTo(rig.At(new Vector2(towardsX, towardsY), fraction));

        var (dir, p) = rig.LastDrag;
        Assert.True(MathF.Abs(dir.X - dirX) < 1e-4f && MathF.Abs(dir.Y - dirY) < 1e-4f, $"{name}: direction {dir}");
        Assert.True(MathF.Abs(p - percentage) < 1e-4f, $"{name}: percentage {p}");
        Assert.Equal(rig.Joystick.Direction, dir);
        Assert.Equal(rig.Joystick.Percentage, p);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    public void The_knob_stays_under_the_finger_and_never_leaves_the_ring(float fraction, float knobFraction)
    {
        var rig = Ready();
        rig.Down(rig.Centre);
        rig.MoveTo(rig.At(new Vector2(1, 1), fraction));

        // The distance is compared to two decimals of a pixel. With the finger 1.5 radii out, the
        // knob must stop at exactly one radius.
        Assert.Equal(knobFraction * rig.RadiusPixels, Vector2.Distance(rig.KnobPixel, rig.Centre), 2);
    }

    [Fact]
    public void Drags_come_every_frame_of_a_press_even_inside_the_dead_zone_and_end_with_one_zero_drag_before_the_release()
    {
        var rig = Ready();
        rig.Down(rig.Centre);
        rig.Step();
        rig.MoveTo(rig.At(Right, 0.5f));
        // Dropping the events of the press leaves only what the release raises.
        rig.Events.Clear();
        rig.Up();

        Assert.Equal(new[] { "Drag 0", "Moved", "Release", "OnReleaseTap" }, rig.Events);
        // Only the events carry zeros; the joystick still shows the last reading.
        Assert.Equal(0.5f, rig.Joystick.Percentage, 3);
        Assert.Equal(rig.Centre, rig.KnobPixel);

        // An idle frame after the release must add nothing to the four events.
        rig.Step();
        Assert.Equal(4, rig.Events.Count);
    }

    [Fact]
    public void Drag_and_moved_fire_together_once_per_frame_while_pressed()
    {
        var rig = Ready();
        rig.Down(rig.At(Right, 0.3f));
        for (int i = 0; i < 4; i++) rig.Step();

        // Down steps one frame and the loop four, which makes five. At 0.3 of the radius each
        // reading is non-zero, so the rig logs "Drag" and not "Drag 0".
        Assert.Equal(5, rig.Events.Count(e => e == "Drag"));
        Assert.Equal(5, rig.Events.Count(e => e == "Moved"));
        Assert.Equal("Moved", rig.Events[rig.Events.IndexOf("Drag") + 1]);
    }

    /// <summary>
    /// The window runs from the previous touch-down, whatever kind it was. With taps at 1, 1.3 and
    /// 1.6 s the third comes 0.6 s after the first but only 0.3 s after the second, so it is a
    /// double tap again.
    /// </summary>
    [Theory]
    [InlineData("taps far apart are two presses", new[] { 1f, 1.5f }, "Press OnTap Release OnReleaseTap Press OnTap Release OnReleaseTap")]
    [InlineData("a second tap within 0.35 s is a double tap and no press", new[] { 1f, 1.3f }, "Press OnTap Release OnReleaseTap DoubleTap OnDoubleTapped Release OnReleaseTap")]
    [InlineData("every touch-down renews the window, so three quick taps are one press and two double taps", new[] { 1f, 1.3f, 1.6f },
        "Press OnTap Release OnReleaseTap DoubleTap OnDoubleTapped Release OnReleaseTap DoubleTap OnDoubleTapped Release OnReleaseTap")]
    [InlineData("the window is open from time 0, so a touch in the first 0.35 s is a double tap", new[] { 0.2f }, "DoubleTap OnDoubleTapped Release OnReleaseTap")]
    public void A_touch_down_soon_after_the_previous_one_is_a_double_tap(string name, float[] tapTimes, string expected)
    {
        // Ready would already have run to 1 s, too late for the case that taps at 0.2 s.
        var rig = new JoystickRig();
        foreach (var time in tapTimes)
        {
            rig.StepUntil(time);
            rig.Tap(rig.Centre);
        }

        // InitGame comes once before the first press or double tap and has its own test, so it is
        // left out here.
        var presses = string.Join(" ", rig.Presses.Where(e => e != "InitGame"));
        Assert.True(presses == expected, $"{name}: {presses}");
    }

    [Theory]
    [InlineData("touch")]
    [InlineData("keyboard")]
    public void InitGame_fires_once_in_the_joystick_life_before_the_first_press(string first)
    {
        var rig = Ready();
        if (first == "touch") rig.Tap(rig.Centre);
        else { rig.Hold(Key.W); rig.Lift(Key.W); }
        // Waiting about a second between presses keeps each one out of the double-tap window, so
        // all of them count as Press.
        rig.StepUntil(2f);
        rig.Tap(rig.Centre);
        // Switching the joystick off and on again must not make InitGame fire a second time.
        rig.Joystick.Deactivate();
        rig.Joystick.Activate();
        rig.StepUntil(3f);
        rig.Hold(Key.Left);
        rig.Lift(Key.Left);
        rig.StepUntil(4f);
        rig.Tap(rig.Centre);

        Assert.Equal(new[] { "InitGame", "Press", "OnTap" }, rig.Presses.Take(3));
        Assert.Single(rig.Presses, e => e == "InitGame");
        // The four are the first touch or W, the tap at 2 s, the left arrow at 3 s and the tap at
        // 4 s.
        Assert.Equal(4, rig.Presses.Count(e => e == "Press"));
    }

    [Fact]
    public void A_touch_outside_the_touch_area_is_not_a_press()
    {
        var rig = Ready();
        rig.Tap(new Vector2(270, 900)); // top of the screen, above the stick's area

        Assert.Empty(rig.Events);
        Assert.False(rig.Joystick.IsPressed);
    }

    [Theory]
    [InlineData("one key pushes to the ring's edge", new[] { Key.D }, 1f, 0f)]
    [InlineData("an arrow key does the same", new[] { Key.Down }, 0f, -1f)]
    [InlineData("two keys push diagonally", new[] { Key.W, Key.A }, -0.7071f, 0.7071f)]
    [InlineData("a letter and its arrow do not push twice as far", new[] { Key.W, Key.Up }, 0f, 1f)]
    public void Steering_keys_drive_the_stick_like_a_finger_pushed_from_the_centre(string name, Key[] keys, float dirX, float dirY)
    {
        var rig = Ready();
        rig.Hold(keys);
        rig.Step();

        var (dir, p) = rig.LastDrag;
        Assert.True(MathF.Abs(dir.X - dirX) < 1e-3f && MathF.Abs(dir.Y - dirY) < 1e-3f, $"{name}: direction {dir}");
        Assert.True(MathF.Abs(p - 1f) < 1e-4f, $"{name}: percentage {p}");
        // Hold steps one frame and the extra step makes two. Both must be logged as "Drag", so the
        // keys already deflect the stick in the frame that starts the press.
        Assert.Equal(2, rig.Events.Count(e => e == "Drag"));
    }

    [Fact]
    public void A_gamepad_stick_drives_the_stick_as_far_as_it_is_pushed_and_the_keys_win_over_it()
    {
        var rig = Ready();
        rig.Input.SetGamepad(true, new Vector2(0f, 0.5f));
        rig.Step();
        rig.Step();
        Assert.Equal(Vector2.UnitY, rig.LastDrag.Dir);
        Assert.Equal(0.5f, rig.LastDrag.Percentage, 3);

        // The gamepad is still pushed half way up, so a pure right shows that the keys replace its
        // reading and are not added to it.
        rig.Hold(Key.D);
        Assert.Equal(Right, rig.LastDrag.Dir);
        rig.Lift(Key.D);

        // With no key held and the gamepad stick centred nothing drives the joystick, so the press
        // has to end.
        rig.Input.SetGamepad(true, Vector2.Zero);
        rig.Step();
        Assert.Contains("Release", rig.Events);
        Assert.False(rig.Joystick.IsPressed);
    }

    [Fact]
    public void The_press_of_the_keys_ends_when_the_last_key_is_up()
    {
        var rig = Ready();
        rig.Hold(Key.W, Key.D);
        // D is still down, so the press goes on and the direction turns from diagonal to straight
        // right.
        rig.Lift(Key.W);
        Assert.Equal(Right, rig.LastDrag.Dir);
        Assert.DoesNotContain("Release", rig.Events);

        rig.Lift(Key.D);
        Assert.Equal(new[] { "InitGame", "Press", "OnTap", "Release", "OnReleaseTap" }, rig.Presses);
        // Ending the press sends a zero drag, which is therefore the last one recorded.
        Assert.Equal((Vector2.Zero, 0f), rig.LastDrag);
        Assert.False(rig.Joystick.IsPressed);
    }

    [Fact]
    public void With_smooth_drag_a_stick_once_past_the_dead_zone_keeps_its_direction_and_last_deflection_inside_it()
    {
        var rig = Ready(new ScreenJoystick.Settings { smoothDrag = true });
        rig.Down(rig.Centre);
        rig.MoveTo(rig.At(Right, 0.3f));
        rig.MoveTo(rig.At(-Vector2.UnitY, 0.02f));

        // The direction still follows the finger, here from right to down. It is the deflection
        // that is held, at the 0.3 read outside the dead zone instead of the finger's 0.02.
        Assert.Equal(-Vector2.UnitY, rig.LastDrag.Dir);
        Assert.Equal(0.3f, rig.LastDrag.Percentage, 3);

        rig.Up();
        rig.StepUntil(2f);
        rig.Down(rig.At(-Vector2.UnitY, 0.02f)); // a new press starts inside the dead zone: no direction
        Assert.Equal((Vector2.Zero, 0f), rig.LastDrag);
    }

    [Fact]
    public void Moving_on_touch_puts_the_base_under_the_finger_and_resetting_on_release_brings_it_back()
    {
        var rig = Ready(new ScreenJoystick.Settings { moveOnTouch = true, resetOnRelease = true });
        var rest = rig.Centre;
        var touch = rest + new Vector2(-120, 60);

        rig.Down(touch);
        Assert.Equal(touch, rig.Centre);
        // The base has moved under the finger, so the finger is at the centre and there is nothing
        // to report.
        Assert.Equal((Vector2.Zero, 0f), rig.LastDrag);

        rig.Up();
        Assert.Equal(rest, rig.Centre);
    }

    [Fact]
    public void Moving_on_drag_lets_the_base_follow_the_finger_inside_the_touch_area_only()
    {
        var rig = Ready(new ScreenJoystick.Settings { moveOnDrag = true });
        rig.Down(rig.Centre);
        var inside = rig.At(Right, 2f);
        rig.MoveTo(inside);
        Assert.Equal(inside, rig.Centre);
        // The finger was two radii from the old centre, which caps at 1. The base then sits under
        // the finger, yet this frame's reading is not zero, so it reflects the base's position
        // before the move.
        Assert.Equal(1f, rig.LastDrag.Percentage);

        // It shares its X with the new centre, so the direction must be exactly up, while its
        // height puts it above the touch area and the base stays put.
        var outside = new Vector2(inside.X, 900);
        rig.MoveTo(outside);
        Assert.Equal(inside, rig.Centre);
        Assert.Equal(Vector2.UnitY, rig.LastDrag.Dir);
    }

    [Fact]
    public void Deactivating_during_a_press_releases_it_and_clears_the_reading()
    {
        var rig = Ready();
        rig.Down(rig.Centre);
        rig.MoveTo(rig.At(Right, 0.6f));
        // No frame is stepped afterwards, so the release events must come from within this call.
        rig.Joystick.Deactivate();

        Assert.Equal(new[] { "Release", "OnReleaseTap" }, rig.Presses.TakeLast(2));
        // An ordinary release leaves the last reading in place, but deactivating sets it to zero.
        Assert.Equal(Vector2.Zero, rig.Joystick.Direction);
        Assert.Equal(0f, rig.Joystick.Percentage);
        Assert.False(rig.Joystick.SceneObject.ActiveSelf);
        Assert.False(rig.Joystick._touchTracker.SceneObject.ActiveSelf);

        rig.Joystick.Deactivate(); // idle: nothing more to release
        Assert.Single(rig.Events, e => e == "Release");
    }

    [Fact]
    public void Ring_and_knob_show_only_while_pressed()
    {
        var rig = Ready();
        Assert.False(rig.Joystick._frame.SceneObject.ActiveSelf);
        Assert.False(rig.Joystick._knob.SceneObject.ActiveSelf);

        rig.Down(rig.Centre);
        // ActiveInHierarchy also needs the knob's parents to be active, so this covers more than
        // the knob's own flag.
        Assert.True(rig.Joystick._knob.SceneObject.ActiveInHierarchy);

        rig.Up();
        Assert.False(rig.Joystick._frame.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clearing_all_subscriptions_leaves_the_drag_press_release_double_tap_and_init_handlers()
    {
        var rig = new JoystickRig();
        // The rig subscribed to both events of each pair when it was built. After this call its
        // handlers for OnTap, OnDoubleTapped, OnReleaseTap and OnJoyStickMoved are gone, so the
        // first tap logs DoubleTap and Release without their twins.
        rig.Joystick.ClearAllSubscriptions();
        rig.StepUntil(0.2f);
        rig.Tap(rig.Centre);
        rig.StepUntil(1f);
        rig.Tap(rig.Centre);

        Assert.Equal(new[] { "InitGame", "DoubleTap", "Release", "Press", "Release" }, rig.Presses);
        // Both taps are at the centre and log "Drag 0", which is why only the start of the text is
        // compared.
        Assert.Contains(rig.Events, e => e.StartsWith("Drag"));
        Assert.DoesNotContain("Moved", rig.Events);
    }

    [Theory]
    [InlineData("drag", "Drag Moved")]
    [InlineData("press", "Press OnTap")]
    [InlineData("release", "Release OnReleaseTap")]
    [InlineData("double tap", "DoubleTap OnDoubleTapped")]
    public void Each_clear_empties_an_event_and_its_twin(string which, string cleared)
    {
        var rig = new JoystickRig();
        switch (which)
        {
            case "drag": rig.Joystick.ClearDragSubscriptions(); break;
            case "press": rig.Joystick.ClearPressSubscriptions(); break;
            case "release": rig.Joystick.ClearReleaseSubscriptions(); break;
            default: rig.Joystick.ClearDoubleTapSubscriptions(); break;
        }
        // One double tap and one later press with a deflected drag would raise every kind of event
        // tested here, so a missing name can only come from the clearing.
        rig.StepUntil(0.2f);
        rig.Tap(rig.Centre); // a double tap, the window being open from time 0
        rig.StepUntil(1f);
        rig.Down(rig.At(Right, 0.5f));
        rig.Up();

        // Keeping the part before the space makes "Drag 0" count as Drag. Whole names are
        // compared, so Release and OnReleaseTap are checked separately.
        foreach (var name in cleared.Split(' ')) Assert.DoesNotContain(name, rig.Events.Select(e => e.Split(' ')[0]));
        Assert.Contains("InitGame", rig.Events);
    }
}
