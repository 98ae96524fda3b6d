namespace Engine.Navigation;

/// <summary>
/// Each agent's neighbours, listed once per step from the <see cref="CrowdBuckets"/> for the crowd's
/// passes that walk them: the agents of its 3 × 3 buckets (itself included), bucket row by row,
/// left to right, and in agent order inside a bucket. Agents of one bucket share one list.
/// </summary>
internal sealed class CrowdNeighbours
{
    // PERF: the filled buckets are walked in key order, and the buckets of the rows below, at and above
    // a bucket are found by three cursors that only move forward through that same order, so listing
    // costs one pass over the crowd and no look-up in the buckets' table.
    int[] start = Array.Empty<int>();
    int[] end = Array.Empty<int>();
    int[] listed = Array.Empty<int>();
    // The filled buckets in key order, with the places of their runs.
    int[] keys = Array.Empty<int>();
    int[] runStart = Array.Empty<int>();
    int[] runEnd = Array.Empty<int>();
    readonly int[] cursor = new int[3];

    /// <summary>The neighbours of agent i; none for an agent off the grid.</summary>
    public ReadOnlySpan<int> Of(int i) => listed.AsSpan(start[i], end[i] - start[i]);

    /// <summary>Lists the neighbours of the agents the buckets were last built with (agents 0 to n − 1).</summary>
    public void Build(CrowdBuckets buckets, int n)
    {
        Ensure(n);
        // An agent off the grid is in no bucket: its list stays empty.
        Array.Clear(start, 0, n);
        Array.Clear(end, 0, n);
        int filled = FindRuns(buckets);

        int count = 0, fieldX = buckets.FieldX, fieldZ = buckets.FieldZ;
        Array.Clear(cursor);
        for (int b = 0; b < filled; b++)
        {
            int x = keys[b] % fieldX, z = keys[b] / fieldX;
            int first = count;
            for (int row = 0; row < 3; row++)
            {
                int rz = z + row - 1;
                if (rz < 0 || rz >= fieldZ) continue;
                int lo = Math.Max(x - 1, 0) + rz * fieldX, hi = Math.Min(x + 1, fieldX - 1) + rz * fieldX;
                ref int c = ref cursor[row];
                while (c < filled && keys[c] < lo) c++;
                for (int k = c; k < filled && keys[k] <= hi; k++)
                    for (int place = runStart[k]; place < runEnd[k]; place++)
                    {
                        if (count == listed.Length) Array.Resize(ref listed, Math.Max(64, 2 * count));
                        listed[count++] = buckets.AgentAt(place);
                    }
            }
            for (int place = runStart[b]; place < runEnd[b]; place++)
            {
                int i = buckets.AgentAt(place);
                start[i] = first;
                end[i] = count;
            }
        }
    }

    // The agents are sorted by bucket: each change of key starts the next filled bucket's run.
    int FindRuns(CrowdBuckets buckets)
    {
        int filled = 0, placed = buckets.Count;
        for (int place = 0; place < placed; place++)
        {
            int key = buckets.KeyOf(buckets.AgentAt(place));
            if (filled > 0 && keys[filled - 1] == key) continue;
            if (filled > 0) runEnd[filled - 1] = place;
            keys[filled] = key;
            runStart[filled] = place;
            filled++;
        }
        if (filled > 0) runEnd[filled - 1] = placed;
        return filled;
    }

    void Ensure(int n)
    {
        if (start.Length >= n) return;
        int size = Math.Max(n, 2 * start.Length);
        start = new int[size];
        end = new int[size];
        keys = new int[size];
        runStart = new int[size];
        runEnd = new int[size];
    }
}
