using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Copies the window's keyboard, mouse and typed text into the engine's input state.</summary>
sealed class WindowInput
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly (MouseButton Native, int Engine)[] Buttons = { (MouseButton.Left, 0), (MouseButton.Right, 1), (MouseButton.Middle, 2) };
    static readonly (Raylib_cs.GamepadButton Native, GamepadButton Engine)[] PadButtons =
    {
        (Raylib_cs.GamepadButton.RightFaceDown, GamepadButton.Confirm),
        (Raylib_cs.GamepadButton.RightFaceRight, GamepadButton.Back),
        (Raylib_cs.GamepadButton.MiddleRight, GamepadButton.Start),
    };
    /// <summary>Sticks rest a little off centre: below this the stick counts as let go.</summary>
    const float StickDeadZone = 0.2f;
    const int Pad = 0;

    readonly bool[] held = new bool[KeyCount];
    readonly bool[] pressed = new bool[KeyCount];
    readonly char[] typed = new char[64];
    readonly TouchPhaseTracker touches = new();
    readonly QuickClicks quickClicks = new();
    readonly List<bool> rawButtonEvents = new();
    XInputClicks? rawClicks;

    /// <summary>Reads the clicks too quick for the window library from <paramref name="reader"/> (none: they are missed).</summary>
    public void ReadQuickClicksFrom(XInputClicks? reader) => rawClicks = reader;

    /// <summary>True when the key went down this frame, however briefly.</summary>
    public bool WasPressed(Key key) => pressed[(int)key];

    /// <summary>Writes this frame's input and screen size into the world; call before its step.</summary>
    public void Feed(World world)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        world.Screen.Width = width;
        world.Screen.Height = height;
        world.Screen.HasFocus = Raylib.IsWindowFocused();
        var input = world.Input;

        // Several window keys may stand for one engine key (both Enter keys): any of them holds it.
        Array.Clear(held);
        foreach (var (native, key) in KeyMap.Pairs) held[(int)key] |= Raylib.IsKeyDown(native);
        // A tap shorter than a frame is over before we look: the window's queue of presses still has it.
        Array.Clear(pressed);
        KeyboardKey queued;
        while ((queued = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null) pressed[(int)KeyMap.ToEngine(queued)] = true;
        for (int k = 1; k < KeyCount; k++)
        {
            if (pressed[k] && !held[k] && !input.GetKey((Key)k)) input.SetKey((Key)k, true);
            input.SetKey((Key)k, held[k]);
        }

        foreach (var (native, index) in Buttons) input.SetMouseButton(index, Raylib.IsMouseButtonDown(native));
        var mouse = Raylib.GetMousePosition();
        NoteQuickClicks(width, height);
        input.SetMouseButton(0, quickClicks.LeftHeld(Raylib.IsMouseButtonDown(MouseButton.Left), ref mouse));
        input.SetPointer(new Vector2(mouse.X, height - mouse.Y));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        FeedGamepad(input);

        int count = 0, codepoint;
        while ((codepoint = Raylib.GetCharPressed()) != 0)
        {
            if (count + 2 > typed.Length || !Rune.IsValid(codepoint)) continue;
            count += new Rune(codepoint).EncodeToUtf16(typed.AsSpan(count));
        }
        if (count > 0) input.AddTypedText(new string(typed, 0, count));

        // A touch screen reports its fingers; on a desktop there are none and the mouse is the finger.
        touches.Begin();
        int fingers = Math.Min(Raylib.GetTouchPointCount(), TouchPhaseTracker.MaxFingers);
        for (int i = 0; i < fingers; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            touches.Add(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
        }
        touches.End(input);
        input.DeriveTouchFromMouse();
    }

    static void FeedGamepad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(Pad);
        var stick = Vector2.Zero;
        if (connected)
        {
            // The pad's y axis points down, the engine's up.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            float length = stick.Length();
            stick = length < StickDeadZone ? Vector2.Zero : stick / MathF.Max(1f, length);
        }
        input.SetGamepad(connected, stick);
        foreach (var (native, button) in PadButtons) input.SetGamepadButton(button, connected && Raylib.IsGamepadButtonDown(Pad, native));
    }

    void NoteQuickClicks(int width, int height)
    {
        if (rawClicks == null) return;
        rawButtonEvents.Clear();
        var (x, y) = rawClicks.Drain(rawButtonEvents);
        if (rawButtonEvents.Count == 0) return;
        var window = Raylib.GetWindowPosition();
        var at = new Vector2(x - window.X, y - window.Y);
        bool inside = at.X >= 0 && at.Y >= 0 && at.X < width && at.Y < height;
        bool seen = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        quickClicks.Note(rawButtonEvents, at, seen, inside);
    }
}
