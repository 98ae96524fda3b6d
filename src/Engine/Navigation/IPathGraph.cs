namespace Engine.Navigation;

/// <summary>
/// What <see cref="PathFinder"/> needs from a graph: nodes numbered 0 … NodeCount − 1, the
/// neighbours of a node that an area mask allows with whole-number costs, and an estimate of the
/// cost to a goal. The estimate must be consistent: never more than the true cost, and along any
/// edge it drops by at most that edge's cost. Neighbours must come in a fixed order so searches
/// repeat exactly.
/// </summary>
public interface IPathGraph
{
    int NodeCount { get; }

    /// <summary>The most neighbours <see cref="GetNeighbours"/> ever returns.</summary>
    int MaxNeighbours { get; }

    /// <summary>The dearest single edge (at least 1).</summary>
    int MaxEdgeCost { get; }

    /// <summary>Writes the neighbours reachable from <paramref name="node"/> into <paramref name="edges"/> and returns how many.</summary>
    int GetNeighbours(int node, int areaMask, Span<PathEdge> edges);

    int Heuristic(int node, int goal);
}
