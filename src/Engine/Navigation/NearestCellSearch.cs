namespace Engine.Navigation;

/// <summary>Which cells a nearest-cell search may return.</summary>
internal interface ICellFilter
{
    bool Accepts(int cell);
}

/// <summary>Cells walkable for an area mask.</summary>
internal readonly struct WalkableCells(NavGrid grid, int areaMask) : ICellFilter
{
    public bool Accepts(int cell) => grid.IsWalkable(cell, areaMask);
}

/// <summary>Cells of one connected region.</summary>
internal readonly struct RegionCells(int[] labels, int region) : ICellFilter
{
    public bool Accepts(int cell) => labels[cell] == region;
}

/// <summary>
/// Finds the accepted cell whose square lies nearest to a point of the plane, searching square
/// rings outwards from the point's cell and stopping once a ring cannot hold anything nearer.
/// Equal distances go to the lower cell index.
/// </summary>
internal static class NearestCellSearch
{
    /// <summary>The nearest accepted cell within <paramref name="reach"/> (world units, in the plane), or −1.</summary>
    public static int Find<TFilter>(NavGrid grid, float worldX, float worldZ, float reach, TFilter filter) where TFilter : ICellFilter
    {
        float px = (worldX - grid.Origin.X) / grid.CellSize, pz = (worldZ - grid.Origin.Y) / grid.CellSize;
        int cx = Math.Clamp((int)MathF.Floor(px), 0, grid.Width - 1), cz = Math.Clamp((int)MathF.Floor(pz), 0, grid.Depth - 1);
        float reachCells2 = reach / grid.CellSize * (reach / grid.CellSize);
        // A point outside the grid starts from the nearest edge cell; its distance to that cell
        // loosens the bound on each ring.
        float ox = MathF.Max(0f, MathF.Max(cx - px, px - (cx + 1))), oz = MathF.Max(0f, MathF.Max(cz - pz, pz - (cz + 1)));
        float offset = MathF.Sqrt(ox * ox + oz * oz);
        if (offset * offset > reachCells2) return -1;

        float best = float.MaxValue;
        int bestCell = -1;
        for (int ring = 0, rings = Math.Max(grid.Width, grid.Depth); ring <= rings; ring++)
        {
            float lower = ring - 1 - offset;
            if (lower > 0f && lower * lower > MathF.Min(best, reachCells2)) break;
            int x0 = cx - ring, x1 = cx + ring, z0 = cz - ring, z1 = cz + ring;
            for (int z = Math.Max(0, z0); z <= Math.Min(grid.Depth - 1, z1); z++)
            {
                if (z == z0 || z == z1)
                {
                    for (int x = Math.Max(0, x0); x <= Math.Min(grid.Width - 1, x1); x++)
                        Consider(grid, x, z, px, pz, reachCells2, filter, ref best, ref bestCell);
                }
                else
                {
                    if (x0 >= 0) Consider(grid, x0, z, px, pz, reachCells2, filter, ref best, ref bestCell);
                    if (x1 < grid.Width) Consider(grid, x1, z, px, pz, reachCells2, filter, ref best, ref bestCell);
                }
            }
        }
        return bestCell;
    }

    static void Consider<TFilter>(NavGrid grid, int x, int z, float px, float pz, float reachCells2, TFilter filter, ref float best, ref int bestCell) where TFilter : ICellFilter
    {
        int i = grid.CellIndex(x, z);
        if (!filter.Accepts(i)) return;
        float qx = Math.Clamp(px, x, x + 1f) - px, qz = Math.Clamp(pz, z, z + 1f) - pz;
        float d2 = qx * qx + qz * qz;
        if (d2 > reachCells2) return;
        if (d2 < best || (d2 == best && i < bestCell)) { best = d2; bestCell = i; }
    }
}
