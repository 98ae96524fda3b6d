namespace Engine.Navigation;

/// <summary>
/// Each agent's neighbours, listed once per step from the <see cref="CrowdBuckets"/> for the crowd's
/// passes that walk them: the agents of its 3 × 3 buckets in exactly the order
/// <see cref="CrowdBuckets.NeighboursOf"/> gives them (itself included). Agents of one bucket share
/// one list. The buckets are visited in key order, so a bucket just right of the last one keeps the
/// six runs it shares with it and looks up only the three of its new column.
/// </summary>
internal sealed class CrowdNeighbours
{
    int[] start = Array.Empty<int>();
    int[] end = Array.Empty<int>();
    int[] listed = Array.Empty<int>();
    readonly int[] runStart = new int[9], runEnd = new int[9];

    /// <summary>The neighbours of agent i; none for an agent off the grid.</summary>
    public ReadOnlySpan<int> Of(int i) => listed.AsSpan(start[i], end[i] - start[i]);

    public void Build(CrowdBuckets buckets, ReadOnlySpan<bool> onGrid)
    {
        int n = onGrid.Length;
        if (start.Length < n)
        {
            start = new int[Math.Max(n, 2 * start.Length)];
            end = new int[start.Length];
        }
        int placed = 0;
        for (int i = 0; i < n; i++)
        {
            start[i] = end[i] = 0;
            if (onGrid[i]) placed++;
        }
        int count = 0, lastKey = -2, first = 0;
        for (int place = 0; place < placed; place++)
        {
            int i = buckets.AgentAt(place);
            int key = buckets.KeyOf(i);
            if (key != lastKey)
            {
                int x = key % buckets.FieldX, z = key / buckets.FieldX;
                if (key == lastKey + 1 && x > 0) ShiftRuns(buckets, x, z);
                else for (int c = 0; c < 9; c++) LookUpRun(buckets, c, x + c % 3 - 1, z + c / 3 - 1);
                first = count;
                for (int c = 0; c < 9; c++)
                    for (int k = runStart[c]; k < runEnd[c]; k++)
                    {
                        if (count == listed.Length) Array.Resize(ref listed, Math.Max(64, 2 * count));
                        listed[count++] = buckets.AgentAt(k);
                    }
                lastKey = key;
            }
            start[i] = first;
            end[i] = count;
        }
    }

    void ShiftRuns(CrowdBuckets buckets, int x, int z)
    {
        for (int row = 0; row < 3; row++)
        {
            int c = row * 3;
            runStart[c] = runStart[c + 1]; runEnd[c] = runEnd[c + 1];
            runStart[c + 1] = runStart[c + 2]; runEnd[c + 1] = runEnd[c + 2];
            LookUpRun(buckets, c + 2, x + 1, z + row - 1);
        }
    }

    void LookUpRun(CrowdBuckets buckets, int c, int x, int z)
    {
        if (!buckets.TryRun(x, z, out runStart[c], out runEnd[c])) runStart[c] = runEnd[c] = 0;
    }
}
