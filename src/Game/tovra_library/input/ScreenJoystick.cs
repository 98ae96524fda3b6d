using Engine;
using Engine.UI;

namespace TovraLibrary;

/// <summary>
/// The on-screen stick. A press on the touch tracker shows the ring (<see cref="_frame"/>) and the
/// knob; the finger's offset from the ring's centre becomes a unit direction and a deflection
/// ("percentage", up to <see cref="Settings.maxMagnitude"/>) reported every frame of the press.
/// Presses, releases, double taps and the very first touch (<see cref="InitGame"/>) are reported
/// too. On a keyboard, WASD or the arrow keys act as a finger put on the ring's centre and pushed
/// to its edge in the keys' direction, with the same events.
///
/// UI objects sit at their screen pixel in this engine whatever the canvas mode, so touches need
/// no conversion; offsets are measured in the ring's own units (the pixel offset divided by the
/// ring's scale), so a canvas scaled to the window keeps the knob under the finger.
/// </summary>
public class ScreenJoystick : Component
{
    const float DoubleTapSeconds = 0.35f;
    const float FollowRate = 5f;

    /// <summary>How the stick behaves; set by the designer.</summary>
    [Serializable]
    public class Settings
    {
        /// <summary>On touch-down the base jumps to the finger.</summary>
        public bool moveOnTouch;
        /// <summary>While deflected past the dead zone, the base follows the finger (inside the tracker's rectangle only).</summary>
        public bool moveOnDrag;
        /// <summary>The base follows smoothly; once past the dead zone, the direction keeps following inside it at the last deflection.</summary>
        public bool smoothDrag;
        /// <summary>On touch-up the base returns to where it started.</summary>
        public bool resetOnRelease;
        /// <summary>Upper bound of the deflection, 0 to 1.</summary>
        public float maxMagnitude = 1f;
        /// <summary>Deflections below this count as no input, 0 to 1.</summary>
        public float deadZone = 0.05f;
    }

    /// <summary>The moving base; ring and knob are beneath it.</summary>
    public UiRect _origin = null!;
    /// <summary>The ring; its width sets the stick's radius.</summary>
    public UiRect _frame = null!;
    /// <summary>The handle, placed by its anchored position from the ring's centre.</summary>
    public UiRect _knob = null!;
    public UITouchTracker _touchTracker = null!;
    public Settings _settings = new();

    /// <summary>Direction and deflection, every frame of a press (also inside the dead zone); zeros at release.</summary>
    public event Action<Vec2, float>? Drag;
    /// <summary>A touch-down that is not a double tap, with its position.</summary>
    public event Action<Vec2>? Press;
    public event Action? Release;
    /// <summary>A touch-down within 0.35 s of the previous one.</summary>
    public event Action? DoubleTap;
    /// <summary>The first touch-down of this joystick's life, before its press or double tap.</summary>
    public event Action? InitGame;
    public event Action<Vec2, float>? OnJoyStickMoved;
    public event Action<Vec2>? OnTap;
    public event Action? OnReleaseTap;
    public event Action? OnDoubleTapped;

    [CloneIgnore] Vec2 dir;
    // NOTE: the base's start is kept as an anchored position, not a pixel: a resized window moves
    // the pixel, while the anchored position still means the same place.
    [CloneIgnore] Vec2 originalPos;
    [CloneIgnore] float tapDelta;
    [CloneIgnore] float percentage;
    [CloneIgnore] bool pointerDown;
    [CloneIgnore] bool pastDeadZone;
    [CloneIgnore] UiRect safeArea = null!;
    [CloneIgnore] List<UiImage> _images = null!;
    [CloneIgnore] bool firstTouch;
    // The press in progress comes from the steering keys, with a virtual finger around this centre.
    [CloneIgnore] bool keyPress;
    [CloneIgnore] Vec2 keyCentre;

    /// <summary>Current unit direction, or zero. Keeps its last value after a release.</summary>
    public Vec2 Direction => dir;
    /// <summary>Current deflection, 0 to <see cref="Settings.maxMagnitude"/>. Keeps its last value after a release.</summary>
    public float Percentage => percentage;
    public bool IsPressed => pointerDown;

    protected override void Created()
    {
        _images = new List<UiImage>(2);
        AddImage(_knob);
        AddImage(_frame);
        foreach (var image in _images) image.SceneObject.SetActive(false);

        safeArea = _touchTracker.GetComponent<UiRect>()!;
        _touchTracker.TouchDown += OnTouchDown;
        _touchTracker.TouchUp += OnTouchUp;
    }

    protected override void FirstFrame() => originalPos = _origin.AnchoredPosition;

    protected override void Destroyed()
    {
        if (_touchTracker == null) return;
        _touchTracker.TouchDown -= OnTouchDown;
        _touchTracker.TouchUp -= OnTouchUp;
    }

    protected override void Tick()
    {
        SteerByKeys();
        if (!pointerDown) return;

        Vec2 pos = keyPress ? KeyFingerPosition() : PrimaryPointer.Position(World.Input);
        Move(pos);
        Drag?.Invoke(dir, percentage);
        OnJoyStickMoved?.Invoke(dir, percentage);
    }

    /// <summary>Shows the joystick and its touch surface again.</summary>
    public void Activate()
    {
        SceneObject.SetActive(true);
        _touchTracker.SceneObject.SetActive(true);
    }

    /// <summary>Hides the joystick and its touch surface and ends a press in progress (with its release events).</summary>
    public void Deactivate()
    {
        SceneObject.SetActive(false);
        _touchTracker.SceneObject.SetActive(false);
        dir = Vec2.Zero;
        percentage = 0f;
        OnTouchUp(Vec2.Zero);
    }

