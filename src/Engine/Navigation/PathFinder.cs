namespace Engine.Navigation;

/// <summary>
/// A* over any <see cref="IPathGraph"/>. With whole-number costs and a consistent estimate, every
/// node waiting in the open list has a total within [f, f + 2·MaxEdgeCost] of the best one f, so
/// the open list is a ring of buckets by total cost: pushing and popping take constant time.
/// Within a bucket the node pushed last comes out first (the deepest of equal totals), so equal
/// searches always pick the same path. A node whose cost improves is pushed again and its stale
/// entry skipped. Per-node state lives in one record array stamped with a search number, so a
/// search neither clears nor allocates once the arrays fit the graph.
/// </summary>
public sealed class PathFinder
{
    struct NodeRecord
    {
        public int Stamp;
        public int Parent;
        public int Cost;     // best cost from the start so far
        public int Estimate; // heuristic to the goal
        public bool Closed;
    }

    NodeRecord[] nodes = Array.Empty<NodeRecord>();
    PathEdge[] edges = Array.Empty<PathEdge>();
    int[] bucketHeads = Array.Empty<int>();
    int[] entryNodes = Array.Empty<int>();
    int[] entryNext = Array.Empty<int>();
    int entryCount, openCount, bucketMask, lowest;
    int search;

    /// <summary>Nodes taken off the open list by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds the cheapest path from <paramref name="start"/> to <paramref name="goal"/> and writes
    /// its nodes (start first) into <paramref name="path"/>. When the goal cannot be reached the
    /// path leads to the explored node with the smallest estimate to the goal and the result is false.
    /// A struct graph gets a search compiled for it, with its neighbour and estimate calls inlined.
    /// </summary>
    public bool FindPath<TGraph>(TGraph graph, int start, int goal, int areaMask, List<int> path) where TGraph : IPathGraph
    {
        if (graph is null) throw new ArgumentNullException(nameof(graph));
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        int n = graph.NodeCount;
        if ((uint)start >= (uint)n || (uint)goal >= (uint)n) throw new ArgumentOutOfRangeException(nameof(start), "start and goal must be nodes of the graph");
        Prepare(n, graph.MaxNeighbours, Math.Max(1, graph.MaxEdgeCost));
        var records = nodes;
        var edgeBuffer = edges.AsSpan();

        ref var first = ref records[start];
        Touch(ref first, graph.Heuristic(start, goal));
        first.Cost = 0;
        first.Parent = -1;
        lowest = first.Estimate;
        Push(start, first.Estimate);

        int best = start;
        int expanded = 0;
        bool found = false;
        while (openCount > 0)
        {
            int node = Pop();
            ref var current = ref records[node];
            if (current.Closed) continue;
            current.Closed = true;
            expanded++;
            if (node == goal) { best = goal; found = true; break; }
            ref var nearest = ref records[best];
            if (current.Estimate < nearest.Estimate || (current.Estimate == nearest.Estimate && (current.Cost < nearest.Cost || (current.Cost == nearest.Cost && node < best))))
                best = node;

            int count = graph.GetNeighbours(node, areaMask, edgeBuffer);
            int g = current.Cost;
            for (int k = 0; k < count; k++)
            {
                int next = edgeBuffer[k].Node;
                int cost = g + edgeBuffer[k].Cost;
                ref var r = ref records[next];
                if (r.Stamp != search) Touch(ref r, graph.Heuristic(next, goal));
                else if (r.Closed || cost >= r.Cost) continue;
                r.Cost = cost;
                r.Parent = node;
                Push(next, cost + r.Estimate);
            }
        }
        LastExpanded = expanded;

        for (int node = best; node >= 0; node = records[node].Parent) path.Add(node);
        path.Reverse();
        return found;
    }

    void Prepare(int count, int maxNeighbours, int maxEdgeCost)
    {
        if (nodes.Length < count)
        {
            nodes = new NodeRecord[count];
            search = 0;
        }
        if (edges.Length < maxNeighbours) edges = new PathEdge[maxNeighbours];
        int ring = 1;
        while (ring <= 2 * maxEdgeCost) ring <<= 1;
        if (bucketHeads.Length != ring) bucketHeads = new int[ring];
        Array.Fill(bucketHeads, -1);
        bucketMask = ring - 1;
        if (entryNodes.Length == 0) { entryNodes = new int[256]; entryNext = new int[256]; }
        entryCount = 0;
        openCount = 0;
        if (search == int.MaxValue)
        {
            for (int i = 0; i < nodes.Length; i++) nodes[i].Stamp = 0;
            search = 0;
        }
        search++;
    }

    void Touch(ref NodeRecord r, int estimate)
    {
        r.Stamp = search;
        r.Closed = false;
        r.Estimate = estimate;
        r.Cost = int.MaxValue;
    }

    void Push(int node, int total)
    {
        // A consistent estimate keeps totals inside the ring; clamping keeps a careless one from aliasing.
        total = Math.Clamp(total, lowest, lowest + bucketMask);
        if (entryCount == entryNodes.Length)
        {
            Array.Resize(ref entryNodes, entryCount * 2);
            Array.Resize(ref entryNext, entryCount * 2);
        }
        int bucket = total & bucketMask;
        entryNodes[entryCount] = node;
        entryNext[entryCount] = bucketHeads[bucket];
        bucketHeads[bucket] = entryCount++;
        openCount++;
    }

    int Pop()
    {
        while (bucketHeads[lowest & bucketMask] < 0) lowest++;
        int bucket = lowest & bucketMask;
        int entry = bucketHeads[bucket];
        bucketHeads[bucket] = entryNext[entry];
        openCount--;
        return entryNodes[entry];
    }
}
