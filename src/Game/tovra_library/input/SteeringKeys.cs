using Engine;

namespace TovraLibrary;

/// <summary>WASD, the arrow keys and a gamepad's left stick as one stick direction, for playing without a touch screen.</summary>
internal static class SteeringKeys
{
    static readonly (Key Key, Vec2 Direction)[] Bindings =
    {
        (Key.W, Vec2.UnitY), (Key.Up, Vec2.UnitY),
        (Key.S, -Vec2.UnitY), (Key.Down, -Vec2.UnitY),
        (Key.A, -Vec2.UnitX), (Key.Left, -Vec2.UnitX),
        (Key.D, Vec2.UnitX), (Key.Right, Vec2.UnitX),
    };

    /// <summary>
    /// Whether a steering key is held or the gamepad's stick is pushed, and the direction: the keys'
    /// unit direction together (zero when they cancel out, e.g. left and right at once), else the
    /// stick's, as far as it is pushed.
    /// </summary>
    public static bool Read(InputState input, out Vec2 direction)
    {
        bool held = false;
        var sum = Vec2.Zero;
        for (int i = 0; i < Bindings.Length; i++)
        {
            if (!input.GetKey(Bindings[i].Key)) continue;
            held = true;
            sum += Bindings[i].Direction;
        }
        // W and Up together still mean "up", not "up twice as far".
        direction = sum == Vec2.Zero ? Vec2.Zero : Vec2.Normalize(sum);
        if (held) return true;
        direction = input.GamepadStick;
        return direction != Vec2.Zero;
    }
}