    /// <summary>Empties <see cref="OnJoyStickMoved"/>, <see cref="OnTap"/>, <see cref="OnReleaseTap"/> and <see cref="OnDoubleTapped"/>; the other events keep their handlers.</summary>
    public void ClearAllSubscriptions()
    {
        OnJoyStickMoved = null;
        OnTap = null;
        OnReleaseTap = null;
        OnDoubleTapped = null;
    }

    public void ClearDragSubscriptions() { Drag = null; OnJoyStickMoved = null; }

    [Obsolete("Use ClearDragSubscriptions")]
    public void ClearMoveSubscriptions() => ClearDragSubscriptions();

    public void ClearPressSubscriptions() { Press = null; OnTap = null; }

    [Obsolete("Use ClearPressSubscriptions")]
    public void ClearTapSubscriptions() => ClearPressSubscriptions();

    public void ClearReleaseSubscriptions() { Release = null; OnReleaseTap = null; }

    public void ClearDoubleTapSubscriptions() { DoubleTap = null; OnDoubleTapped = null; }

    void AddImage(UiRect rect)
    {
        var image = rect.GetComponent<UiImage>();
        if (image != null) _images.Add(image);
        else Log.Warning($"Joystick part '{rect.Name}' has no image to show", SceneObject);
    }

    void OnTouchDown(Vec2 pos)
    {
        keyPress = false; // a finger takes over from the keys
        if (!firstTouch)
        {
            InitGame?.Invoke();
            firstTouch = true;
        }
        foreach (var image in _images) image.SceneObject.SetActive(true);

        if (_settings.moveOnTouch) PlaceOrigin(pos);
        pointerDown = true;

        float now = World.Time.Time;
        if (now - tapDelta < DoubleTapSeconds)
        {
            DoubleTap?.Invoke();
            OnDoubleTapped?.Invoke();
        }
        else
        {
            Press?.Invoke(pos);
            OnTap?.Invoke(pos);
        }
        tapDelta = now;
        Move(pos);
    }

    void OnTouchUp(Vec2 pos)
    {
        if (!pointerDown) return;
        keyPress = false;
        foreach (var image in _images) image.SceneObject.SetActive(false);
        pointerDown = false;
        pastDeadZone = false;
        _knob.Transform.Position = _frame.Transform.Position;

        Drag?.Invoke(Vec2.Zero, 0f);
        OnJoyStickMoved?.Invoke(Vec2.Zero, 0f);
        Release?.Invoke();
        OnReleaseTap?.Invoke();

        if (_settings.resetOnRelease) _origin.AnchoredPosition = originalPos;
    }

    void Move(Vec2 pos)
    {
        if (!pointerDown) return;
        float radius = _frame.Rect.Width / 2f;
        if (radius <= 0f) return;

        var offset = OffsetFromRing(pos);
        float length = offset.Length();
        float m = MathF.Abs(MathF.Min(length / radius, _settings.maxMagnitude));
        _knob.AnchoredPosition = length > radius ? offset * (radius / length) : offset;

        if (m < _settings.deadZone)
        {
            if (_settings.smoothDrag && pastDeadZone) dir = MathUtil.SafeNormalize(offset);
            else
            {
                dir = Vec2.Zero;
                percentage = 0f;
            }
            return;
        }

        percentage = m;
        pastDeadZone = true;
        dir = MathUtil.SafeNormalize(offset);

        if (!_settings.moveOnDrag || !safeArea.ContainsScreenPoint(pos)) return;
        if (_settings.smoothDrag)
        {
            var target = new Vec3(pos.X, pos.Y, 0f);
            var t = _origin.Transform;
            t.Position = Vec3.Lerp(t.Position, target, MathUtil.Clamp01(World.Time.DeltaTime * FollowRate));
            t.LocalPosition = t.LocalPosition with { Z = 0f };
        }
        else
        {
            PlaceOrigin(pos);
            _knob.AnchoredPosition = Vec2.Zero;
        }
    }

    /// <summary>The finger's offset from the ring's centre in the ring's own units.</summary>
    Vec2 OffsetFromRing(Vec2 pos)
    {
        var centre = _frame.Transform.Position;
        var scale = _frame.Transform.LossyScale;
        return new Vec2((pos.X - centre.X) / NonZero(scale.X), (pos.Y - centre.Y) / NonZero(scale.Y));
    }

    void PlaceOrigin(Vec2 pos)
    {
        var t = _origin.Transform;
        t.Position = new Vec3(pos.X, pos.Y, 0f);
        t.LocalPosition = t.LocalPosition with { Z = 0f };
    }

    /// <summary>Starts a press when a steering key goes down with no press in progress, and ends it when the last one is up.</summary>
    void SteerByKeys()
    {
        bool held = KeysAvailable() && SteeringKeys.Read(World.Input, out _);
        if (keyPress && !held) OnTouchUp(keyCentre);
        else if (!pointerDown && held)
        {
            var centre = _frame.Transform.Position;
            keyCentre = new Vec2(centre.X, centre.Y);
            OnTouchDown(keyCentre);
            keyPress = true;
        }
    }

    /// <summary>Where the keys' virtual finger is: on the ring's edge in their direction, or on the centre when they cancel out.</summary>
    Vec2 KeyFingerPosition()
    {
        SteeringKeys.Read(World.Input, out var keys);
        float radiusPixels = _frame.Rect.Width / 2f * MathF.Abs(_frame.Transform.LossyScale.X);
        return keyCentre + keys * radiusPixels;
    }

    // A text field that takes the keyboard keeps its letters to itself.
    bool KeysAvailable() => World.FindSystem<UiEventSystem>() is not { HasKeyboardFocus: true };

    static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;
}
