using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Engine.Physics;

/// <summary>
/// <see cref="Bounds.Intersects"/> against one area, set up once for the many boxes a walk meets:
/// all six sides in two vector compares.
/// </summary>
// PERF: a box is read as two overlapping four-lane loads, (min x, min y, min z, max x) and (min z,
// max x, max y, max z); flipping the sign of the max lanes turns every side's test into "at most",
// which is exact for floats, so the answer is bit for bit that of Bounds.Intersects, NaN included.
internal readonly struct AreaTest
{
    static readonly Vector128<float> FirstSigns = Vector128.Create(0f, 0f, 0f, -0f);
    static readonly Vector128<float> LastSigns = Vector128.Create(0f, 0f, -0f, -0f);

    readonly Vector128<float> firstLimits, lastLimits;

    public AreaTest(in Bounds area)
    {
        firstLimits = Vector128.Create(area.Max.X, area.Max.Y, area.Max.Z, -area.Min.X);
        // The first two lanes repeat sides the first compare covers; no finite side fails them.
        lastLimits = Vector128.Create(float.PositiveInfinity, float.PositiveInfinity, -area.Min.Y, -area.Min.Z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Meets(in Bounds b)
    {
        ref float corner = ref Unsafe.As<Bounds, float>(ref Unsafe.AsRef(in b));
        var first = Vector128.LoadUnsafe(ref corner) ^ FirstSigns;
        var last = Vector128.LoadUnsafe(ref corner, 2) ^ LastSigns;
        var inside = Vector128.LessThanOrEqual(first, firstLimits) & Vector128.LessThanOrEqual(last, lastLimits);
        return inside.ExtractMostSignificantBits() == 0b1111;
    }
}
