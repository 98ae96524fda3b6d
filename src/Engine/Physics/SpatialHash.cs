using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Colliders filed by the ground-plane cells (x, z) their bounds cover. Cells are columns because the
/// battlefield is flat: a tall volume or a vertical query costs one column, not a stack of cells.
/// Volumes spanning more than <see cref="WideCellLimit"/> cells (the ground, big zones) sit in one
/// list that every query checks, so they do not flood the table.
/// </summary>
internal sealed class SpatialHash
{
    public const int WideCellLimit = 256;

    readonly Dictionary<long, List<Collider>> cells = new();
    readonly List<Collider> wide = new();
    readonly float cellSize;
    readonly float inverse;
    int stamp;

    public SpatialHash(float cellSize)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells need a positive size");
        this.cellSize = cellSize;
        inverse = 1f / cellSize;
    }

    public float CellSize => cellSize;

    /// <summary>Union of the bounds of everything filed so far (it only grows); rays are clipped to it.</summary>
    public Bounds Extent { get; private set; }
    bool hasExtent;

    public void Insert(Collider c)
    {
        var range = RangeOf(c.shape.Bounds);
        range.Filed = true;
        c.cells = range;
        Grow(c.shape.Bounds);
        if (range.Wide) { wide.Add(c); return; }
        for (int x = range.MinX; x <= range.MaxX; x++)
            for (int z = range.MinZ; z <= range.MaxZ; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Collider>(4);
                list.Add(c);
            }
    }

    public void Remove(Collider c)
    {
        var range = c.cells;
        if (!range.Filed) return;
        c.cells = default;
        if (range.Wide) { wide.Remove(c); return; }
        for (int x = range.MinX; x <= range.MaxX; x++)
            for (int z = range.MinZ; z <= range.MaxZ; z++)
                if (cells.TryGetValue(Key(x, z), out var list)) list.Remove(c);
    }

    /// <summary>Re-files a collider whose shape changed; nothing moves when it still covers the same cells.</summary>
    public void Update(Collider c)
    {
        var range = RangeOf(c.shape.Bounds);
        Grow(c.shape.Bounds);
        if (c.cells.Filed && range.SameCells(c.cells)) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds to <paramref name="into"/> every filed collider whose bounds meet <paramref name="area"/>, each once.</summary>
    public void Gather(in Bounds area, List<Collider> into)
    {
        int s = NextStamp();
        var range = RangeOf(area);
        if (range.CellCount > cells.Count)
        {
            // PERF: a query wider than the occupied table walks the table instead of the empty cells.
            foreach (var list in cells.Values) Collect(list, area, s, into);
        }
        else
        {
            for (int x = range.MinX; x <= range.MaxX; x++)
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                    if (cells.TryGetValue(Key(x, z), out var list)) Collect(list, area, s, into);
        }
        Collect(wide, area, s, into);
    }

    public int FilledCellCount => cells.Count;

    /// <summary>The wide volumes, for ray walks that visit cells one by one.</summary>
    public List<Collider> Wide => wide;

    public bool TryGetCell(int x, int z, out List<Collider> list) => cells.TryGetValue(Key(x, z), out list!);

    public int CellOf(float coordinate) => ClampCell(coordinate);

    /// <summary>A fresh visit mark, so one walk looks at each collider once however many cells it covers.</summary>
    public int NextStamp() => ++stamp;

    static void Collect(List<Collider> list, in Bounds area, int s, List<Collider> into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.visitStamp == s) continue;
            c.visitStamp = s;
            if (c.shape.Bounds.Intersects(area)) into.Add(c);
        }
    }

    CellRange RangeOf(in Bounds b)
    {
        var r = new CellRange
        {
            MinX = ClampCell(b.Min.X), MinZ = ClampCell(b.Min.Z),
            MaxX = ClampCell(b.Max.X), MaxZ = ClampCell(b.Max.Z),
        };
        r.Wide = r.CellCount > WideCellLimit;
        return r;
    }

    // Far-off or infinite coordinates stay within int range; such volumes end up in the wide list.
    int ClampCell(float coordinate)
    {
        float cell = MathF.Floor(coordinate * inverse);
        return cell < -1e9f ? -1_000_000_000 : cell > 1e9f ? 1_000_000_000 : (int)cell;
    }

    void Grow(in Bounds b)
    {
        Extent = hasExtent ? Extent.Union(b) : b;
        hasExtent = true;
    }

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
