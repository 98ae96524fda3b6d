using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Turns a start and a destination into a smoothed path on a grid. A start slightly off the
/// walkable ground is moved onto it; a destination that cannot be reached (blocked, outside, or
/// in a region cut off from the start) is replaced by the nearest reachable point, found over the
/// start's connected region, so the search itself always succeeds and never floods the grid.
/// </summary>
internal sealed class NavPlanner
{
    readonly PathFinder finder = new();
    readonly GridConnectivity connectivity = new();

    // The nearest reachable cell of the last cut-off destination: crowds share destinations.
    NavGrid? cachedGrid;
    int cachedVersion, cachedMask, cachedRegion, cachedCell;
    Vector3 cachedDestination;

    public PathFinder Finder => finder;

    /// <summary>How far a start may lie from the walkable ground and still be moved onto it.</summary>
    public static float StartSnapDistance(NavGrid grid) => 2f + grid.AgentRadius;

    public bool Plan(NavGrid grid, Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        path.Clear();
        from.Y = grid.GroundY;
        int startCell;
        var startPoint = from;
        if (grid.TryGetCell(from, out int fx, out int fz) && grid.IsWalkable(grid.CellIndex(fx, fz), areaMask))
            startCell = grid.CellIndex(fx, fz);
        else if (!grid.TryNearestWalkable(from, StartSnapDistance(grid), areaMask, out startCell, out startPoint))
            return false;

        var labels = connectivity.Labels(grid, areaMask);
        int region = labels[startCell];
        var ground = new Vector3(to.X, grid.GroundY, to.Z);
        int goalCell;
        Vector3 end;
        bool complete = grid.TryGetCell(ground, out int gx, out int gz) && labels[grid.CellIndex(gx, gz)] == region;
        if (complete)
        {
            goalCell = grid.CellIndex(gx, gz);
            end = ground;
        }
        else
        {
            goalCell = NearestInRegion(grid, labels, region, areaMask, ground);
            end = grid.ClosestPointInCell(goalCell, ground);
        }

        var route = path.Route;
        if (!route.Answers(grid, areaMask, startCell, goalCell))
        {
            route.Cells.Clear();
            if (goalCell == startCell) route.Cells.Add(startCell);
            else finder.FindPath(grid.Graph, startCell, goalCell, areaMask, route.Cells);
            route.Remember(grid, areaMask, startCell, goalCell);
        }
        PathSmoother.Smooth(grid, areaMask, route.Cells, startPoint, end, path);
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    int NearestInRegion(NavGrid grid, int[] labels, int region, int areaMask, Vector3 point)
    {
        if (cachedGrid == grid && cachedVersion == grid.Version && cachedMask == areaMask && cachedRegion == region && cachedDestination == point)
            return cachedCell;

        int bestCell = NearestCellSearch.Find(grid, point.X, point.Z, float.PositiveInfinity, new RegionCells(labels, region));
        cachedGrid = grid; cachedVersion = grid.Version; cachedMask = areaMask; cachedRegion = region;
        cachedDestination = point; cachedCell = bestCell;
        return bestCell;
    }
}
