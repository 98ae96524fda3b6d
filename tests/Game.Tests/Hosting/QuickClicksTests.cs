/*
 * Checks that a click shorter than a frame, which the window library does not report as held,
 * still reaches the engine as a touch. Frame plays one window frame: step the world, note the raw
 * events, set button and pointer, derive touches. In the raw lists true is a press and false a
 * release. A test must pass the same World and QuickClicks to each call, because one click is
 * spread over two frames.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Game.Tests.Hosting;

public class QuickClicksTests
{
    /// <summary>One frame of the window's input as the window input writes it: the raw events read beside the window, then the left button and pointer.</summary>
    static List<Touch> Frame(World world, QuickClicks clicks, bool[] raw, bool libraryHeld = false, bool inside = true, Vector2? at = null)
    {
        world.Step(1f / 60f); // clears the last frame's touches
        var position = at ?? new Vector2(100, 200);
        clicks.Note(raw, position, libraryPressed: libraryHeld, insideWindow: inside);
        // Differs from the clicked position, so a touch found at (120, 640) proves that LeftHeld
        // put the click's place into the ref argument.
        var pointer = new Vector2(5, 5);
        world.Input.SetMouseButton(0, clicks.LeftHeld(libraryHeld, ref pointer));
        world.Input.SetPointer(pointer);
        world.Input.DeriveTouchFromMouse();
        return world.Input.Touches.ToList();
    }

    static readonly bool[] None = Array.Empty<bool>();

    [Fact]
    public void A_tap_that_begins_and_ends_between_two_frames_reaches_the_engine_as_a_touch_begun_there_and_then_ended()
    {
        var world = new World(1);
        var clicks = new QuickClicks();

        var began = Frame(world, clicks, new[] { true, false }, at: new Vector2(120, 640));
        var ended = Frame(world, clicks, None);
        var after = Frame(world, clicks, None);

        Assert.Equal((TouchPhase.Began, new Vector2(120, 640)), (Assert.Single(began).Phase, began[0].Position));
        Assert.Equal(TouchPhase.Ended, Assert.Single(ended).Phase);
        Assert.Empty(after);
    }

    [Fact]
    public void Five_quick_clicks_in_one_frame_become_five_touches_one_after_another()
    {
        var world = new World(1);
        var clicks = new QuickClicks();
        var phases = new List<TouchPhase>();

        // Ten raw events arrive in one frame, but a touch needs one frame to begin and another to
        // end, so five clicks take ten frames. This frame and the twelve idle ones make thirteen;
        // the three spare ones show that nothing extra follows.
        phases.AddRange(Frame(world, clicks, Enumerable.Repeat(new[] { true, false }, 5).SelectMany(p => p).ToArray()).Select(t => t.Phase));
        for (int i = 0; i < 12; i++) phases.AddRange(Frame(world, clicks, None).Select(t => t.Phase));

        Assert.Equal(Enumerable.Repeat(new[] { TouchPhase.Began, TouchPhase.Ended }, 5).SelectMany(p => p), phases);
    }

    [Theory]
    [InlineData(true, true, "the window library saw the press itself")]
    [InlineData(false, false, "the click was outside the window")]
    public void No_touch_is_made_up_when(bool libraryHeld, bool inside, string why)
    {
        var world = new World(1);
        var clicks = new QuickClicks();

        Frame(world, clicks, new[] { true, false }, libraryHeld, inside);

        Assert.True(clicks.Pending == 0, why);
    }

    [Fact]
    public void A_release_whose_press_came_in_an_earlier_frame_is_no_quick_click()
    {
        var world = new World(1);
        var clicks = new QuickClicks();

        // The library reports this press as held, so it is not kept as a quick click. The release
        // then arrives in a batch of its own with no press before it.
        Frame(world, clicks, new[] { true }, libraryHeld: true);
        Frame(world, clicks, new[] { false });

        Assert.Equal(0, clicks.Pending);
    }
}
