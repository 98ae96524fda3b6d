namespace Engine.Navigation;

/// <summary>
/// What <see cref="PathFinder"/> needs from a graph: nodes numbered 0 … NodeCount − 1, the
/// neighbours of a node that an area mask allows, and an estimate of the cost to a goal that never
/// exceeds the true cost. Neighbours must come in a fixed order so searches repeat exactly.
/// </summary>
public interface IPathGraph
{
    int NodeCount { get; }

    /// <summary>The most neighbours <see cref="GetNeighbours"/> ever returns.</summary>
    int MaxNeighbours { get; }

    /// <summary>Writes the neighbours reachable from <paramref name="node"/> into <paramref name="edges"/> and returns how many.</summary>
    int GetNeighbours(int node, int areaMask, Span<PathEdge> edges);

    float Heuristic(int node, int goal);
}
