/*
 * Checks how pointer input becomes clicks, drags, enter and exit events and button tints. A test
 * moves the mouse through UiScene's Down, MoveTo and Up, and each of these runs one step, so
 * events are raised before the call returns. Touches are instead added to the input by hand and
 * followed by Step. Results are read from a click list, from a Recorder that logs events in the
 * order they arrive, or from the colour in the draw list.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiPointerEventTests
{
    /// <summary>
    /// The button covers 100 to 200 on both axes, so the first point is its centre and the second
    /// is well clear of it but still on the 1000 x 2000 screen.
    /// </summary>
    static readonly Vector2 Inside = new(150, 150), Outside = new(600, 600);

    /// <summary>A button at (100, 100) sized 100 x 100, counting its clicks.</summary>
    static (UiScene scene, UiButton button, List<string> clicks) ButtonScene()
    {
        var scene = new UiScene();
        var button = scene.Image("Button", 100, 100, 100, 100).SceneObject.AddComponent<UiButton>();
        var clicks = new List<string>();
        button.AddListener(() => clicks.Add("click"));
        return (scene, button, clicks);
    }

    // Steps: "down", "move" or "up", then "in" (on the button) or "out" (away from it).
    [Theory]
    [InlineData("a tap on the button clicks", "down in, up in", 1)]
    [InlineData("a release after sliding off does not click", "down in, move out, up out", 0)]
    [InlineData("sliding back on before the release still clicks", "down in, move out, move in, up in", 1)]
    [InlineData("a press that started elsewhere does not click", "down out, move in, up in", 0)]
    [InlineData("two taps click twice", "down in, up in, down in, up in", 2)]
    public void A_button_clicks_when_released_over_it_after_a_press_on_it(string name, string gesture, int expected)
    {
        var (scene, _, clicks) = ButtonScene();
        Play(scene, gesture);
        // The count is checked with Assert.True so that a failure names the gesture.
        Assert.True(clicks.Count == expected, $"{name}: {clicks.Count} clicks");
    }

    [Theory]
    [InlineData("the button itself", true)]
    [InlineData("a group above it", false)]
    public void A_button_that_is_not_interactable_never_clicks(string switchedOff, bool onButton)
    {
        var (scene, button, clicks) = ButtonScene();
        if (onButton) button.Interactable = false;
        else scene.Canvas.SceneObject.AddComponent<UiGroup>().Interactable = false;

        Play(scene, "down in, up in");
        // A click made from code has to be refused as well as one made by the pointer.
        button.Click();

        Assert.True(clicks.Count == 0, switchedOff);
        Assert.False(button.IsInteractable);
    }

    [Fact]
    public void A_click_is_seen_by_ticks_of_the_same_step()
    {
        var (scene, button, _) = ButtonScene();
        var watcher = new SceneObject(scene.World, "Watcher").AddComponent<ClickWatcher>();
        button.AddListener(() => watcher.Clicked = true);

        scene.Down(Inside);
        scene.Up(Inside);

        // The release and its click happen in the last step that runs. Had the click come after
        // that step's ticks, the watcher would have counted 0.
        Assert.Equal(1, watcher.TicksSeeingClick);
    }

    [Fact]
    public void The_pressed_object_keeps_its_drag_and_up_after_the_pointer_leaves_it()
    {
        var scene = new UiScene();
        var pad = scene.Image("Pad", 100, 100, 100, 100).SceneObject.AddComponent<Recorder>();
        // The label covers 100 to 150 on both axes inside the pad, so the press at (120, 120)
        // lands on it. It has no handlers of its own, and the events go to the pad above it.
        var label = scene.Image("PadLabel", 0, 0, 50, 50, pad);

        scene.Down(new Vector2(120, 120));
        scene.MoveTo(new Vector2(125, 120)); // under the drag threshold
        scene.MoveTo(new Vector2(400, 120));
        scene.MoveTo(new Vector2(420, 130));
        scene.Up(new Vector2(420, 130));

        // The 5 pixel move logs nothing, and the first drag is measured from the last pointer
        // position, not from the press: 400 - 125 = 275. Leaving the pad logs the exit before that
        // drag. The release is off the pad, so there is an up but no click.
        Assert.Equal(new[]
        {
            "enter", "down (120, 120)", "exit", "drag (400, 120) by (275, 0) from (120, 120)",
            "drag (420, 130) by (20, 10) from (120, 120)", "up (420, 130)",
        }, pad.Log);
        // The hit test still reports the label itself, although its parent received the events.
        Assert.Equal("PadLabel", scene.Events.ObjectAt(new Vector2(120, 120))?.Name);
    }

    [Fact]
    public void Lifting_the_pointer_on_a_pressed_object_ends_with_up_click_then_exit()
    {
        var scene = new UiScene();
        var pad = scene.Image("Pad", 100, 100, 100, 100).SceneObject.AddComponent<Recorder>();

        scene.Tap(Inside);

        // The pointer ends with the release, so the exit comes although the position never left
        // the pad.
        Assert.Equal(new[] { "enter", "down (150, 150)", "up (150, 150)", "click", "exit" }, pad.Log);
    }

    [Fact]
    public void Touches_are_separate_pointers()
    {
        var scene = new UiScene();
        var left = scene.Image("Left", 0, 0, 100, 100).SceneObject.AddComponent<Recorder>();
        var right = scene.Image("Right", 500, 0, 100, 100).SceneObject.AddComponent<Recorder>();

        scene.Input.AddTouch(new Touch(1, new Vector2(50, 50), Vector2.Zero, TouchPhase.Began));
        scene.Input.AddTouch(new Touch(2, new Vector2(550, 50), Vector2.Zero, TouchPhase.Began));
        scene.Step();
        // Touch 1 is reported again as Stationary to keep it held while touch 2 ends. The left log
        // must gain nothing from that, neither a drag nor the other touch's release.
        scene.Input.AddTouch(new Touch(1, new Vector2(50, 50), Vector2.Zero, TouchPhase.Stationary));
        scene.Input.AddTouch(new Touch(2, new Vector2(550, 50), Vector2.Zero, TouchPhase.Ended));
        scene.Step();

        Assert.Equal(new[] { "enter", "down (50, 50)" }, left.Log);
        Assert.Equal(new[] { "enter", "down (550, 50)", "up (550, 50)", "click", "exit" }, right.Log);
    }

    [Fact]
    public void The_pressed_tint_shows_while_the_press_is_held_over_the_button()
    {
        var (scene, button, _) = ButtonScene();
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        button.DisabledColor = new Color(1, 1, 1, 0.25f);

        Assert.Equal(Color.White, ButtonColor(scene));
        scene.Down(Inside);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), ButtonColor(scene));
        scene.MoveTo(Outside);
        // The press is still held here, but the tint needs the pointer over the button too.
        Assert.Equal(Color.White, ButtonColor(scene));
        scene.Up(Outside);
        // No step follows, so the disabled colour has to be picked up when the draw list is built.
        button.Interactable = false;
        Assert.Equal(new Color(1, 1, 1, 0.25f), ButtonColor(scene));
    }

    /// <summary>
    /// Single throws unless exactly one command is drawn, so this works for a scene with one
    /// visible image.
    /// </summary>
    static Color ButtonColor(UiScene scene) => scene.Draw().Single().Color;

    /// <summary>
    /// Runs a gesture such as "down in, move out, up out" as three frames. Steps are split at a
    /// comma and a space. A verb other than "down" or "move" counts as a release, and a place other
    /// than "in" counts as outside, so new rows must spell the words exactly.
    /// </summary>
    static void Play(UiScene scene, string gesture)
    {
        foreach (var step in gesture.Split(", "))
        {
            var parts = step.Split(' ');
            var at = parts[1] == "in" ? Inside : Outside;
            switch (parts[0])
            {
                case "down": scene.Down(at); break;
                case "move": scene.MoveTo(at); break;
                default: scene.Up(at); break;
            }
        }
    }

    /// <summary>
    /// Tick clears the flag after counting it, so one click is counted in one tick at most.
    /// </summary>
    sealed class ClickWatcher : Component
    {
        public bool Clicked;
        public int TicksSeeingClick;

        protected internal override void Tick()
        {
            if (Clicked) TicksSeeingClick++;
            Clicked = false;
        }
    }

    /// <summary>
    /// Listens to all the pointer events used here and keeps them in one list, so that a test can
    /// compare their order as well as their content.
    /// </summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Log = new();

        public void OnPointerDown(PointerEventData e) => Log.Add($"down {P(e.Position)}");
        public void OnPointerUp(PointerEventData e) => Log.Add($"up {P(e.Position)}");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnDrag(PointerEventData e) => Log.Add($"drag {P(e.Position)} by {P(e.Delta)} from {P(e.PressPosition)}");
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");

        /// <summary>
        /// Whole coordinates print without decimals, as in (120, 120), which is the form the
        /// expected logs use.
        /// </summary>
        static string P(Vector2 v) => $"({v.X}, {v.Y})";
    }
}
