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
    // Where each agent's list lies in the listing, both ends side by side: the crowd's passes read
    // them for agents in agent order, which is no order in space.
    ListSpan[] lists = Array.Empty<ListSpan>();
    int[] listed = Array.Empty<int>();
    // The filled buckets in key order, and where each one's run of places starts; a run ends where
    // the next one starts (one more start closes the last run).
    int[] keys = Array.Empty<int>();
    int[] runStart = Array.Empty<int>();
    readonly int[] cursor = new int[3];

    struct ListSpan
    {
        public int Start, End;
    }

    /// <summary>The neighbours of agent i; none for an agent off the grid.</summary>
    public ReadOnlySpan<int> Of(int i)
    {
        var list = lists[i];
        return listed.AsSpan(list.Start, list.End - list.Start);
    }

    /// <summary>Lists the neighbours of the agents the buckets were last built with (agents 0 to n − 1).</summary>
    public void Build(CrowdBuckets buckets, int n)
    {
        Ensure(n);
        // An agent off the grid is in no bucket: its list stays empty.
        Array.Clear(lists, 0, n);
        int filled = FindRuns(buckets);
        // A bucket lists at most the whole crowd, so one check per bucket keeps the listing large enough.
        int count = 0, fieldX = buckets.FieldX, fieldZ = buckets.FieldZ, placed = buckets.Count;
        Array.Clear(cursor);
        for (int b = 0; b < filled; b++)
        {
            int z = keys[b] / fieldX, x = keys[b] - z * fieldX;
            if (listed.Length - count < placed) Array.Resize(ref listed, Math.Max(64, Math.Max(2 * listed.Length, count + placed)));
            int first = count;
            for (int row = 0; row < 3; row++)
            {
                int rz = z + row - 1;
                if (rz < 0 || rz >= fieldZ) continue;
                int lo = Math.Max(x - 1, 0) + rz * fieldX, hi = Math.Min(x + 1, fieldX - 1) + rz * fieldX;
                ref int c = ref cursor[row];
                while (c < filled && keys[c] < lo) c++;
                for (int k = c; k < filled && keys[k] <= hi; k++)
                    for (int place = runStart[k]; place < runStart[k + 1]; place++)
                        listed[count++] = buckets.AgentAt(place);
            }
            var list = new ListSpan { Start = first, End = count };
            for (int place = runStart[b]; place < runStart[b + 1]; place++) lists[buckets.AgentAt(place)] = list;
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
            keys[filled] = key;
            runStart[filled] = place;
            filled++;
        }
        runStart[filled] = placed;
        return filled;
    }

    void Ensure(int n)
    {
        if (runStart.Length > n) return;
        int size = Math.Max(n, 2 * lists.Length);
        lists = new ListSpan[size];
        keys = new int[size];
        runStart = new int[size + 1];
    }
}
