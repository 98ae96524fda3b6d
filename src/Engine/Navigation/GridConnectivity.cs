namespace Engine.Navigation;

/// <summary>
/// Which walkable cells can reach each other, per area mask: cells get the label of their
/// connected region (−1 when not walkable). Diagonal steps need both side cells open, so
/// edge-neighbour regions are exactly the regions a search can cross. Labels are recomputed
/// lazily after the grid changes.
/// </summary>
internal sealed class GridConnectivity
{
    sealed class Entry
    {
        public NavGrid? Grid;
        public int Version;
        public int Mask;
        public int[] Labels = Array.Empty<int>();
        public long LastUse;
    }

    readonly Entry[] entries = { new(), new(), new(), new() };
    int[] stack = Array.Empty<int>();
    long uses;

    public int[] Labels(NavGrid grid, int mask)
    {
        uses++;
        Entry? victim = null;
        foreach (var e in entries)
        {
            if (e.Grid == grid && e.Mask == mask)
            {
                if (e.Version != grid.Version) Fill(e, grid, mask);
                e.LastUse = uses;
                return e.Labels;
            }
            if (victim == null || e.LastUse < victim.LastUse) victim = e;
        }
        Fill(victim!, grid, mask);
        victim!.LastUse = uses;
        return victim.Labels;
    }

    void Fill(Entry e, NavGrid grid, int mask)
    {
        int n = grid.CellCount, w = grid.Width;
        if (e.Labels.Length != n) e.Labels = new int[n];
        if (stack.Length < n) stack = new int[n];
        var labels = e.Labels;
        Array.Fill(labels, -2);
        int next = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (labels[seed] != -2) continue;
            if (!grid.IsWalkable(seed, mask)) { labels[seed] = -1; continue; }
            int top = 0;
            stack[top++] = seed;
            labels[seed] = next;
            while (top > 0)
            {
                int c = stack[--top];
                int x = c % w, z = c / w;
                if (x + 1 < w) Visit(c + 1);
                if (x > 0) Visit(c - 1);
                if (z + 1 < grid.Depth) Visit(c + w);
                if (z > 0) Visit(c - w);
            }
            next++;

            void Visit(int i)
            {
                if (labels[i] != -2) return;
                if (!grid.IsWalkable(i, mask)) { labels[i] = -1; return; }
                labels[i] = next;
                stack[top++] = i;
            }
        }
        e.Grid = grid;
        e.Version = grid.Version;
        e.Mask = mask;
    }
}
