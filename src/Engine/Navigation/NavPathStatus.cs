namespace Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the requested destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,
    /// <summary>No path: no grid, or the start is not on it.</summary>
    Invalid,
}
