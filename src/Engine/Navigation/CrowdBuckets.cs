using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The crowd's neighbour buckets: square buckets over the navigation field, of which only those
/// that hold an agent exist. Agents are sorted by bucket, in agent order inside each one, and a
/// small open-addressed table finds a bucket's run, so a frame costs what the crowd holds however
/// far apart its agents stand (a dense grid over the spread of a battle cost more to clear each
/// frame than the crowd's own work).
/// </summary>
internal sealed class CrowdBuckets
{
    long[] sorted = Array.Empty<long>();
    int[] keyOf = Array.Empty<int>();
    int[] tableKey = Array.Empty<int>();
    int[] tableStart = Array.Empty<int>();
    int[] tableEnd = Array.Empty<int>();
    int tableMask;
    int count;

    /// <summary>Buckets across and along the field.</summary>
    public int FieldX { get; private set; }
    public int FieldZ { get; private set; }

    /// <summary>The agent at a place of a bucket's run, see <see cref="TryRun"/>.</summary>
    public int AgentAt(int place) => (int)sorted[place];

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
        count = 0;
        for (int i = 0; i < n; i++)
        {
            if (!onGrid[i]) { keyOf[i] = -1; continue; }
            int bx = Math.Clamp((int)((positions[i].X - origin.X) / size), 0, FieldX - 1);
            int bz = Math.Clamp((int)((positions[i].Y - origin.Y) / size), 0, FieldZ - 1);
            int key = bx + bz * FieldX;
            keyOf[i] = key;
            // Key in the high half, agent in the low: one sort gives bucket order, agent order within.
            sorted[count++] = ((long)key << 32) | (uint)i;
        }
        Array.Sort(sorted, 0, count);
        FillTable();
    }

    /// <summary>The run of places in <see cref="AgentAt"/> that bucket (x, z) holds; false when empty.</summary>
    public bool TryRun(int x, int z, out int start, out int end)
    {
        start = end = 0;
        if (x < 0 || z < 0 || x >= FieldX || z >= FieldZ) return false;
        int key = x + z * FieldX;
        for (int slot = Hash(key) & tableMask; ; slot = (slot + 1) & tableMask)
        {
            int stored = tableKey[slot];
            if (stored == 0) return false;
            if (stored != key + 1) continue;
            start = tableStart[slot];
            end = tableEnd[slot];
            return true;
        }
    }

    /// <summary>The agents in agent i's bucket and the eight around it (i included), bucket row by row.</summary>
    public Neighbourhood NeighboursOf(int i) => new(this, keyOf[i]);

    /// <summary>Walks the 3 × 3 buckets around a key; allocation-free for foreach.</summary>
    public struct Neighbourhood
    {
        readonly CrowdBuckets buckets;
        readonly int centreX, centreZ;
        int cell, place, end;

        internal Neighbourhood(CrowdBuckets buckets, int key)
        {
            this.buckets = buckets;
            // An agent off the grid has no neighbours: start past the last of the nine buckets.
            cell = key < 0 ? 9 : -1;
            centreX = key < 0 ? 0 : key % buckets.FieldX;
            centreZ = key < 0 ? 0 : key / buckets.FieldX;
            place = end = 0;
            Current = -1;
        }

        public int Current { get; private set; }

        public readonly Neighbourhood GetEnumerator() => this;

        public bool MoveNext()
        {
            while (place >= end)
            {
                if (++cell >= 9) return false;
                if (!buckets.TryRun(centreX + cell % 3 - 1, centreZ + cell / 3 - 1, out place, out end)) place = end = 0;
            }
            Current = buckets.AgentAt(place++);
            return true;
        }
    }

    void FillTable()
    {
        Array.Clear(tableKey, 0, tableMask + 1);
        for (int place = 0; place < count;)
        {
            int key = (int)(sorted[place] >> 32);
            int end = place + 1;
            while (end < count && (int)(sorted[end] >> 32) == key) end++;
            int slot = Hash(key) & tableMask;
            while (tableKey[slot] != 0) slot = (slot + 1) & tableMask;
            tableKey[slot] = key + 1;
            tableStart[slot] = place;
            tableEnd[slot] = end;
            place = end;
        }
    }

    static int Hash(int key) => (int)((uint)key * 0x9E3779B1u >> 7);

    void Ensure(int n)
    {
        if (keyOf.Length < n)
        {
            int size = Math.Max(n, keyOf.Length * 2);
            keyOf = new int[size];
            sorted = new long[size];
        }
        // At most half full, so probes stay short and an empty slot always ends a search.
        int slots = 16;
        while (slots < 2 * n) slots *= 2;
        if (tableKey.Length >= slots) return;
        tableKey = new int[slots];
        tableStart = new int[slots];
        tableEnd = new int[slots];
        tableMask = slots - 1;
    }
}
