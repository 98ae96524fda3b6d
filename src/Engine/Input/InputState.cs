using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// What the player does this frame. The host (or a test) writes it before the step; the step
/// clears the per-frame edges at its end. The left mouse button is also touch 0, as on a phone.
/// Screen positions are pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    const int MouseButtons = 3;
    readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] keysUp = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] buttons = new bool[MouseButtons], buttonsDown = new bool[MouseButtons], buttonsUp = new bool[MouseButtons];
    static readonly int GamepadButtons = Enum.GetValues<GamepadButton>().Length;
    readonly bool[] pads = new bool[GamepadButtons], padsDown = new bool[GamepadButtons];
    readonly List<Touch> touches = new(4);
    readonly StringBuilder typed = new();
    Vector2 pointer, lastTouchPosition;
    bool mouseTouchActive;

    public Vector2 PointerPosition => pointer;
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    /// <summary>Characters typed this frame (for text fields and the console).</summary>
    public string TypedText => typed.ToString();

    public bool GetKey(Key k) => keys[(int)k];
    public bool GetKeyDown(Key k) => keysDown[(int)k];
    public bool GetKeyUp(Key k) => keysUp[(int)k];
    public bool AnyKey { get { foreach (var k in keys) if (k) return true; return false; } }

    public bool GetMouseButton(int b) => b is >= 0 and < MouseButtons && buttons[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < MouseButtons && buttonsDown[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < MouseButtons && buttonsUp[b];

    /// <summary>A gamepad is plugged in (the host looks every frame).</summary>
    public bool GamepadConnected { get; private set; }
    /// <summary>The first gamepad's left stick, x right and y up, each in [-1, 1]; zero inside its dead zone.</summary>
    public Vector2 GamepadStick { get; private set; }
    public bool GetGamepadButton(GamepadButton b) => pads[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => padsDown[(int)b];

    // --- written by the host or a test -------------------------------------------------------

    public void SetKey(Key k, bool down)
    {
        int i = (int)k;
        if (keys[i] == down) return;
        keys[i] = down;
        if (down) keysDown[i] = true; else keysUp[i] = true;
    }

    public void SetPointer(Vector2 position)
    {
        PointerDelta += position - pointer;
        pointer = position;
    }

    public void SetMouseButton(int b, bool down)
    {
        if (b is < 0 or >= MouseButtons || buttons[b] == down) return;
        buttons[b] = down;
        if (down) buttonsDown[b] = true; else buttonsUp[b] = true;
    }

    /// <summary>Writes this frame's gamepad: whether one is there, its left stick and its buttons.</summary>
    public void SetGamepad(bool connected, Vector2 stick)
    {
        GamepadConnected = connected;
        GamepadStick = connected ? stick : Vector2.Zero;
        if (!connected) Array.Clear(pads);
    }

    public void SetGamepadButton(GamepadButton b, bool down)
    {
        int i = (int)b;
        if (pads[i] == down) return;
        pads[i] = down;
        if (down) padsDown[i] = true;
    }

    public void AddScroll(float delta) => ScrollDelta += delta;
    public void AddTypedText(string text) => typed.Append(text);

    /// <summary>Adds a touch as a phone would report it (tests and real touch screens).</summary>
    public void AddTouch(Touch touch) => touches.Add(touch);

    /// <summary>
    /// Turns the left mouse button into touch 0 for this frame; the host calls it after writing
    /// the mouse state. Real touches, if any were added, win.
    /// </summary>
    public void DeriveTouchFromMouse()
    {
        if (touches.Count > 0 && !mouseTouchActive) return;
        bool held = buttons[0];
        if (buttonsDown[0] || (held && !mouseTouchActive))
        {
            mouseTouchActive = true;
            lastTouchPosition = pointer;
            touches.Add(new Touch(0, pointer, Vector2.Zero, TouchPhase.Began));
        }
        else if (held)
        {
            var delta = pointer - lastTouchPosition;
            lastTouchPosition = pointer;
            touches.Add(new Touch(0, pointer, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (mouseTouchActive)
        {
            mouseTouchActive = false;
            touches.Add(new Touch(0, pointer, pointer - lastTouchPosition, TouchPhase.Ended));
        }
    }

    /// <summary>Clears this frame's edges; the step calls it last.</summary>
    internal void EndFrame()
    {
        Array.Clear(keysDown); Array.Clear(keysUp);
        Array.Clear(buttonsDown); Array.Clear(buttonsUp);
        Array.Clear(padsDown);
        touches.Clear();
        typed.Clear();
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0;
    }
}
