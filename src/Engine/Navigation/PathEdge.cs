namespace Engine.Navigation;

/// <summary>A step from a graph node to a neighbour, with its cost.</summary>
public readonly record struct PathEdge(int Node, int Cost);
