using Engine;

namespace Game.Autoplay;

/// <summary>
/// A finger on the screen that code puts down, moves and lifts: each step, before the UI turns
/// touches into pointer events, it writes touch 0 into the world's input (began, moved or ended)
/// and moves the pointer with it, exactly as the window does for a held mouse button.
/// </summary>
public sealed class VirtualFinger : WorldSystem
{
    bool wantDown, isDown;
    Vec2 position, last;

    /// <summary>Before the UI's event system reads the frame's touches.</summary>
    public override int Order => -500;
    /// <summary>It stands in for the mouse, which works on the pause panel too.</summary>
    protected override bool RunsWhilePaused => true;

    public bool IsDown => isDown;

    /// <summary>Puts the finger down at <paramref name="screenPoint"/> (pixels, origin bottom-left), or moves it there.</summary>
    public void Hold(Vec2 screenPoint)
    {
        wantDown = true;
        position = screenPoint;
    }

    public void Lift() => wantDown = false;

    protected override void EarlyStep(float dt)
    {
        var input = World.Input;
        if (wantDown)
        {
            input.SetPointer(position);
            var phase = !isDown ? TouchPhase.Began : position == last ? TouchPhase.Stationary : TouchPhase.Moved;
            input.AddTouch(new Touch(0, position, isDown ? position - last : Vec2.Zero, phase));
            isDown = true;
            last = position;
        }
        else if (isDown)
        {
            input.AddTouch(new Touch(0, last, Vec2.Zero, TouchPhase.Ended));
            isDown = false;
        }
    }
}
