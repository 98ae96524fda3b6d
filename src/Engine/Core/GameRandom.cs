using System.Numerics;

namespace Engine;

/// <summary>
/// A seeded random source. The world keeps one for gameplay (every draw of the game) and one for
/// cosmetics, so that visual noise never shifts a seeded run.
/// </summary>
public sealed class GameRandom
{
    Random rng;

    public GameRandom(int seed) { rng = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    /// <summary>How many numbers were drawn since the last seeding: the source's position in its sequence.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed) { rng = new Random(seed); Seed = seed; Draws = 0; }

    /// <summary>Integer in [min, max); yields min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return rng.Next(min, max);
    }

    /// <summary>Float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Float in [0, 1], both ends included.</summary>
    public float Value
    {
        get
        {
            Draws++;
            return (float)(rng.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));
        }
    }

    public int Next()
    {
        Draws++;
        return rng.Next();
    }

    public Vector2 InsideUnitCircle()
    {
        float a = Range(0f, MathF.Tau), r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f), a = Range(0f, MathF.Tau), r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);
}
