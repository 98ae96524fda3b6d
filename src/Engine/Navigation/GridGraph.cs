namespace Engine.Navigation;

/// <summary>
/// A grid's open cells as a path graph: eight neighbours, diagonals only where both side cells
/// are open (no squeezing past a blocked corner), costs 10 and 14 (a diagonal is √2 ≈ 1.4 steps),
/// and the octile distance in the same units as estimate. Neighbours come in a fixed order: east, west, north, south, then the diagonals.
/// </summary>
internal readonly struct GridGraph : IPathGraph
{
    public const int Neighbours = 8;
    public const int StepCost = 10, DiagonalCost = 14;

    readonly sbyte[] open;
    readonly int width, depth;
    readonly double inverseWidth;

    public GridGraph(sbyte[] openAreas, int width, int depth)
    {
        open = openAreas;
        this.width = width;
        this.depth = depth;
        inverseWidth = 1.0 / width;
    }

    public int NodeCount => open.Length;
    public int MaxNeighbours => Neighbours;
    public int MaxEdgeCost => DiagonalCost;

    // PERF: (node + 0.5) / width never lies near a whole number, so the product rounds down to
    // the right row without an integer division.
    int Row(int node) => (int)((node + 0.5) * inverseWidth);

    bool Open(int node, int mask)
    {
        int area = open[node];
        return area >= 0 && ((mask >> area) & 1) != 0;
    }

    public int GetNeighbours(int node, int areaMask, Span<PathEdge> edges)
    {
        int z = Row(node), x = node - z * width;
        bool e = x + 1 < width && Open(node + 1, areaMask);
        bool w = x > 0 && Open(node - 1, areaMask);
        bool n = z + 1 < depth && Open(node + width, areaMask);
        bool s = z > 0 && Open(node - width, areaMask);
        int count = 0;
        if (e) edges[count++] = new PathEdge(node + 1, StepCost);
        if (w) edges[count++] = new PathEdge(node - 1, StepCost);
        if (n) edges[count++] = new PathEdge(node + width, StepCost);
        if (s) edges[count++] = new PathEdge(node - width, StepCost);
        if (n && e && Open(node + width + 1, areaMask)) edges[count++] = new PathEdge(node + width + 1, DiagonalCost);
        if (n && w && Open(node + width - 1, areaMask)) edges[count++] = new PathEdge(node + width - 1, DiagonalCost);
        if (s && e && Open(node - width + 1, areaMask)) edges[count++] = new PathEdge(node - width + 1, DiagonalCost);
        if (s && w && Open(node - width - 1, areaMask)) edges[count++] = new PathEdge(node - width - 1, DiagonalCost);
        return count;
    }

    public int Heuristic(int node, int goal)
    {
        int nz = Row(node), gz = Row(goal);
        int dx = Math.Abs(node - nz * width - (goal - gz * width)), dz = Math.Abs(nz - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return StepCost * (hi - lo) + DiagonalCost * lo;
    }
}
