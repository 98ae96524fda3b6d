using System.Numerics;
using Engine;
using Game.Hud;
using TovraLibrary;

namespace Game.Tests.Input;

/// <summary>
/// The game's joystick on a 540 × 960 window (half the canvas's reference size, so canvas units
/// are two pixels each), a record of every event it raises, and a mouse and keyboard driven as
/// the window host drives them. Positions are given as fractions of the ring's radius from its
/// centre, so tests do not depend on where the designer put the stick.
/// </summary>
sealed class JoystickRig
{
    public readonly World World = new(1);
    public readonly ScreenJoystick Joystick;
    public readonly List<string> Events = new();
    public (Vector2 Dir, float Percentage) LastDrag;

    public JoystickRig(ScreenJoystick.Settings? settings = null)
    {
        LogCheck.Of(World); // watching from the start
        World.Screen.Width = 540;
        World.Screen.Height = 960;
        Joystick = JoystickBuilder.Build(World, settings: settings);
        Record(Joystick);
        Step();
    }

    public InputState Input => World.Input;

    /// <summary>The ring's centre in screen pixels.</summary>
    public Vector2 Centre => new(Joystick._frame.Transform.Position.X, Joystick._frame.Transform.Position.Y);

    /// <summary>The ring's radius in screen pixels.</summary>
    public float RadiusPixels => Joystick._frame.ScreenRect.Width / 2f;

    /// <summary>A point <paramref name="fraction"/> of the radius away from the centre, towards <paramref name="direction"/>.</summary>
    public Vector2 At(Vector2 direction, float fraction) => Centre + Vector2.Normalize(direction) * fraction * RadiusPixels;

    public Vector2 KnobPixel => new(Joystick._knob.Transform.Position.X, Joystick._knob.Transform.Position.Y);

    /// <summary>One frame, with the mouse turned into touch 0 as the window host does.</summary>
    public void Step()
    {
        Input.DeriveTouchFromMouse();
        LogCheck.Step(World, 1);
    }

    /// <summary>Steps until at least <paramref name="seconds"/> of game time have passed since the world began.</summary>
    public void StepUntil(float seconds) { while (World.Time.Time + 1e-4f < seconds) Step(); }

    public void Down(Vector2 at) { Input.SetPointer(at); Input.SetMouseButton(0, true); Step(); }
    public void MoveTo(Vector2 at) { Input.SetPointer(at); Step(); }
    public void Up() { Input.SetMouseButton(0, false); Step(); }
    public void Tap(Vector2 at) { Down(at); Up(); }

    public void Hold(params Key[] keys) { foreach (var k in keys) Input.SetKey(k, true); Step(); }
    public void Lift(params Key[] keys) { foreach (var k in keys) Input.SetKey(k, false); Step(); }

    /// <summary>The recorded events without the per-frame drags, which every frame of a press adds.</summary>
    public List<string> Presses => Events.FindAll(e => !e.StartsWith("Drag") && !e.StartsWith("Moved"));

    void Record(ScreenJoystick j)
    {
        j.InitGame += () => Events.Add("InitGame");
        j.Press += _ => Events.Add("Press");
        j.OnTap += _ => Events.Add("OnTap");
        j.DoubleTap += () => Events.Add("DoubleTap");
        j.OnDoubleTapped += () => Events.Add("OnDoubleTapped");
        j.Release += () => Events.Add("Release");
        j.OnReleaseTap += () => Events.Add("OnReleaseTap");
        j.Drag += (dir, p) => { LastDrag = (dir, p); Events.Add(p == 0f && dir == Vector2.Zero ? "Drag 0" : "Drag"); };
        j.OnJoyStickMoved += (_, _) => Events.Add("Moved");
    }
}
