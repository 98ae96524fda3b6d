/*
 * Forwards static calls to the input state of whichever world is current, so game code can poll
 * input without holding a world.
 */
using System.Numerics;

namespace Engine;

/// <summary>The current world's input.</summary>
public static class Inputs
{
    /// <summary>
    /// Looked up on each call, so a change of current world takes effect at once.
    /// </summary>
    static InputState State => World.Current.Input;
    public static Vector2 PointerPosition => State.PointerPosition;
    public static int TouchCount => State.TouchCount;
    /// <summary>
    /// Throws unless i is from 0 to TouchCount - 1.
    /// </summary>
    public static Touch GetTouch(int i) => State.GetTouch(i);
    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => State.GetKeyUp(k);
    public static bool GetMouseButton(int b) => State.GetMouseButton(b);
    /// <summary>
    /// Gives false for a button outside 0 to 2.
    /// </summary>
    public static bool GetMouseButtonDown(int b) => State.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => State.GetMouseButtonUp(b);
}
