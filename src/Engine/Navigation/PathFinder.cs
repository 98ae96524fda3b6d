namespace Engine.Navigation;

/// <summary>
/// A* over any <see cref="IPathGraph"/>. The open list is a binary heap ordered by estimated total
/// cost, then by estimate to the goal (deeper nodes first), then by node number, so equal-cost
/// searches always pick the same path. Per-node state lives in arrays stamped with a search
/// number, so a search neither clears nor allocates once the arrays fit the graph.
/// </summary>
public sealed class PathFinder
{
    const int Open = 0, Closed = 1;

    int[] stamps = Array.Empty<int>();
    float[] costSoFar = Array.Empty<float>();
    float[] estimate = Array.Empty<float>();
    float[] total = Array.Empty<float>();
    int[] parents = Array.Empty<int>();
    int[] heapSlot = Array.Empty<int>();
    byte[] states = Array.Empty<byte>();
    int[] heap = Array.Empty<int>();
    PathEdge[] edges = Array.Empty<PathEdge>();
    int heapCount;
    int search;

    /// <summary>Nodes taken off the open list by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds the cheapest path from <paramref name="start"/> to <paramref name="goal"/> and writes
    /// its nodes (start first) into <paramref name="path"/>. When the goal cannot be reached the
    /// path leads to the explored node with the smallest estimate to the goal and the result is false.
    /// </summary>
    public bool FindPath(IPathGraph graph, int start, int goal, int areaMask, List<int> path)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        int n = graph.NodeCount;
        if ((uint)start >= (uint)n || (uint)goal >= (uint)n) throw new ArgumentOutOfRangeException(nameof(start), "start and goal must be nodes of the graph");
        Prepare(n, graph.MaxNeighbours);

        Touch(start, graph.Heuristic(start, goal));
        costSoFar[start] = 0f;
        total[start] = estimate[start];
        parents[start] = -1;
        Push(start);

        int best = start;
        int expanded = 0;
        bool found = false;
        while (heapCount > 0)
        {
            int node = Pop();
            states[node] = Closed;
            expanded++;
            if (node == goal) { best = goal; found = true; break; }
            if (Closer(node, best)) best = node;

            int count = graph.GetNeighbours(node, areaMask, edges);
            float g = costSoFar[node];
            for (int k = 0; k < count; k++)
            {
                int next = edges[k].Node;
                float cost = g + edges[k].Cost;
                if (stamps[next] != search)
                {
                    Touch(next, graph.Heuristic(next, goal));
                }
                else if (states[next] == Closed || cost >= costSoFar[next])
                {
                    continue;
                }
                costSoFar[next] = cost;
                total[next] = cost + estimate[next];
                parents[next] = node;
                if (heapSlot[next] < 0) Push(next); else SiftUp(heapSlot[next]);
            }
        }
        LastExpanded = expanded;

        for (int node = best; node >= 0; node = parents[node]) path.Add(node);
        path.Reverse();
        return found;
    }

    bool Closer(int a, int b) =>
        estimate[a] < estimate[b] || (estimate[a] == estimate[b] && (costSoFar[a] < costSoFar[b] || (costSoFar[a] == costSoFar[b] && a < b)));

    void Prepare(int nodes, int maxNeighbours)
    {
        if (stamps.Length < nodes)
        {
            stamps = new int[nodes];
            costSoFar = new float[nodes];
            estimate = new float[nodes];
            total = new float[nodes];
            parents = new int[nodes];
            heapSlot = new int[nodes];
            states = new byte[nodes];
            heap = new int[nodes];
            search = 0;
        }
        if (edges.Length < maxNeighbours) edges = new PathEdge[maxNeighbours];
        if (search == int.MaxValue) { Array.Clear(stamps); search = 0; }
        search++;
        heapCount = 0;
    }

    void Touch(int node, float h)
    {
        stamps[node] = search;
        states[node] = Open;
        estimate[node] = h;
        costSoFar[node] = float.PositiveInfinity;
        heapSlot[node] = -1;
    }

    // ---- binary heap of node numbers ----

    bool Before(int a, int b)
    {
        float fa = total[a], fb = total[b];
        if (fa != fb) return fa < fb;
        float ha = estimate[a], hb = estimate[b];
        if (ha != hb) return ha < hb;
        return a < b;
    }

    void Push(int node)
    {
        heap[heapCount] = node;
        heapSlot[node] = heapCount;
        SiftUp(heapCount++);
    }

    int Pop()
    {
        int top = heap[0];
        heapSlot[top] = -1;
        int last = heap[--heapCount];
        if (heapCount > 0)
        {
            heap[0] = last;
            heapSlot[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    void SiftUp(int i)
    {
        int node = heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(node, heap[parent])) break;
            heap[i] = heap[parent];
            heapSlot[heap[i]] = i;
            i = parent;
        }
        heap[i] = node;
        heapSlot[node] = i;
    }

    void SiftDown(int i)
    {
        int node = heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], node)) break;
            heap[i] = heap[child];
            heapSlot[heap[i]] = i;
            i = child;
        }
        heap[i] = node;
        heapSlot[node] = i;
    }
}
