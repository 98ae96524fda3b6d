namespace Engine.Physics;

/// <summary>
/// Colliders filed by the ground-plane cells (x, z) their bounds cover. Cells are columns because the
/// battlefield is flat: a tall volume or a vertical query costs one column, not a stack of cells.
/// The field is unbounded, so cells are hashed into a fixed table of buckets; cells that share a
/// bucket only cost extra checks. Volumes spanning more than <see cref="WideCellLimit"/> cells
/// (the ground, big zones) sit in one list that every query checks, so they do not flood the table.
/// </summary>
/// <remarks>
/// PERF: each filed collider holds one slot in a dense table of <see cref="FiledVolume"/>, and its
/// bucket entries name that slot. A volume that can move keeps its bounds in the slot alone, so moving
/// within its cells rewrites one slot, not a copy of its bounds in every bucket that holds it; one that
/// stays put keeps them in its entries too, where a query walks, and its shape and creation order in
/// dense tables beside the slots, where a query's exact check reads them without visiting the
/// collider. The buckets' entries all live in one <see cref="EntryStore"/>, not an array per bucket.
/// </remarks>
internal sealed class SpatialHash
{
    public const int WideCellLimit = 256;
    const int BucketCount = 4096; // a power of two: the bucket is the top bits of the mixed cell hash
    const int InlineFilings = 4;
    const int MaxQueryTiles = 64;

