using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The crowd's neighbour buckets: square buckets over the navigation field, of which only those
/// that hold an agent exist. The agents on the grid are sorted by bucket key (x + z × FieldX), in
/// agent order inside each bucket, so a frame costs what the crowd holds however far apart its
/// agents stand (a dense grid over the spread of a battle cost more to clear each frame than the
/// crowd's own work). <see cref="CrowdNeighbours"/> lists each agent's neighbours from this order.
/// </summary>
internal sealed class CrowdBuckets
{
    // PERF: a radix sort, stable and linear: the agents come in agent order, so sorting by key alone
    // keeps them in agent order within a bucket (a comparison sort grew faster than the crowd).
    const int DigitBits = 11, Digits = 1 << DigitBits;

    int[] sorted = Array.Empty<int>();
    int[] scratch = Array.Empty<int>();
    int[] keyOf = Array.Empty<int>();
    readonly int[] digitCounts = new int[Digits];

    /// <summary>Buckets across and along the field.</summary>
    public int FieldX { get; private set; }
    public int FieldZ { get; private set; }

    /// <summary>How many agents stand on the grid: the places of <see cref="AgentAt"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The agent at a place of the bucket order.</summary>
    public int AgentAt(int place) => sorted[place];

    /// <summary>The bucket key of agent i (x + z × FieldX), or -1 for an agent off the grid.</summary>
    public int KeyOf(int i) => keyOf[i];

    /// <summary>Sorts the agents into buckets of the given size; onGrid says which take part.</summary>
    public void Build(ReadOnlySpan<Vector2> positions, ReadOnlySpan<bool> onGrid, NavBounds bounds, float size)
    {
        int n = positions.Length;
        Ensure(n);
        var origin = new Vector2(bounds.Min.X, bounds.Min.Z);
        FieldX = Math.Max(1, (int)MathF.Ceiling(bounds.Size.X / size));
        FieldZ = Math.Max(1, (int)MathF.Ceiling(bounds.Size.Z / size));
        int count = 0, maxKey = 0;
        for (int i = 0; i < n; i++)
        {
            if (!onGrid[i]) { keyOf[i] = -1; continue; }
            int bx = Math.Clamp((int)((positions[i].X - origin.X) / size), 0, FieldX - 1);
            int bz = Math.Clamp((int)((positions[i].Y - origin.Y) / size), 0, FieldZ - 1);
            int key = bx + bz * FieldX;
            keyOf[i] = key;
            maxKey = Math.Max(maxKey, key);
            sorted[count++] = i;
        }
        Count = count;
        for (int shift = 0; shift < 32 && (shift == 0 || maxKey >> shift != 0); shift += DigitBits) SortByDigit(shift);
    }

    // One stable counting pass on the digit of the keys at this shift.
    void SortByDigit(int shift)
    {
        Array.Clear(digitCounts);
        for (int p = 0; p < Count; p++) digitCounts[(keyOf[sorted[p]] >> shift) & (Digits - 1)]++;
        for (int d = 0, total = 0; d < Digits; d++) (digitCounts[d], total) = (total, total + digitCounts[d]);
        for (int p = 0; p < Count; p++)
        {
            int agent = sorted[p];
            scratch[digitCounts[(keyOf[agent] >> shift) & (Digits - 1)]++] = agent;
        }
        (sorted, scratch) = (scratch, sorted);
    }

    void Ensure(int n)
    {
        if (keyOf.Length >= n) return;
        int size = Math.Max(n, keyOf.Length * 2);
        keyOf = new int[size];
        sorted = new int[size];
        scratch = new int[size];
    }
}
