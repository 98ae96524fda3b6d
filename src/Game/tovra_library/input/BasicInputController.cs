using Engine;

namespace TovraLibrary;

/// <summary>
/// Polls the touch screen and the mouse every frame and reports one cursor (screen pixels,
/// z = 0): down when input starts, up when it ends, hover every frame. While nothing is pressed
/// the cursor stays where the last press was, or at the screen centre before the first.
/// The engine counts as a touch device everywhere: the window host makes the left mouse button
/// touch 0, so a desktop press arrives as a touch and ends when that touch is gone (or the button
/// is released, in the release frame itself).
/// </summary>
public class BasicInputController : Component
{
    public event Action<Vec3>? OnHover;
    public event Action<Vec3>? OnDown;
    public event Action<Vec3>? OnUp;

    [CloneIgnore] Vec3 _lastPos;
    [CloneIgnore] Vec3 _currPos;
    [CloneIgnore] Vec3 _cursorPos;
    [CloneIgnore] bool _isCursorDown;

    public Vec3 CursorPosition => _cursorPos;
    public bool IsCursorDown => _isCursorDown;

    protected override void FirstFrame() => RecenterCursor();

    protected override void Tick()
    {
        var input = World.Input;
        _cursorPos = GetPosition().ToVector3XY();

        if ((input.TouchCount > 0 || input.GetMouseButton(0)) && !_isCursorDown)
        {
            _isCursorDown = true;
            OnDown?.Invoke(_cursorPos);
        }
        if ((input.TouchCount == 0 || input.GetMouseButtonUp(0)) && _isCursorDown)
        {
            _isCursorDown = false;
            OnUp?.Invoke(_cursorPos);
        }
        OnHover?.Invoke(_cursorPos);
    }

    /// <summary>The first touch, else the held mouse, else the last known position; remembered as the cursor.</summary>
    public Vec2 GetPosition()
    {
        var input = World.Input;
        Vec2 pos;
        if (input.TouchCount > 0) pos = input.GetTouch(0).Position;
        else if (input.GetMouseButton(0)) pos = input.PointerPosition;
        else pos = _lastPos.ToVector2XY();
        _lastPos = _currPos = _cursorPos = pos.ToVector3XY();
        return pos;
    }

    /// <summary>The centre of the screen in whole pixels.</summary>
    public Vec2 ScreenCenter() => new(World.Screen.Width / 2, World.Screen.Height / 2);

    public void RecenterCursor() => _lastPos = _currPos = _cursorPos = ScreenCenter().ToVector3XY();

    public void SetCursorPos(Vec2 pos, bool updateLastPos)
    {
        _currPos = _cursorPos = pos.ToVector3XY();
        if (updateLastPos) _lastPos = _currPos;
    }
}
