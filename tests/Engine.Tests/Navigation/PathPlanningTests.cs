/*
 * Checks planned paths: around a baked wall, to goals that cannot be reached, from bad starts, and
 * on a grid that changes between requests. Most tests bake a field through NavField, let
 * NavigationSystem.CalculatePath fill a NavPath, then examine its status, corners and points
 * sampled along it. The return value only says whether there is a path; the status tells a
 * complete one from a partial one. The last test runs PathFinder alone on the small RoadGraph,
 * which shows that the search needs nothing but the graph interface.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class PathPlanningTests
{
    /// <summary>
    /// The wall spans x −5 to 5 and z −0.5 to 0.5, so a straight line along x = 0 is blocked but
    /// both ends can be walked around.
    /// </summary>
    static readonly Vector3 WallCenter = Vector3.Zero, WallSize = new(10f, 2f, 1f);

    static NavigationSystem FieldWithWall(World world)
    {
        var settings = NavField.Settings();
        settings.AddBlocker(WallCenter, WallSize, Quaternion.Identity);
        return NavField.Bake(world, settings);
    }

    /// <summary>
    /// True when the point is within the margin of the wall on both axes; height is ignored. With a
    /// margin of 0.25, (5.2, 0, 0.6) counts as inside, since 5.2 &lt; 5.25 and 0.6 &lt; 0.75.
    /// </summary>
    static bool InsideWall(Vector3 p, float margin) =>
        MathF.Abs(p.X - WallCenter.X) < WallSize.X / 2f + margin && MathF.Abs(p.Z - WallCenter.Z) < WallSize.Z / 2f + margin;

    [Fact]
    public void A_path_goes_around_a_wall_on_walkable_ground_with_few_corners()
    {
        var world = new World(1);
        var nav = FieldWithWall(world);
        var from = new Vector3(0f, 0f, -6f);
        var to = new Vector3(0f, 0f, 6f);
        var path = new NavPath();

        Assert.True(nav.CalculatePath(from, to, NavAreas.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Both ends are on walkable ground, so they must be kept exactly and not moved to cell
        // centres.
        Assert.Equal(from, path[0]);
        Assert.Equal(to, path.End);
        // Start and goal plus one or two bends at the end of the wall. More would mean the route
        // still follows single cells.
        Assert.InRange(path.CornerCount, 3, 4);
        foreach (var p in NavField.Samples(path))
        {
            Assert.True(nav.Grid!.IsWalkable(p), $"{p} is on walkable ground");
            Assert.False(InsideWall(p, 0.25f), $"{p} keeps clear of the wall");
        }
        // Around the wall end, hugging it at the agent radius: about 16.9 m.
        Assert.InRange(path.Length, 16.5f, 17.6f);
    }

    [Fact]
    public void Repeated_requests_give_the_same_path_whatever_was_planned_in_between()
    {
        var world = new World(1);
        var nav = FieldWithWall(world);
        var first = new NavPath();
        var again = new NavPath();
        nav.CalculatePath(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), NavAreas.AllAreas, first);

        // A different search in between would show up in the third result if anything left over
        // from it leaked into the next one.
        nav.CalculatePath(new Vector3(8f, 0f, 8f), new Vector3(-8f, 0f, -3f), NavAreas.AllAreas, new NavPath());
        nav.CalculatePath(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), NavAreas.AllAreas, again);

        // Corners are compared exactly, without tolerance, because the same request must repeat
        // bit for bit.
        Assert.Equal(first.Corners.ToArray(), again.Corners.ToArray());
    }

    // A path planned again keeps its last search only while start cell, goal cell and grid are unchanged.
    [Fact]
    public void A_path_planned_again_follows_a_changed_grid_and_a_new_start()
    {
        var world = new World(1);
        LogCheck.Of(world);
        var nav = NavField.Bake(world, NavField.Settings());
        var path = new NavPath();
        var to = new Vector3(0f, 0f, 6f);
        nav.CalculatePath(new Vector3(0f, 0f, -6f), to, NavAreas.AllAreas, path);
        Assert.Equal(2, path.CornerCount);

        NavField.Obstacle(world, Vector3.Zero, new Vector3(8f, 2f, 1f));
        NavField.Run(world, 0.1f);
        // x = 0.1 lies in the same 0.5 cell as 0, so start and goal cells are unchanged and only
        // the carved grid can force a new search. Reusing the old one would lead straight through
        // the obstacle.
        nav.CalculatePath(new Vector3(0.1f, 0f, -6f), to, NavAreas.AllAreas, path);
        Assert.True(path.CornerCount > 2);
        Assert.All(NavField.Samples(path), p => Assert.True(nav.Grid!.IsWalkable(p), $"{p} is on walkable ground"));

        // A path with no earlier search serves as the reference: the reused path must match it
        // once the start cell has changed.
        var fresh = new NavPath();
        var otherStart = new Vector3(-7f, 0f, -6f);
        nav.CalculatePath(otherStart, to, NavAreas.AllAreas, path);
        nav.CalculatePath(otherStart, to, NavAreas.AllAreas, fresh);
        Assert.Equal(fresh.Corners.ToArray(), path.Corners.ToArray());
    }

    /// <summary>
    /// From the wall's centre the ground at z = −1 and z = 1 is equally near, and the path ends on
    /// the start's side. The goal at x = 30 is brought back to the field's edge at x = 10 with its
    /// z kept.
    /// </summary>
    [Theory]
    [InlineData("a goal inside a solid ends at the solid's edge", 0f, 0f, 0f, 0f, -1.0f)]
    [InlineData("a goal beyond the grid ends at its edge", 30f, 0f, 4f, 10f, 4f)]
    public void An_unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point(string because, float gx, float gy, float gz, float endX, float endZ)
    {
        var world = new World(1);
        var nav = FieldWithWall(world);
        var path = new NavPath();

        // A partial path still counts as success, so callers must read the status to learn that
        // the goal was not reached.
        Assert.True(nav.CalculatePath(new Vector3(0f, 0f, -6f), new Vector3(gx, gy, gz), NavAreas.AllAreas, path), because);

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(endX, path.End.X, 0.01f);
        Assert.Equal(endZ, path.End.Z, 0.01f);
    }

    [Fact]
    public void A_goal_in_a_walled_off_pen_leads_to_the_reachable_point_nearest_to_it()
    {
        var world = new World(1);
        var settings = NavField.Settings();
        // A pen with walls 0.5 thick around the square 4 × 4 centred on (5, 5): walkable inside, cut off.
        settings.AddBlocker(new Vector3(5f, 0f, 2.75f), new Vector3(5f, 2f, 0.5f), Quaternion.Identity);
        settings.AddBlocker(new Vector3(5f, 0f, 7.25f), new Vector3(5f, 2f, 0.5f), Quaternion.Identity);
        settings.AddBlocker(new Vector3(2.75f, 0f, 5f), new Vector3(0.5f, 2f, 5f), Quaternion.Identity);
        settings.AddBlocker(new Vector3(7.25f, 0f, 5f), new Vector3(0.5f, 2f, 5f), Quaternion.Identity);
        var nav = NavField.Bake(world, settings);
        var grid = nav.Grid!;
        // Off centre and nearer to the low z wall, so one side of the pen is clearly the closest.
        var goal = new Vector3(5.2f, 0f, 4.1f);
        var path = new NavPath();

        nav.CalculatePath(new Vector3(-8f, 0f, -8f), goal, NavAreas.AllAreas, path);

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(grid.IsWalkable(goal), "the goal itself is open ground");
        // Finds the expected distance by brute force over the cells outside the pen, independently
        // of the planner.
        float nearestOutside = float.MaxValue;
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                var c = grid.CellCenter(x, z);
                // A half width of 2.5 takes in the walls too, so the walkable cells cut off inside
                // are left out.
                bool insidePen = MathF.Abs(c.X - 5f) < 2.5f && MathF.Abs(c.Z - 5f) < 2.5f;
                if (insidePen || !grid.IsWalkable(x, z, NavAreas.AllAreas)) continue;
                // Distance to the nearest point of the cell, not its centre: 0.25 is half a cell,
                // and an axis on which the goal lies within the cell's span counts as zero. For
                // the cell centred at (5.25, 1.75), dx is 0 and dz is 2.35 − 0.25 = 2.1.
                float dx = MathF.Max(0f, MathF.Abs(goal.X - c.X) - 0.25f), dz = MathF.Max(0f, MathF.Abs(goal.Z - c.Z) - 0.25f);
                nearestOutside = MathF.Min(nearestOutside, MathF.Sqrt(dx * dx + dz * dz));
            }
        Assert.Equal(nearestOutside, NavField.Flat(path.End, goal), 0.01f);
        foreach (var p in NavField.Samples(path)) Assert.True(grid.IsWalkable(p), $"{p} is on walkable ground");
    }

    [Fact]
    public void Planning_from_off_the_grid_fails_and_from_just_inside_a_solid_starts_at_its_edge()
    {
        var world = new World(1);
        var nav = FieldWithWall(world);
        var path = new NavPath();

        Assert.False(nav.CalculatePath(new Vector3(40f, 0f, 0f), Vector3.Zero, NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);

        // The same path object must recover from the failed request. The start lies inside the
        // wall and is moved 0.7 to the nearest walkable edge at z = −1.
        Assert.True(nav.CalculatePath(new Vector3(0f, 0f, -0.3f), new Vector3(0f, 0f, -6f), NavAreas.AllAreas, path));
        Assert.True(nav.Grid!.IsWalkable(path[0]));
        Assert.Equal(-1.0f, path[0].Z, 0.01f);
    }

    /// <summary>A hand-made graph: 0 → 1 → 2 → 3 cheaply, 0 → 3 directly but dearly, 4 on its own.</summary>
    sealed class RoadGraph : IPathGraph
    {
        /// <summary>
        /// Each road is listed once and can be used both ways, as GetNeighbours matches either end.
        /// </summary>
        static readonly (int from, int to, int cost)[] Roads = { (0, 1, 1), (1, 2, 1), (2, 3, 1), (0, 3, 5) };
        /// <summary>
        /// Places on a line, used only for the heuristic. Node 4 has no road; the closest to it is
        /// node 3, at a distance of 7.
        /// </summary>
        static readonly int[] Position = { 0, 1, 2, 3, 10 };

        public int NodeCount => 5;
        /// <summary>
        /// Must not be less than the edges GetNeighbours writes for a node. Nodes 0 to 3 have two
        /// each, node 4 none.
        /// </summary>
        public int MaxNeighbours => 2;
        public int MaxEdgeCost => 5;

        /// <summary>
        /// Writes the edges to the front of the span and returns how many are valid. The area mask
        /// has no effect on this graph.
        /// </summary>
        public int GetNeighbours(int node, int areaMask, Span<PathEdge> edges)
        {
            int n = 0;
            foreach (var (from, to, cost) in Roads)
            {
                if (from == node) edges[n++] = new PathEdge(to, cost);
                else if (to == node) edges[n++] = new PathEdge(from, cost);
            }
            return n;
        }

        /// <summary>
        /// Never more than the real cost between connected nodes: 0 to 3 is estimated at 3 and
        /// costs 3. An overestimate could make the search settle for a dearer route.
        /// </summary>
        public int Heuristic(int node, int goal) => Math.Abs(Position[node] - Position[goal]);
    }

    [Fact]
    public void The_path_finder_works_on_any_graph_and_falls_back_to_the_node_nearest_an_unreachable_goal()
    {
        var finder = new PathFinder();
        var nodes = new List<int>();

        // Three roads at a total of 3 beat the direct one at 5, so cost decides and not the number
        // of nodes.
        Assert.True(finder.FindPath(new RoadGraph(), 0, 3, NavAreas.AllAreas, nodes));
        Assert.Equal(new[] { 0, 1, 2, 3 }, nodes);

        // The result is false, yet the list holds the route to node 3, the reachable node with the
        // smallest heuristic. Finder and list are reused, so the earlier four nodes must be
        // cleared and not added to.
        Assert.False(finder.FindPath(new RoadGraph(), 0, 4, NavAreas.AllAreas, nodes));
        Assert.Equal(new[] { 0, 1, 2, 3 }, nodes);
    }
}
