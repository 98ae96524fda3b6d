using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Holds the world's navigation grid, its agents and obstacles. Each frame step it lets obstacles
/// carve or give back cells, re-plans the agents whose paths the changes touch, and then moves the
/// agents (see <see cref="NavAgent"/>). Agents and obstacles are processed in the order they
/// became live, so seeded runs repeat exactly.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    /// <summary>How far an agent placed, warped or moved off the walkable ground is pulled onto it.</summary>
    public const float AttachDistance = 2f;
    /// <summary>How far an agent caught on carved cells is moved out of them.</summary>
    public const float PushOutDistance = 6f;

    readonly List<NavAgent> agents = new();
    readonly List<NavObstacle> obstacles = new();
    readonly NavPlanner planner = new();
    readonly AgentCrowd crowd = new();
    NavGrid? grid;

    public IReadOnlyList<NavAgent> Agents => agents;
    public IReadOnlyList<NavObstacle> Obstacles => obstacles;

    /// <summary>
    /// The current grid. Setting it moves carving obstacles onto the new grid, places every agent
    /// on it and re-plans their paths.
    /// </summary>
    public NavGrid? Grid
    {
        get => grid;
        set
        {
            if (grid == value) return;
            foreach (var o in obstacles) o.ReleaseCells();
            grid?.Changes.Clear();
            grid = value;
            if (grid == null)
            {
                foreach (var a in agents) a.OnGrid = false;
                return;
            }
            foreach (var o in obstacles) o.Refresh(grid);
            grid.Changes.Clear();
            foreach (var a in agents)
                if (a.Attach(grid) && a.HasDestination) a.Replan();
        }
    }

    /// <summary>Bakes a grid from the description and makes it current.</summary>
    public NavGrid Bake(NavBakeSettings settings)
    {
        var baked = NavGrid.Bake(settings);
        Grid = baked;
        return baked;
    }

    /// <summary>Plans a smoothed path into <paramref name="path"/>; false (and an invalid path) without a grid or when the start is off it.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (grid == null) { path.Clear(); return false; }
        return planner.Plan(grid, from, to, areaMask, path);
    }

    public bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance, int areaMask)
    {
        if (grid != null) return grid.SamplePosition(source, out hit, maxDistance, areaMask);
        hit = default;
        return false;
    }

    public NavTriangulation CalculateTriangulation() => grid?.CalculateTriangulation() ?? NavTriangulation.Empty;

    /// <summary>Nodes the last path search expanded (for tuning and benchmarks).</summary>
    public int LastSearchExpanded => planner.Finder.LastExpanded;

    internal void Register(NavAgent agent)
    {
        agents.Add(agent);
        if (grid != null && !agent.Attach(grid))
            World.Log.Warning($"Navigation agent '{agent.Name}' is not close enough to the navigation grid", agent.SceneObject);
    }

    internal void Unregister(NavAgent agent) => agents.Remove(agent);

    internal void Register(NavObstacle obstacle)
    {
        obstacles.Add(obstacle);
        obstacle.Refresh(grid);
    }

    internal void Unregister(NavObstacle obstacle) => obstacles.Remove(obstacle);

    protected internal override void FrameStep(float dt)
    {
        if (grid == null) return;
        for (int i = 0; i < obstacles.Count; i++) obstacles[i].Refresh(grid);
        if (grid.Changes.Count > 0)
        {
            for (int i = 0; i < agents.Count; i++)
                if (PathTouched(agents[i], grid)) agents[i].Replan();
            grid.Changes.Clear();
        }
        if (dt > 0f) crowd.Step(agents, obstacles, grid, dt);
    }

    /// <summary>
    /// Whether an agent must plan again after this step's grid changes: newly blocked cells cut
    /// what is left of its path, or freed cells lie right beside it (a way round that they forced runs
    /// along their edge), or its destination was out of reach and may not be any more.
    /// </summary>
    static bool PathTouched(NavAgent agent, NavGrid grid)
    {
        var path = agent.CurrentPath;
        if (!agent.OnGrid || !agent.HasDestination || path == null) return false;
        if (path.Status == NavPathStatus.Invalid) return true;
        float inv = 1f / grid.CellSize;
        float ox = grid.Origin.X, oz = grid.Origin.Y;
        var changes = grid.Changes;
        for (int c = 0; c < changes.Count; c++)
        {
            var change = changes[c];
            if (!change.Blocked && path.Status == NavPathStatus.Partial) return true;
            var cells = change.Cells.Grow(change.Blocked ? 1 : 2);
            var from = agent.Position;
            for (int k = Math.Max(agent.Corner, 1); k < path.CornerCount; k++)
            {
                var to = path[k];
                float ax = (from.X - ox) * inv, az = (from.Z - oz) * inv, bx = (to.X - ox) * inv, bz = (to.Z - oz) * inv;
                if (cells.TouchesSegment(ax, az, bx, bz) && (!change.Blocked || !grid.LineOfSight(ax, az, bx, bz, agent.AreaMask))) return true;
                from = to;
            }
        }
        return false;
    }
}
