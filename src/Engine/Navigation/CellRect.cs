/*
 * Bounds a block of grid cells as an immutable value: Include builds it up from Empty, Grow widens
 * it, and Overlaps and TouchesSegment test it, both answering false when it is empty.
 */
namespace Engine.Navigation;

/// <summary>An inclusive rectangle of grid cells.</summary>
internal readonly record struct CellRect(int MinX, int MinZ, int MaxX, int MaxZ)
{
    public bool IsEmpty => MaxX < MinX || MaxZ < MinZ;

    /// <summary>
    /// The inverted extremes lose every Min and Max, so Include(3, 5) on this gives exactly the
    /// cell (3, 5).
    /// </summary>
    public static CellRect Empty => new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

    public CellRect Include(int x, int z) => new(Math.Min(MinX, x), Math.Min(MinZ, z), Math.Max(MaxX, x), Math.Max(MaxZ, z));

    public CellRect Grow(int cells) => new(MinX - cells, MinZ - cells, MaxX + cells, MaxZ + cells);

    public bool Overlaps(CellRect other) =>
        !IsEmpty && !other.IsEmpty && MinX <= other.MaxX && other.MinX <= MaxX && MinZ <= other.MaxZ && other.MinZ <= MaxZ;

    /// <summary>Whether a segment given in cell units touches the rectangle (slab test).</summary>
    public bool TouchesSegment(float ax, float az, float bx, float bz)
    {
        if (IsEmpty) return false;
        float t0 = 0f, t1 = 1f;
        // An inclusive cell 3 covers 3 to 4 in cell units, hence the + 1 on the far sides.
        return Clip(bx - ax, ax, MinX, MaxX + 1, ref t0, ref t1) && Clip(bz - az, az, MinZ, MaxZ + 1, ref t0, ref t1);
    }

    static bool Clip(float d, float start, float lo, float hi, ref float t0, ref float t1)
    {
        // Parallel to the slab: dividing by d would blow up, and the start alone decides.
        if (MathF.Abs(d) < 1e-12f) return start >= lo && start <= hi;
        float ta = (lo - start) / d, tb = (hi - start) / d;
        if (ta > tb) (ta, tb) = (tb, ta);
        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 <= t1;
    }
}
