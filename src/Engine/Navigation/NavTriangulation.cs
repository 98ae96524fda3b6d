using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Triangles covering the walkable ground: vertices, three indices per triangle (wound so that
/// the normal by (b − a) × (c − a) points up), the area of each triangle, and the enclosing box.
/// </summary>
public sealed class NavTriangulation
{
    NavTriangulation(Vector3[] vertices, int[] indices, int[] areas)
    {
        Vertices = vertices;
        Indices = indices;
        Areas = areas;
        if (vertices.Length > 0)
        {
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            Bounds = NavBounds.FromMinMax(min, max);
        }
    }

    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    /// <summary>Area index of each triangle.</summary>
    public int[] Areas { get; }
    /// <summary>Box enclosing all vertices; zero-sized at the origin when there are none.</summary>
    public NavBounds Bounds { get; }

    public static NavTriangulation Empty { get; } = new(Array.Empty<Vector3>(), Array.Empty<int>(), Array.Empty<int>());

    internal static NavTriangulation Build(NavGrid grid)
    {
        int w = grid.Width, d = grid.Depth;
        var used = new bool[w * d];
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var areas = new List<int>();
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int i = x + z * w;
                if (used[i] || !grid.IsWalkable(i, NavAreas.AllAreas)) continue;
                int area = grid.GetArea(x, z);
                // Greedy rectangle: as wide as the row allows, then as deep as every row of that width allows.
                int x1 = x;
                while (x1 + 1 < w && Fits(grid, used, x1 + 1, z, area)) x1++;
                int z1 = z;
                while (z1 + 1 < d && RowFits(grid, used, x, x1, z1 + 1, area)) z1++;
                for (int zz = z; zz <= z1; zz++)
                    for (int xx = x; xx <= x1; xx++) used[xx + zz * w] = true;
                AddQuad(grid, vertices, indices, areas, x, z, x1 + 1, z1 + 1, area);
            }
        return new NavTriangulation(vertices.ToArray(), indices.ToArray(), areas.ToArray());
    }

    static bool Fits(NavGrid grid, bool[] used, int x, int z, int area)
    {
        int i = grid.CellIndex(x, z);
        return !used[i] && grid.IsWalkable(i, NavAreas.AllAreas) && grid.GetArea(x, z) == area;
    }

    static bool RowFits(NavGrid grid, bool[] used, int x0, int x1, int z, int area)
    {
        for (int x = x0; x <= x1; x++) if (!Fits(grid, used, x, z, area)) return false;
        return true;
    }

    static void AddQuad(NavGrid grid, List<Vector3> vertices, List<int> indices, List<int> areas, int x0, int z0, int x1, int z1, int area)
    {
        float cs = grid.CellSize, y = grid.GroundY;
        float wx0 = grid.Origin.X + x0 * cs, wx1 = grid.Origin.X + x1 * cs;
        float wz0 = grid.Origin.Y + z0 * cs, wz1 = grid.Origin.Y + z1 * cs;
        int b = vertices.Count;
        vertices.Add(new Vector3(wx0, y, wz0));
        vertices.Add(new Vector3(wx0, y, wz1));
        vertices.Add(new Vector3(wx1, y, wz1));
        vertices.Add(new Vector3(wx1, y, wz0));
        indices.Add(b); indices.Add(b + 1); indices.Add(b + 2);
        indices.Add(b); indices.Add(b + 2); indices.Add(b + 3);
        areas.Add(area);
        areas.Add(area);
    }
}
