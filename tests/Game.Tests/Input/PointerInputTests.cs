/*
 * Checks how UI objects react to a pointer: the touch tracker, the pointer listener and Tovra's
 * queries for the object under the pointer. Screen builds a world with one box on a canvas and
 * turns mouse input into touch 0 before each world step. Tests attach the component under test to
 * the box, log its events as words, then move the mouse directly or play a gesture written as
 * text.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TovraLibrary;

namespace Game.Tests.Input;

public class PointerInputTests
{
    /// <summary>A 1000 × 2000 screen with an unscaled canvas and one 200 × 200 box at (100, 100), driven by the mouse as touch 0.</summary>
    sealed class Screen
    {
        public readonly World World = new(1);
        public readonly UiRect Box;
        public static readonly Vector2 OnBox = new(200, 200), OffBox = new(600, 1500);

        public Screen(string content = "image")
        {
            World.Screen.Width = 1000;
            World.Screen.Height = 2000;
            var canvas = UiRect.Create(World, "Canvas").SceneObject.AddComponent<UiCanvas>();
            Box = UiRect.Create(World, "Box", canvas.SceneObject);
            // With anchors and pivot all at zero, AnchoredPosition is the box's own zero corner.
            // The box then covers 100 to 300 on both axes, so OnBox (200, 200) is its middle and
            // OffBox (600, 1500) is well clear of it.
            Box.AnchorMin = Box.AnchorMax = Box.Pivot = Vector2.Zero;
            Box.SizeDelta = new Vector2(200, 200);
            Box.AnchoredPosition = new Vector2(100, 100);
            // Any other content, such as "none", leaves the box without a graphic.
            if (content == "image") Box.SceneObject.AddComponent<UiImage>();
            if (content == "label") Box.SceneObject.AddComponent<UiText>().Text = "Wave";
        }

        public void Down(Vector2 at) { World.Input.SetPointer(at); World.Input.SetMouseButton(0, true); Step(); }
        public void MoveTo(Vector2 at) { World.Input.SetPointer(at); Step(); }
        public void Up() { World.Input.SetMouseButton(0, false); Step(); }

        public void Step()
        {
            // The touch has to be derived before the step, or the step would run without this
            // frame's mouse state.
            World.Input.DeriveTouchFromMouse();
            World.Step(1f / 60f);
        }

        /// <summary>Plays "down on", "move off", "up" and the like.</summary>
        public void Play(string gesture)
        {
            foreach (var step in gesture.Split(", "))
            {
                // The end of the step picks the point and its start picks the action. A bare "up"
                // gets OffBox too, but Up takes no point and releases wherever the pointer already
                // is.
                var at = step.EndsWith("on") ? OnBox : OffBox;
                if (step.StartsWith("down")) Down(at);
                else if (step.StartsWith("move")) MoveTo(at);
                else Up();
            }
        }
    }

    [Fact]
    public void The_touch_tracker_forwards_a_press_that_starts_on_it_with_screen_positions_until_it_ends_anywhere()
    {
        var screen = new Screen();
        var tracker = screen.Box.SceneObject.AddComponent<UITouchTracker>();
        var seen = new List<string>();
        tracker.TouchDown += p => seen.Add($"down {p.X},{p.Y}");
        tracker.TouchPosition += p => seen.Add($"move {p.X},{p.Y}");
        tracker.TouchUp += p => seen.Add($"up {p.X},{p.Y}");

        screen.Down(new Vector2(150, 150));
        screen.MoveTo(new Vector2(153, 150)); // below the event system's drag threshold, followed all the same
        screen.MoveTo(new Vector2(800, 1200));
        screen.Up();
        // A press that starts off the box must add nothing to the log, not even its release.
        screen.Down(Screen.OffBox);
        screen.Up();

        Assert.Equal(new[] { "down 150,150", "move 153,150", "move 800,1200", "up 800,1200" }, seen);
    }

    /// <summary>
    /// The expected text lists the events in order, separated by spaces. A refused press gives an
    /// exit with no down before it, and a press begun elsewhere gives nothing even when it is
    /// released on the box.
    /// </summary>
    [Theory]
    [InlineData("a press released on the button", true, "down on, up", "down up exit")]
    [InlineData("a press that slides off leaves once and its release says nothing", true, "down on, move off, up", "down exit")]
    [InlineData("a press that comes back on is not accepted again", true, "down on, move off, move on, up", "down exit")]
    [InlineData("a press on a button that is not interactable is refused at once", false, "down on, up", "exit")]
    [InlineData("a press that started elsewhere is not the button's", true, "down off, move on, up", "")]
    public void A_pointer_listener_reports_press_release_and_leave(string name, bool interactable, string gesture, string expected)
    {
        var screen = new Screen();
        var listener = screen.Box.SceneObject.AddComponent<PointerListener>();
        listener.Interactable = interactable;
        var seen = new List<string>();
        listener.onPointerDown += () => seen.Add("down");
        listener.onPointerUp += () => seen.Add("up");
        listener.onPointerExit += () => seen.Add("exit");

        screen.Play(gesture);

        Assert.True(string.Join(" ", seen) == expected, $"{name}: {string.Join(" ", seen)}");
        // However the gesture went, including a refusal or a slide off the box, the listener must
        // not stay clicked once the pointer is up.
        Assert.False(listener.IsClicked);
    }

    [Fact]
    public void A_pointer_listener_still_clicks_as_a_button()
    {
        var screen = new Screen();
        var listener = screen.Box.SceneObject.AddComponent<PointerListener>();
        int clicks = 0;
        listener.AddListener(() => clicks++);

        screen.Play("down on, up");

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("over an image", "image", true)]
    [InlineData("over a label that lets pointers through", "label", false)]
    [InlineData("over nothing", "none", false)]
    public void The_pointer_is_over_a_ui_object_only_where_a_graphic_takes_pointers(string name, string content, bool over)
    {
        var screen = new Screen(content);
        // The pointer only rests on the box with no button down, so the answer cannot come from a
        // press.
        screen.World.Input.SetPointer(Screen.OnBox);
        screen.Step();

        Assert.True(Tovra.IsPointerOverUIObject() == over, name);
        Assert.Equal(over ? screen.Box.SceneObject : null, Tovra.GetUIObjectUnderPointer());
    }

    [Fact]
    public void The_object_under_a_pointer_is_the_front_most_one()
    {
        var screen = new Screen();
        // The cover is a child of the box and both carry an image, so two graphics compete for the
        // point. No size or position is set, so the test relies on UiRect's defaults to put the
        // cover over OnBox.
        var cover = UiRect.Create(screen.World, "Cover", screen.Box.SceneObject);
        cover.SceneObject.AddComponent<UiImage>();
        screen.World.Input.SetPointer(Screen.OnBox);
        screen.Step();

        Assert.Equal(cover.SceneObject, Tovra.GetUIObjectUnderPointer());
    }
}
