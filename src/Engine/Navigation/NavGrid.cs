using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable ground as a grid of square cells on the plane y = <see cref="GroundY"/>. Each cell
/// carries an area index (<see cref="NavAreas"/>); cells under solids are "Not Walkable", and
/// obstacles can carve further cells away for as long as they stand. Cell (x, z) covers
/// [Origin.X + x·CellSize, +CellSize) × [Origin.Z + z·CellSize, +CellSize). As a path graph, nodes
/// are cell indices (x + z·Width) with eight neighbours and no cutting of blocked corners.
/// </summary>
public sealed class NavGrid : IPathGraph
{
    readonly byte[] areas;
    readonly ushort[] carveCounts;
    // PERF: the area of each cell that is open right now, −1 for blocked or carved ones, so a
    // walkability test during searches is one read and a shift.
    readonly sbyte[] openAreas;
    readonly OpenRectangles openRectangles = new();

    NavGrid(int width, int depth, float cellSize, Vector2 origin, NavBakeSettings settings)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Origin = origin;
        GroundY = settings.GroundY;
        AgentRadius = settings.AgentRadius;
        AgentHeight = settings.AgentHeight;
        MaxClimb = settings.MaxClimb;
        areas = new byte[width * depth];
        carveCounts = new ushort[width * depth];
        openAreas = new sbyte[width * depth];
    }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    /// <summary>World x and z of the grid's minimum corner.</summary>
    public Vector2 Origin { get; }
    public float GroundY { get; }
    public float AgentRadius { get; }
    public float AgentHeight { get; }
    public float MaxClimb { get; }
    public int CellCount => areas.Length;
    /// <summary>Bumped whenever carving changes which cells are walkable.</summary>
    public int Version { get; private set; }

    /// <summary>The rectangle the grid covers, flat at ground height.</summary>
    public NavBounds Bounds => NavBounds.FromMinMax(
        new Vector3(Origin.X, GroundY, Origin.Y),
        new Vector3(Origin.X + Width * CellSize, GroundY, Origin.Y + Depth * CellSize));

    internal readonly List<GridChange> Changes = new();

    /// <summary>Bakes a grid from a battlefield description.</summary>
    public static NavGrid Bake(NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!(settings.CellSize > 0f)) throw new ArgumentException("cell size must be positive", nameof(settings));
        var size = settings.Bounds.Size;
        if (!(size.X > 0f) || !(size.Z > 0f)) throw new ArgumentException("bounds must have a positive x/z size", nameof(settings));
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / settings.CellSize - 1e-4f));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.Z / settings.CellSize - 1e-4f));
        var min = settings.Bounds.Min;
        var grid = new NavGrid(width, depth, settings.CellSize, new Vector2(min.X, min.Z), settings);
        foreach (var shape in settings.Shapes)
        {
            var fp = Footprint.Of(shape.Kind, shape.Center, shape.Size, shape.Rotation);
            if (!fp.StandsOnGround(grid.GroundY, grid.AgentHeight, grid.MaxClimb)) continue;
            bool blocker = shape.Area == NavAreas.NotWalkable;
            grid.Paint(fp, blocker ? grid.AgentRadius : 0f, (byte)shape.Area, blocker);
        }
        for (int i = 0; i < grid.areas.Length; i++) grid.RefreshOpen(i);
        return grid;
    }

    void Paint(in Footprint fp, float inflate, byte area, bool blocker)
    {
        var r = CellsNear(fp, inflate);
        for (int z = r.MinZ; z <= r.MaxZ; z++)
            for (int x = r.MinX; x <= r.MaxX; x++)
            {
                int i = x + z * Width;
                if (areas[i] == NavAreas.NotWalkable && !blocker) continue;
                if (fp.Distance(CenterXZ(x, z)) <= inflate) areas[i] = area;
            }
    }

    // ---- cells ----

    public int CellIndex(int x, int z) => x + z * Width;

    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>The cell under a world position, false when the position is outside the grid.</summary>
    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((position.Z - Origin.Y) / CellSize);
        return InGrid(x, z);
    }

    public Vector3 CellCenter(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, GroundY, Origin.Y + (z + 0.5f) * CellSize);

    Vector2 CenterXZ(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);

    public int GetArea(int x, int z) => areas[CellIndex(x, z)];

    public bool IsCarved(int x, int z) => carveCounts[CellIndex(x, z)] > 0;

    public bool IsWalkable(int x, int z, int areaMask) => InGrid(x, z) && IsWalkable(CellIndex(x, z), areaMask);

    internal bool IsWalkable(int index, int areaMask)
    {
        int area = openAreas[index];
        return area >= 0 && ((areaMask >> area) & 1) != 0;
    }

    void RefreshOpen(int i) => openAreas[i] = areas[i] == NavAreas.NotWalkable || carveCounts[i] > 0 ? (sbyte)-1 : (sbyte)areas[i];

    /// <summary>The grid as a struct graph, so searches over it get compiled with the neighbour calls inlined.</summary>
    internal GridGraph Graph => new(openAreas, Width, Depth);

    /// <summary>Whether the cell under the position is walkable for the mask (height is ignored).</summary>
    public bool IsWalkable(Vector3 position, int areaMask = NavAreas.AllAreas) =>
        TryGetCell(position, out int x, out int z) && IsWalkable(CellIndex(x, z), areaMask);

    public int CountWalkableCells(int areaMask = NavAreas.AllAreas)
    {
        int n = 0;
        for (int i = 0; i < areas.Length; i++) if (IsWalkable(i, areaMask)) n++;
        return n;
    }

    // ---- queries ----

    /// <summary>
    /// The nearest point of the walkable ground (cells whose area is in the mask) to
    /// <paramref name="source"/>, if one lies within <paramref name="maxDistance"/> (measured in 3D).
    /// Equal distances go to the lower cell index.
    /// </summary>
    public bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!TryNearestWalkable(source, maxDistance, areaMask, out int cell, out var point)) return false;
        int area = areas[cell];
        hit = new NavHit(true, point, Vector3.UnitY, Vector3.Distance(source, point), 1 << area);
        return true;
    }

    /// <summary>Whether a walkable point for the mask lies within <paramref name="tolerance"/> of the position.</summary>
    public bool IsOnGrid(Vector3 position, float tolerance, int areaMask = NavAreas.AllAreas) =>
        TryNearestWalkable(position, tolerance, areaMask, out _, out _);

    internal bool TryNearestWalkable(Vector3 source, float maxDistance, int areaMask, out int cell, out Vector3 point)
    {
        cell = -1; point = default;
        float dy = source.Y - GroundY;
        if (!(maxDistance >= 0f) || MathF.Abs(dy) > maxDistance) return false;
        if (TryGetCell(source, out int ownX, out int ownZ) && IsWalkable(CellIndex(ownX, ownZ), areaMask))
        {
            cell = CellIndex(ownX, ownZ);
            point = new Vector3(source.X, GroundY, source.Z);
            return true;
        }
        cell = NearestCellSearch.Find(this, source.X, source.Z, MathF.Sqrt(maxDistance * maxDistance - dy * dy), new WalkableCells(this, areaMask));
        if (cell < 0) return false;
        point = ClosestPointInCell(cell, source);
        return true;
    }

    /// <summary>The point of a cell nearest to a position, kept a hair inside the cell so it maps back to it.</summary>
    internal Vector3 ClosestPointInCell(int cell, Vector3 position)
    {
        int x = cell % Width, z = cell / Width;
        float inset = CellSize * 1e-3f;
        float x0 = Origin.X + x * CellSize, z0 = Origin.Y + z * CellSize;
        return new Vector3(
            Math.Clamp(position.X, x0 + inset, x0 + CellSize - inset),
            GroundY,
            Math.Clamp(position.Z, z0 + inset, z0 + CellSize - inset));
    }

    /// <summary>
    /// Whether the straight ground segment between two points crosses only walkable cells of the
    /// mask; a segment through a cell corner needs both cells beside that corner.
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to, int areaMask = NavAreas.AllAreas)
    {
        var unknown = default(OpenBox);
        return HasLineOfSight(from, to, areaMask, ref unknown);
    }

    /// <summary>
    /// <see cref="HasLineOfSight(Vector3, Vector3, int)"/> for a caller that keeps the box it last
    /// saw open: a line inside that box is clear at once, and a box found open becomes the new one.
    /// </summary>
    internal bool HasLineOfSight(Vector3 from, Vector3 to, int areaMask, ref OpenBox seenOpen) =>
        LineOfSight((from.X - Origin.X) / CellSize, (from.Z - Origin.Y) / CellSize, (to.X - Origin.X) / CellSize, (to.Z - Origin.Y) / CellSize, areaMask, ref seenOpen);

    /// <summary>Line of sight in cell units (cell (x, z) spans [x, x+1) × [z, z+1)).</summary>
    internal bool LineOfSight(float ax, float az, float bx, float bz, int areaMask)
    {
        var unknown = default(OpenBox);
        return LineOfSight(ax, az, bx, bz, areaMask, ref unknown);
    }

    internal bool LineOfSight(float ax, float az, float bx, float bz, int areaMask, ref OpenBox seenOpen)
    {
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        // The walk visits only cells of the box between the end cells (one more all round covers a
        // step through a corner that rounding puts just past an end): all open, the line is clear.
        int x0 = Math.Min(x, ex) - 1, z0 = Math.Min(z, ez) - 1, x1 = Math.Max(x, ex) + 1, z1 = Math.Max(z, ez) + 1;
        // PERF: the open-rectangle table is large, and a crowd's look-ups into it land all over it.
        if (seenOpen.Holds(this, x0, z0, x1, z1, areaMask)) return true;
        if (openRectangles.AllOpen(this, x0, z0, x1, z1, areaMask))
        {
            seenOpen = new OpenBox(this, x0, z0, x1, z1, areaMask);
            return true;
        }
        openRectangles.Walked(this, Math.Abs(ex - x) + Math.Abs(ez - z) + 1);
        return WalkLineOfSight(ax, az, bx, bz, areaMask);
    }

    /// <summary>Line of sight found by walking the cells the segment crosses.</summary>
    internal bool WalkLineOfSight(float ax, float az, float bx, float bz, int areaMask)
    {
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z, areaMask) || !IsWalkable(ex, ez, areaMask)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0f ? 1 : dx < 0f ? -1 : 0, sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tmx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        float tmz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Min(tmx, tmz) > 1f) break;
            if (MathF.Abs(tmx - tmz) < 1e-5f)
            {
                if (!IsWalkable(x + sx, z, areaMask) || !IsWalkable(x, z + sz, areaMask)) return false;
                x += sx; z += sz; tmx += tdx; tmz += tdz;
            }
            else if (tmx < tmz) { x += sx; tmx += tdx; }
            else { z += sz; tmz += tdz; }
            if (!IsWalkable(x, z, areaMask)) return false;
        }
        return true;
    }

    /// <summary>Triangles covering the walkable cells (carved cells excluded), merged into rectangles of one area.</summary>
    public NavTriangulation CalculateTriangulation() => NavTriangulation.Build(this);

    // ---- carving ----

    /// <summary>Carves the cells within the agent radius of the footprint; returns them in <paramref name="carved"/>.</summary>
    internal void Carve(in Footprint fp, List<int> carved)
    {
        carved.Clear();
        if (!fp.StandsOnGround(GroundY, AgentHeight, MaxClimb)) return;
        var r = CellsNear(fp, AgentRadius);
        var changed = CellRect.Empty;
        for (int z = r.MinZ; z <= r.MaxZ; z++)
            for (int x = r.MinX; x <= r.MaxX; x++)
            {
                if (fp.Distance(CenterXZ(x, z)) > AgentRadius) continue;
                int i = CellIndex(x, z);
                carved.Add(i);
                if (carveCounts[i]++ == 0 && areas[i] != NavAreas.NotWalkable)
                {
                    changed = changed.Include(x, z);
                    RefreshOpen(i);
                }
            }
        Record(changed, blocked: true);
    }

    internal void Uncarve(List<int> carved)
    {
        var changed = CellRect.Empty;
        foreach (int i in carved)
        {
            if (carveCounts[i] == 0) continue;
            if (--carveCounts[i] == 0 && areas[i] != NavAreas.NotWalkable)
            {
                changed = changed.Include(i % Width, i / Width);
                RefreshOpen(i);
            }
        }
        carved.Clear();
        Record(changed, blocked: false);
    }

    void Record(CellRect changed, bool blocked)
    {
        if (changed.IsEmpty) return;
        Version++;
        Changes.Add(new GridChange(changed, blocked));
    }

    CellRect CellsNear(in Footprint fp, float inflate)
    {
        int x0 = (int)MathF.Floor((fp.Min.X - inflate - Origin.X) / CellSize), x1 = (int)MathF.Floor((fp.Max.X + inflate - Origin.X) / CellSize);
        int z0 = (int)MathF.Floor((fp.Min.Y - inflate - Origin.Y) / CellSize), z1 = (int)MathF.Floor((fp.Max.Y + inflate - Origin.Y) / CellSize);
        return new CellRect(Math.Max(0, x0), Math.Max(0, z0), Math.Min(Width - 1, x1), Math.Min(Depth - 1, z1));
    }

    // ---- path graph ----

    int IPathGraph.NodeCount => areas.Length;
    int IPathGraph.MaxNeighbours => GridGraph.Neighbours;
    int IPathGraph.MaxEdgeCost => GridGraph.DiagonalCost;
    int IPathGraph.GetNeighbours(int node, int areaMask, Span<PathEdge> edges) => Graph.GetNeighbours(node, areaMask, edges);
    int IPathGraph.Heuristic(int node, int goal) => Graph.Heuristic(node, goal);
}
