/*
 * Forwards static calls to the current world's seeded source, looked up anew on each call so that
 * draws follow a world switch.
 */
using System.Numerics;

namespace Engine;

/// <summary>The current world's gameplay random source.</summary>
public static class Rand
{
    static GameRandom Source => World.Current.Random;
    /// <summary>
    /// Max is exclusive; when max ≤ min this returns min without advancing the sequence.
    /// </summary>
    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
    public static Vector2 InsideUnitCircle() => Source.InsideUnitCircle();
    public static Vector3 InsideUnitSphere() => Source.InsideUnitSphere();
    public static Vector3 OnUnitSphere() => Source.OnUnitSphere();
}
