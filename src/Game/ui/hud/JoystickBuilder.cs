using Engine;
using Engine.UI;
using TovraLibrary;

namespace Game.Hud;

/// <summary>
/// Builds the screen joystick on a canvas of its own: a touch surface over the lower part of the
/// screen and the stick (ring and knob, hidden until touched) resting above the bottom edge.
/// </summary>
public static class JoystickBuilder
{
    /// <summary>Above the HUD, so presses on the lower screen reach the stick; screens that must take every press sort higher.</summary>
    public const int SortOrder = 5;

    /// <summary>Share of the screen height, from the bottom, in which a press grabs the stick.</summary>
    const float TouchAreaTop = 0.6f;
    /// <summary>Where the stick rests: centred, a little above the bottom edge (a share of the height, so a wide window keeps it low).</summary>
    static readonly Vec2 RestAnchor = new(0.5f, 0.22f);
    const float RingSize = 340f, PadSize = 300f, KnobSize = 150f, RingWidth = 9f;

    static readonly Color Ring = new(1f, 1f, 1f, 0.55f);
    static readonly Color Pad = new(0f, 0f, 0f, 0.22f);
    static readonly Color Knob = new(0.97f, 0.95f, 0.88f, 0.9f);

    /// <summary>
    /// Creates the joystick's canvas (with the group the game manager fades in on the first
    /// touch) and returns the joystick; its canvas object is <c>joystick.SceneObject</c>.
    /// </summary>
    public static ScreenJoystick Build(World world, SceneObject? parent = null, ScreenJoystick.Settings? settings = null)
    {
        ScreenJoystick joystick = null!;
        world.Batch(() =>
        {
            var canvas = UiParts.Canvas(world, "Joystick", SortOrder, parent);
            var root = canvas.SceneObject;
            root.AddComponent<UiGroup>();

            var area = UiParts.Stretch(root, "TouchArea", Vec2.Zero, new Vec2(1f, TouchAreaTop));
            UiParts.Shape(area, UiShape.Rectangle, Color.Clear, takesPointers: true);
            var tracker = area.SceneObject.AddComponent<UITouchTracker>();

            var origin = UiParts.Rect(root, "Origin", RestAnchor, Vec2.Zero, new Vec2(RingSize));
            var frame = UiParts.Rect(origin.SceneObject, "Frame", new Vec2(0.5f), Vec2.Zero, new Vec2(RingSize));
            UiParts.Shape(frame, UiShape.Circle, Ring).OutlineWidth = RingWidth;
            var pad = UiParts.Rect(frame.SceneObject, "Pad", new Vec2(0.5f), Vec2.Zero, new Vec2(PadSize));
            UiParts.Shape(pad, UiShape.Circle, Pad);
            var knob = UiParts.Rect(frame.SceneObject, "Knob", new Vec2(0.5f), Vec2.Zero, new Vec2(KnobSize));
            UiParts.Shape(knob, UiShape.Circle, Knob);

            joystick = root.AddComponent<ScreenJoystick>();
            joystick._origin = origin;
            joystick._frame = frame;
            joystick._knob = knob;
            joystick._touchTracker = tracker;
            if (settings != null) joystick._settings = settings;
        });
        return joystick;
    }
}
