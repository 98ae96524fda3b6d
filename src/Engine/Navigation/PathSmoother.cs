using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Pulls a cell path tight: from each corner it jumps to the furthest later cell still in straight
/// line of sight over walkable cells, keeping only the corners where the path must bend. The
/// furthest visible cell is found by doubling the stride, then halving between the last visible
/// and the first hidden cell, so long straight stretches cost a few sight lines, not one per cell.
/// </summary>
internal static class PathSmoother
{
    public static void Smooth(NavGrid grid, int areaMask, List<int> cells, Vector3 start, Vector3 end, NavPath path)
    {
        path.Add(start);
        int last = cells.Count - 1;
        int anchor = 0;
        while (anchor < last)
        {
            int visible = anchor + 1; // neighbouring cells always see each other
            int hidden = -1;
            for (int stride = 1; visible < last; stride *= 2)
            {
                int probe = Math.Min(visible + stride, last);
                if (Sees(grid, areaMask, cells, anchor, probe, start, end)) visible = probe;
                else { hidden = probe; break; }
            }
            while (hidden - visible > 1)
            {
                int mid = (visible + hidden) >> 1;
                if (Sees(grid, areaMask, cells, anchor, mid, start, end)) visible = mid; else hidden = mid;
            }
            path.Add(PointAt(grid, cells, visible, start, end));
            anchor = visible;
        }
        if (last == 0) path.Add(end);
    }

    static bool Sees(NavGrid grid, int areaMask, List<int> cells, int from, int to, Vector3 start, Vector3 end)
    {
        var a = PointAt(grid, cells, from, start, end);
        var b = PointAt(grid, cells, to, start, end);
        return grid.HasLineOfSight(a, b, areaMask);
    }

    static Vector3 PointAt(NavGrid grid, List<int> cells, int k, Vector3 start, Vector3 end)
    {
        if (k == 0) return start;
        if (k == cells.Count - 1) return end;
        int c = cells[k];
        return grid.CellCenter(c % grid.Width, c / grid.Width);
    }
}