    HashBucket[]? buckets;
    // The last insertion that filed into each bucket, so a collider gets one entry per bucket; kept
    // beside the table because only an insertion reads it.
    int[]? insertMarks;
    int filledBuckets;
    readonly EntryStore entries = new();
    readonly TileIndex tiles = new();
    // Room for a battle's volumes and their spares from the start, so that a bullet fired at a new peak
    // copies no table mid-battle.
    const int VolumeRoom = 1024;
    FiledVolume[] volumes = new FiledVolume[VolumeRoom];
    // The shapes and creation orders of the volumes that stay put, by slot (a moving volume's are read
    // in its collider, which its moves rewrite anyway). The orders have a table of their own: it is
    // small enough to stay in the cache, and a whole element is reached without a field's null check,
    // so a volume turned away on its box is never read in either.
    WorldShape[] stillShapes = new WorldShape[VolumeRoom];
    int[] stillSequences = new int[VolumeRoom];
    // Where each volume's first entries sit, InlineFilings to a volume (more spill into the collider's
    // own array): an entry swapped into a hole updates its record here, not inside another collider.
    CellFiling[] filingTable = new CellFiling[VolumeRoom * InlineFilings];
    readonly Stack<int> freeVolumes = new(VolumeRoom);
    int volumeHighWater;
    // How many filed (not wide) colliders carry each layer, and how many are triggers: a query for
    // layers none of them carries skips the table after one check.
    readonly int[] layerCounts = new int[LayerMask.LayerCount];
    int filedLayers;
    int filedTriggers;
    int filedOffTable;
    readonly List<Collider> wide = new();
    // The layers of the wide volumes and whether any is a trigger, so a search for soldiers does not
    // look at the ground at every call.
    int wideLayers;
    bool wideTriggers;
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
        if (range.Wide)
        {
            wide.Add(c);
            SummariseWide();
            return;
        }
        buckets ??= new HashBucket[BucketCount];
        insertMarks ??= new int[BucketCount];
        int volume = TakeVolume(c);
        c.filedVolume = volume;
        int layerBit = LayerBitOf(c);
        bool isTrigger = c.IsTrigger;
        Count(layerBit, isTrigger, +1);
        tiles.Count(range, layerBit, isTrigger, +1);
        int mark = ++insertMark;
        // A volume that can move keeps its bounds in its slot alone; one that stays put keeps a copy in
        // each entry too, so that a query over the still field reads them where it walks.
        bool moving = c.movingRoot != null;
        c.boundsInSlot = moving;
        if (!moving)
        {
            stillShapes[volume] = c.shape;
            stillSequences[volume] = c.sequence;
        }
        var entry = new CellEntry
        {
            Collider = c, Bounds = c.shape.Bounds, Volume = volume, MinX = range.MinX, MinZ = range.MinZ,
            LayerBit = layerBit, IsTrigger = isTrigger, BoundsInSlot = moving,
        };
        c.filingCount = 0;
        for (int x = range.MinX; x <= range.MaxX; x++)
            for (int z = range.MinZ; z <= range.MaxZ; z++)
            {
                int b = Bucket(x, z);
                if (insertMarks[b] == mark) continue; // two of its cells share this bucket: one entry serves both
                insertMarks[b] = mark;
                ref var bucket = ref buckets[b];
                bucket.Layers |= layerBit;
                bucket.HasTriggers |= isTrigger;
                if (bucket.Count == 0) filledBuckets++;
                entry.Filing = (ushort)c.filingCount;
                AddFiling(c, volume, new CellFiling { Bucket = b, Index = bucket.Count });
                entries.Append(ref bucket, entry);
            }
    }

    public void Remove(Collider c)
    {
        var range = c.cells;
        if (!range.Filed) return;
        c.cells = default;
        if (range.Wide)
        {
            wide.Remove(c);
            SummariseWide();
            return;
        }
        // PERF: each entry's place is on record, so leaving a bucket is a swap with its last entry, not a search.
        var store = entries.Items;
        // The layer and trigger flag as filed: a re-filing comes after they changed on the collider.
        int volume = c.filedVolume;
        var firstFiling = filingTable[volume * InlineFilings];
        var first = store[buckets![firstFiling.Bucket].Start + firstFiling.Index];
        Count(first.LayerBit, first.IsTrigger, -1);
        tiles.Count(range, first.LayerBit, first.IsTrigger, -1);
        for (int f = 0; f < c.filingCount; f++)
        {
            var filing = FilingOf(volume, f);
            ref var bucket = ref buckets[filing.Bucket];
            var last = store[bucket.Start + --bucket.Count];
            store[bucket.Start + filing.Index] = last;
            store[bucket.Start + bucket.Count] = default; // holds no collider once it left
            FilingOf(last.Volume, last.Filing).Index = filing.Index;
            if (bucket.Count > 0) continue;
            filledBuckets--;
            entries.Release(ref bucket);
        }
        c.filingCount = 0;
        volumes[volume] = default; // holds no collider once it left
        freeVolumes.Push(volume);
        c.filedVolume = -1;
    }

    /// <summary>
    /// Re-files a collider whose shape changed; one that still covers the same cells only has the
    /// bounds in its slot rewritten.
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
        if (c.boundsInSlot)
        {
            volumes[c.filedVolume].Bounds = c.shape.Bounds;
            return;
        }
        stillShapes[c.filedVolume] = c.shape;
        var store = entries.Items;
        for (int f = 0; f < c.filingCount; f++)
        {
            var filing = FilingOf(c.filedVolume, f);
            store[buckets![filing.Bucket].Start + filing.Index].Bounds = c.shape.Bounds;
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
    /// and that <paramref name="filter"/> accepts, each once, with its bounds, shape and creation order as filed.
    /// </summary>
    // PERF: a struct visitor is compiled into the walk, so a query tests each entry where it lies
    // instead of collecting candidates into a list and reading them back.
    public void Visit<TVisitor>(in Bounds area, in EntryFilter filter, ref TVisitor visitor) where TVisitor : struct, IEntryVisitor
    {
        if (buckets != null && filter.MayMatch(filedLayers, filedTriggers > 0))
        {
            var q = RangeOf(area);
            if (q.CellCount > BucketCount) VisitAllBuckets(area, filter, ref visitor);
            else if (filter.TurnsAwaySomeOf(filedLayers)) VisitCells(q, area, filter, ref visitor);
            else VisitCellsTakingLayers(q, area, filter, ref visitor);
        }
        if (wide.Count == 0 || !filter.MayMatch(wideLayers, wideTriggers)) return;
        for (int i = 0; i < wide.Count; i++)
        {
            var c = wide[i];
            if (filter.Accepts(LayerBitOf(c), c.IsTrigger) && c.shape.Bounds.Intersects(area)) visitor.Visit(c, c.shape.Bounds, c.shape, c.sequence);
        }
    }

    // The walk of a filter that turns away some of what is filed (else a tile can only tell that it is
    // empty, which its buckets tell as cheaply): the tiles the query covers are asked first, one bit
    // each; a query too wide for the bits reads every bucket.
    void VisitCells<TVisitor>(in CellRange q, in Bounds area, in EntryFilter filter, ref TVisitor visitor) where TVisitor : struct, IEntryVisitor
    {
        int tileMinX = q.MinX >> TileIndex.Shift, tileMinZ = q.MinZ >> TileIndex.Shift;
        int tileRows = (q.MaxZ >> TileIndex.Shift) - tileMinZ + 1;
        bool byTiles = ((q.MaxX >> TileIndex.Shift) - tileMinX + 1) * tileRows <= MaxQueryTiles;
        ulong open = ~0UL;
        if (byTiles)
        {
            open = 0;
            int bit = 0;
            for (int tx = tileMinX; tx <= q.MaxX >> TileIndex.Shift; tx++)
                for (int tz = tileMinZ; tz <= q.MaxZ >> TileIndex.Shift; tz++, bit++)
                    if (tiles.MayMatch(tx, tz, filter)) open |= 1UL << bit;
            if (open == 0) return;
        }
        var meets = new AreaTest(area);
        var store = entries.Items;
        for (int x = q.MinX; x <= q.MaxX; x++)
        {
            int rowBit = ((x >> TileIndex.Shift) - tileMinX) * tileRows - tileMinZ;
            for (int z = q.MinZ; z <= q.MaxZ; z++)
            {
                if (byTiles && (open & (1UL << (rowBit + (z >> TileIndex.Shift)))) == 0)
                {
                    z |= TileIndex.TileCells - 1; // on to the first cell of the next tile
                    continue;
                }
                ref var bucket = ref buckets![Bucket(x, z)];
                if (bucket.Count == 0 || !filter.MayMatch(bucket.Layers, bucket.HasTriggers)) continue;
                int layers = 0;
                bool triggers = false;
                foreach (ref readonly var e in store.AsSpan(bucket.Start, bucket.Count))
                {
                    layers |= e.LayerBit;
                    triggers |= e.IsTrigger;
                    // Most entries a walk meets lie outside the area (in cells sharing the bucket, or
                    // beyond the query's box): the bounds go first, unless they are a read away in the
                    // slot of a volume that can move, whose layer then goes first.
                    ref readonly var bounds = ref e.Bounds;
                    if (e.BoundsInSlot)
                    {
                        if (!filter.Accepts(e)) continue;
                        bounds = ref volumes[e.Volume].Bounds;
                        if (!meets.Meets(bounds)) continue;
                    }
                    else if (!meets.Meets(bounds) || !filter.Accepts(e)) continue;
                    // A collider spanning several cells of the query is taken at the first of them only.
                    if (x != Math.Max(q.MinX, e.MinX) || z != Math.Max(q.MinZ, e.MinZ)) continue;
                    Hand(ref visitor, e, bounds);
                }
                // The walk met every entry, so what the bucket may hold is known exactly again: what
                // left it since (a soldier walking on) stops drawing queries for its layer here. Only
                // a filter that turns some layers away reads that, so only its walks keep count.
                bucket.Layers = layers;
                bucket.HasTriggers = triggers;
            }
        }
    }

    // PERF: a filter that wants every layer filed (the whole answer) has no tile to ask and no bucket
    // summary to keep, so its walk is the plain one: bounds, then the first cell of each collider.
    void VisitCellsTakingLayers<TVisitor>(in CellRange q, in Bounds area, in EntryFilter filter, ref TVisitor visitor) where TVisitor : struct, IEntryVisitor
    {
        // A query that takes whatever is filed (the whole answer) skips the per-entry filter.
        bool takesAll = filter.AcceptsAllOf(filedLayers, filedOffTable > 0);
        var meets = new AreaTest(area);
        var store = entries.Items;
        var all = buckets!;
        for (int x = q.MinX; x <= q.MaxX; x++)
            for (int z = q.MinZ; z <= q.MaxZ; z++)
            {
                ref readonly var bucket = ref all[Bucket(x, z)];
                if (bucket.Count == 0) continue;
                foreach (ref readonly var e in store.AsSpan(bucket.Start, bucket.Count))
                {
                    ref readonly var bounds = ref e.BoundsInSlot ? ref volumes[e.Volume].Bounds : ref e.Bounds;
                    if (!meets.Meets(bounds) || (!takesAll && !filter.Accepts(e))) continue;
                    if (x != Math.Max(q.MinX, e.MinX) || z != Math.Max(q.MinZ, e.MinZ)) continue;
                    Hand(ref visitor, e, bounds);
                }
            }
    }

    // PERF: a query wider than the table walks the buckets once instead of cell after cell.
    void VisitAllBuckets<TVisitor>(in Bounds area, in EntryFilter filter, ref TVisitor visitor) where TVisitor : struct, IEntryVisitor
    {
        int s = NextStamp();
        var meets = new AreaTest(area);
        var store = entries.Items;
        foreach (ref readonly var bucket in buckets.AsSpan())
        {
            foreach (ref readonly var e in store.AsSpan(bucket.Start, bucket.Count))
            {
                if (!filter.Accepts(e)) continue;
                ref readonly var bounds = ref e.BoundsInSlot ? ref volumes[e.Volume].Bounds : ref e.Bounds;
                if (e.Collider.visitStamp == s || !meets.Meets(bounds)) continue;
                e.Collider.visitStamp = s;
                Hand(ref visitor, e, bounds);
            }
        }
    }

    void Hand<TVisitor>(ref TVisitor visitor, in CellEntry e, in Bounds bounds) where TVisitor : struct, IEntryVisitor
    {
        // One call, so the visitor's exact check is compiled into the walk once; a moving volume's
        // slot in the still table is there, unused.
        ref readonly var shape = ref stillShapes[e.Volume];
        ref readonly int sequence = ref stillSequences[e.Volume];
        if (e.BoundsInSlot)
        {
            shape = ref e.Collider.shape;
            sequence = ref e.Collider.sequence;
        }
        visitor.Visit(e.Collider, bounds, shape, sequence);
    }

    /// <summary>The entries filed under cell (x, z), and those of any cell sharing its bucket.</summary>
    public ReadOnlySpan<CellEntry> BucketOf(int x, int z)
    {
        if (buckets == null) return ReadOnlySpan<CellEntry>.Empty;
        ref readonly var bucket = ref buckets[Bucket(x, z)];
        return entries.Items.AsSpan(bucket.Start, bucket.Count);
    }


    public int CellOf(float coordinate) => ClampCell(coordinate);

    /// <summary>A fresh visit mark, so one walk looks at each collider once however many buckets hold it.</summary>
    public int NextStamp() => ++stamp;

    void SummariseWide()
    {
        wideLayers = 0;
        wideTriggers = false;
        for (int i = 0; i < wide.Count; i++)
        {
            wideLayers |= LayerBitOf(wide[i]);
            wideTriggers |= wide[i].IsTrigger;
        }
    }

    int TakeVolume(Collider c)
    {
        if (!freeVolumes.TryPop(out int v))
        {
            v = volumeHighWater++;
            if (v == volumes.Length)
            {
                Array.Resize(ref volumes, 2 * volumes.Length);
                Array.Resize(ref stillShapes, volumes.Length);
                Array.Resize(ref stillSequences, volumes.Length);
                Array.Resize(ref filingTable, volumes.Length * InlineFilings);
            }
        }
        volumes[v] = new FiledVolume { Bounds = c.shape.Bounds, Collider = c };
        return v;
    }

    void Count(int layerBit, bool isTrigger, int change)
    {
        if (isTrigger) filedTriggers += change;
        if (layerBit == 0)
        {
            filedOffTable += change; // off the layer table: only a query for any layer takes it
            return;
        }
        int layer = System.Numerics.BitOperations.TrailingZeroCount(layerBit);
        layerCounts[layer] += change;
        if (layerCounts[layer] == 0) filedLayers &= ~layerBit;
        else filedLayers |= layerBit;
    }

    void AddFiling(Collider c, int volume, CellFiling filing)
    {
        int f = c.filingCount++;
        if (f < InlineFilings)
        {
            filingTable[volume * InlineFilings + f] = filing;
            return;
        }
        int spilled = f - InlineFilings;
        if (c.moreFilings == null || spilled == c.moreFilings.Length) Array.Resize(ref c.moreFilings, Math.Max(4, spilled * 2));
        c.moreFilings[spilled] = filing;
    }

    ref CellFiling FilingOf(int volume, int f) =>
        ref f < InlineFilings ? ref filingTable[volume * InlineFilings + f] : ref volumes[volume].Collider.moreFilings![f - InlineFilings];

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

    readonly struct Collect(List<Collider> into) : IEntryVisitor
    {
        public void Visit(Collider collider, in Bounds bounds, in WorldShape shape, in int sequence) => into.Add(collider);
    }
}
