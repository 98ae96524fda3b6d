/*
 * Drives a BasicInputController with made-up touches and mouse input and checks the events it
 * raises and the positions it keeps. Rig holds a world with the controller in it and logs each
 * down, up and hover as text with its coordinates, so a test can compare the order of a whole run.
 * A frame's input is set first and the world stepped after it, so the controller meets the input
 * in that same frame.
 */
using System.Numerics;
using Engine;
using TovraLibrary;

namespace Game.Tests.Input;

public class BasicInputControllerTests
{
    sealed class Rig
    {
        public readonly World World = new(1);
        public readonly BasicInputController Controller;
        public readonly List<string> Seen = new();

        public Rig()
        {
            // Odd sizes put the exact centre at 270.5,480.5, so the expected 270,480 shows that
            // the controller works in whole pixels.
            World.Screen.Width = 541;
            World.Screen.Height = 961;
            Controller = new SceneObject(World, "Input").AddComponent<BasicInputController>();
            Controller.OnDown += p => Seen.Add($"down {p.X},{p.Y}");
            Controller.OnUp += p => Seen.Add($"up {p.X},{p.Y}");
            Controller.OnHover += p => Seen.Add($"hover {p.X},{p.Y}");
        }

        public void Frame(Action? input = null)
        {
            input?.Invoke();
            World.Step(1f / 60f);
        }
    }

    [Fact]
    public void A_finger_goes_down_moves_and_goes_up_in_the_first_tick_without_a_touch_while_hover_runs_every_frame()
    {
        var rig = new Rig();
        rig.Frame();
        rig.Frame(() => rig.World.Input.AddTouch(new Touch(0, new Vector2(10, 20), Vector2.Zero, TouchPhase.Began)));
        rig.Frame(() => rig.World.Input.AddTouch(new Touch(0, new Vector2(30, 40), new Vector2(20, 20), TouchPhase.Ended)));
        rig.Frame();
        // A second idle frame shows that up is raised once while hover goes on.
        rig.Frame();

        Assert.Equal(new[]
        {
            "hover 270,480",                 // the screen centre in whole pixels, before any press
            "down 10,20", "hover 10,20",
            "hover 30,40",                   // the lifting touch is still reported in its own frame
            "up 30,40", "hover 30,40",       // no touch left: up, at the last position
            "hover 30,40",
        }, rig.Seen);
    }

    [Fact]
    public void A_mouse_release_goes_up_in_the_frame_of_the_release()
    {
        var rig = new Rig();
        var input = rig.World.Input;
        rig.Frame(() => { input.SetPointer(new Vector2(100, 200)); input.SetMouseButton(0, true); input.DeriveTouchFromMouse(); });
        rig.Frame(() => { input.SetPointer(new Vector2(150, 250)); input.SetMouseButton(0, false); input.DeriveTouchFromMouse(); });
        // Nothing is held any more, so this frame may add only a hover at the release point.
        rig.Frame(() => input.DeriveTouchFromMouse());

        Assert.Equal(new[] { "down 100,200", "hover 100,200", "up 150,250", "hover 150,250", "hover 150,250" }, rig.Seen);
        Assert.False(rig.Controller.IsCursorDown);
    }

    [Fact]
    public void The_cursor_can_be_placed_and_recentred()
    {
        var rig = new Rig();
        rig.Frame();
        rig.Controller.SetCursorPos(new Vector2(5, 6), updateLastPos: false);
        Assert.Equal(new Vector3(5, 6, 0), rig.Controller.CursorPosition);
        Assert.Equal(new Vector2(270, 480), rig.Controller.GetPosition()); // the last position was kept

        // This also moves the last position off the centre, which gives the recentring below
        // something to undo.
        rig.Controller.SetCursorPos(new Vector2(5, 6), updateLastPos: true);
        Assert.Equal(new Vector2(5, 6), rig.Controller.GetPosition());

        rig.Controller.RecenterCursor();
        Assert.Equal(new Vector2(270, 480), rig.Controller.GetPosition());
    }
}
