namespace TovraLibrary;

/// <summary>Float comparisons.</summary>
public static class MathExt
{
    public static bool IsAboutEqualTo(this float a, float val, float tolerance = 0.0001f) => MathF.Abs(a - val) <= tolerance;

    /// <summary>min ≤ val ≤ max.</summary>
    public static bool IsInRange(this float val, float min, float max) => min <= val && val <= max;

    /// <summary>min &lt; val &lt; max.</summary>
    public static bool IsInRangeExclusive(this float val, float min, float max) => min < val && val < max;
}
