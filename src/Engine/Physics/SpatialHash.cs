using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>
/// Colliders filed by the ground-plane cells (x, z) their bounds cover. Cells are columns because the
/// battlefield is flat: a tall volume or a vertical query costs one column, not a stack of cells.
/// The field is unbounded, so cells are hashed into a fixed table of buckets; cells that share a
/// bucket only cost extra bounds checks. Volumes spanning more than <see cref="WideCellLimit"/> cells
/// (the ground, big zones) sit in one list that every query checks, so they do not flood the table.
/// </summary>
internal sealed class SpatialHash
{
    public const int WideCellLimit = 256;
    const int BucketCount = 4096; // a power of two: the bucket is the top bits of the mixed cell hash
    // A bucket's first array has room for a crowded cell, so that one more volume in it rarely grows it.
    const int BucketRoom = 16;

    HashBucket[]? buckets;
    int filledBuckets;
    // PERF: a bucket that empties hands its array back here and the next bucket to fill takes it, so
    // volumes walking into cells never used before cost no allocation once the crowd is on the field.
    readonly Stack<CellEntry[]> spareArrays = new();
    readonly List<Collider> wide = new();
    readonly float cellSize;
    readonly float inverse;
    int stamp;
    int insertMark;
    bool hasExtent;

    public SpatialHash(float cellSize)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells need a positive size");
        this.cellSize = cellSize;
        inverse = 1f / cellSize;
    }

    public float CellSize => cellSize;

    /// <summary>Union of the bounds of everything filed so far (it only grows); rays are clipped to it.</summary>
    public Bounds Extent { get; private set; }

    /// <summary>How many buckets hold something: a ray walk longer than this is better done as a plain scan.</summary>
    public int FilledBucketCount => filledBuckets;

    /// <summary>The wide volumes, which every query looks at.</summary>
    public List<Collider> Wide => wide;

    public void Insert(Collider c)
    {
        var range = RangeOf(c.shape.Bounds);
        range.Filed = true;
        c.cells = range;
        Grow(c.shape.Bounds);
        if (range.Wide) { wide.Add(c); return; }
        buckets ??= new HashBucket[BucketCount];
        int mark = ++insertMark;
        var entry = new CellEntry
        {
            Collider = c, Bounds = c.shape.Bounds, MinX = range.MinX, MinZ = range.MinZ,
            LayerBit = LayerBitOf(c), IsTrigger = c.IsTrigger,
        };
        c.filingCount = 0;
        for (int x = range.MinX; x <= range.MaxX; x++)
            for (int z = range.MinZ; z <= range.MaxZ; z++)
            {
                int b = Bucket(x, z);
                ref var bucket = ref buckets[b];
                if (bucket.Mark == mark) continue; // two of its cells share this bucket: one entry serves both
                bucket.Mark = mark;
                bucket.Layers |= entry.LayerBit;
                bucket.HasTriggers |= entry.IsTrigger;
                if (bucket.Count == 0)
                {
                    bucket.Entries ??= spareArrays.TryPop(out var spare) ? spare : new CellEntry[BucketRoom];
                    filledBuckets++;
                }
                else if (bucket.Count == bucket.Entries!.Length) Array.Resize(ref bucket.Entries, 2 * bucket.Count);
                entry.Filing = (ushort)c.filingCount;
                AddFiling(c, b, bucket.Count);
                bucket.Entries[bucket.Count++] = entry;
            }
    }

    public void Remove(Collider c)
    {
        var range = c.cells;
        if (!range.Filed) return;
        c.cells = default;
        if (range.Wide) { wide.Remove(c); return; }
        // PERF: each entry's place is on record, so leaving a bucket is a swap with its last entry, not a search.
        for (int f = 0; f < c.filingCount; f++)
        {
            var filing = c.filings![f];
            ref var bucket = ref buckets![filing.Bucket];
            var entries = bucket.Entries!;
            var last = entries[--bucket.Count];
            entries[filing.Index] = last;
            last.Collider.filings![last.Filing].Index = filing.Index;
            entries[bucket.Count] = default; // holds no collider once it left
            if (bucket.Count > 0) continue;
            filledBuckets--;
            spareArrays.Push(entries);
            bucket.Entries = null;
            bucket.Layers = 0;
            bucket.HasTriggers = false;
        }
        c.filingCount = 0;
    }

    /// <summary>
    /// Re-files a collider whose shape changed; one that still covers the same cells only has its
    /// bounds rewritten, in place.
    /// </summary>
    public void Update(Collider c)
    {
        var range = RangeOf(c.shape.Bounds);
        Grow(c.shape.Bounds);
        if (!c.cells.Filed || !range.SameCells(c.cells))
        {
            Remove(c);
            Insert(c);
            return;
        }
        if (range.Wide) return;
        for (int f = 0; f < c.filingCount; f++)
        {
            var filing = c.filings![f];
            buckets![filing.Bucket].Entries![filing.Index].Bounds = c.shape.Bounds;
        }
    }

    /// <summary>Files a collider again from scratch: its layer or trigger flag changed.</summary>
    public void Refile(Collider c)
    {
        if (!c.cells.Filed) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every filed collider whose bounds meet <paramref name="area"/> and
    /// that <paramref name="filter"/> accepts, each once.
    /// </summary>
    public void Gather(in Bounds area, List<Collider> into) => Gather(area, into, EntryFilter.All);

    public void Gather(in Bounds area, List<Collider> into, in EntryFilter filter)
    {
        var collect = new Collect(into);
        Visit(area, filter, ref collect);
    }

    /// <summary>
    /// Hands <paramref name="visitor"/> every filed collider whose bounds meet <paramref name="area"/>
    /// and that <paramref name="filter"/> accepts, each once, with the entry that holds it.
    /// </summary>
    // PERF: a struct visitor is compiled into the walk, so a query tests each entry where it lies
    // instead of collecting candidates into a list and reading them back.
    public void Visit<TVisitor>(in Bounds area, in EntryFilter filter, ref TVisitor visitor) where TVisitor : struct, IEntryVisitor
    {
        var q = RangeOf(area);
        if (buckets != null)
        {
            if (q.CellCount > BucketCount) VisitAllBuckets(area, filter, ref visitor);
            else
            {
                for (int x = q.MinX; x <= q.MaxX; x++)
                    for (int z = q.MinZ; z <= q.MaxZ; z++)
                    {
                        ref readonly var bucket = ref buckets[Bucket(x, z)];
                        if (bucket.Count == 0 || !filter.MayMatch(bucket.Layers, bucket.HasTriggers)) continue;
                        foreach (ref readonly var e in bucket.Filed)
                        {
                            // Most entries a walk meets lie outside the area (in cells sharing the bucket, or
                            // beyond the query's box): the bounds go first.
                            if (!e.Bounds.Intersects(area) || !filter.Accepts(e)) continue;
                            // A collider spanning several cells of the query is taken at the first of them only.
                            if (x != Math.Max(q.MinX, e.MinX) || z != Math.Max(q.MinZ, e.MinZ)) continue;
                            visitor.Visit(e.Collider, e.Bounds);
                        }
                    }
            }
        }
        for (int i = 0; i < wide.Count; i++)
        {
            var c = wide[i];
            if (filter.Accepts(LayerBitOf(c), c.IsTrigger) && c.shape.Bounds.Intersects(area)) visitor.Visit(c, c.shape.Bounds);
        }
    }

    // PERF: a query wider than the table walks the buckets once instead of cell after cell.
    void VisitAllBuckets<TVisitor>(in Bounds area, in EntryFilter filter, ref TVisitor visitor) where TVisitor : struct, IEntryVisitor
    {
        int s = NextStamp();
        foreach (ref readonly var bucket in buckets.AsSpan())
        {
            foreach (ref readonly var e in bucket.Filed)
            {
                if (!filter.Accepts(e) || e.Collider.visitStamp == s || !e.Bounds.Intersects(area)) continue;
                e.Collider.visitStamp = s;
                visitor.Visit(e.Collider, e.Bounds);
            }
        }
    }

    // PERF: what a bucket may hold (the layers of its entries; whether any is a trigger) is kept until
    // it empties: a search for soldiers skips the cells a marching crowd of enemies fills, unread.
    struct HashBucket
    {
        // Entries in place in the bucket (an array and its count, not a list): moving a volume within
        // its cells rewrites its entry one hop from the table.
        public CellEntry[]? Entries;
        public int Count;
        public int Layers;
        public bool HasTriggers;
        /// <summary>The last insertion that filed into this bucket, so a collider gets one entry per bucket.</summary>
        public int Mark;

        public readonly ReadOnlySpan<CellEntry> Filed => Entries.AsSpan(0, Count);
    }

    readonly struct Collect(List<Collider> into) : IEntryVisitor
    {
        public void Visit(Collider collider, in Bounds bounds) => into.Add(collider);
    }

    /// <summary>The entries filed under cell (x, z), and those of any cell sharing its bucket.</summary>
    public ReadOnlySpan<CellEntry> BucketOf(int x, int z) =>
        buckets == null ? ReadOnlySpan<CellEntry>.Empty : buckets[Bucket(x, z)].Filed;

    public int CellOf(float coordinate) => ClampCell(coordinate);

    /// <summary>A fresh visit mark, so one walk looks at each collider once however many buckets hold it.</summary>
    public int NextStamp() => ++stamp;

    static void AddFiling(Collider c, int bucket, int index)
    {
        if (c.filings == null || c.filingCount == c.filings.Length) Array.Resize(ref c.filings, Math.Max(4, c.filingCount * 2));
        c.filings[c.filingCount++] = new CellFiling { Bucket = bucket, Index = index };
    }

    internal static int LayerBitOf(Collider c)
    {
        int layer = c.SceneObject.Layer;
        return (uint)layer < LayerMask.LayerCount ? 1 << layer : 0;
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

    static int Bucket(int x, int z)
    {
        // NOTE: a plain x ^ z or x * k + z piles a field's neighbouring cells into few buckets; mix first.
        ulong h = (((ulong)(uint)x << 32) | (uint)z) * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 52);
    }
}
