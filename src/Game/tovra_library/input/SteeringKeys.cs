using Engine;

namespace TovraLibrary;

/// <summary>WASD and the arrow keys as one stick direction, for playing on a keyboard.</summary>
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
    /// Whether a steering key is held, and the unit direction they point to together (zero when
    /// they cancel out, e.g. left and right at once).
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
        return held;
    }
}
