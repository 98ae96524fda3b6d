namespace Engine.Navigation;

/// <summary>
/// For one area mask, the count of the grid's cells that mask cannot walk on, summed over every
/// rectangle from the grid's corner, so whether a rectangle of cells is all open costs four reads.
/// A sight line whose cells all lie in an open rectangle is clear without walking them: across open
/// ground a long line costs as little as a short one. The table is built once the grid and mask have
/// stood unchanged for as many walked cells as the grid holds, so a grid that keeps changing costs
/// at most about twice its walks.
/// </summary>
internal sealed class OpenRectangles
{
    int[]? sums; // (Width + 1) × (Depth + 1): sums[z × (Width + 1) + x] counts the blocked cells (x', z') with x' < x and z' < z
    int version = -1, mask;
    bool built;
    long walked;

    /// <summary>True when every cell of [x0, x1] × [z0, z1] is walkable for <paramref name="areaMask"/>;
    /// false when one is not or the table is not ready (the caller then walks the cells and tells
    /// <see cref="Walked"/> how many).</summary>
    public bool AllOpen(NavGrid grid, int x0, int z0, int x1, int z1, int areaMask)
    {
        if (grid.Version != version || areaMask != mask)
        {
            version = grid.Version;
            mask = areaMask;
            built = false;
            walked = 0;
            return false;
        }
        if (!built) return false;
        if (x0 < 0 || z0 < 0 || x1 >= grid.Width || z1 >= grid.Depth) return false;
        int w = grid.Width + 1;
        int blocked = sums![(z1 + 1) * w + x1 + 1] - sums[z0 * w + x1 + 1] - sums[(z1 + 1) * w + x0] + sums[z0 * w + x0];
        return blocked == 0;
    }

    public void Walked(NavGrid grid, int cells)
    {
        if (built || (walked += cells) < grid.CellCount) return;
        Build(grid);
    }

    void Build(NavGrid grid)
    {
        int w = grid.Width + 1, size = w * (grid.Depth + 1);
        if (sums == null || sums.Length != size) sums = new int[size];
        for (int z = 0; z < grid.Depth; z++)
        {
            int row = 0;
            for (int x = 0; x < grid.Width; x++)
            {
                if (!grid.IsWalkable(grid.CellIndex(x, z), mask)) row++;
                sums[(z + 1) * w + x + 1] = sums[z * w + x + 1] + row;
            }
        }
        built = true;
    }
}
