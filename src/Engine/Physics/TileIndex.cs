namespace Engine.Physics;

/// <summary>
/// What the filed volumes of each tile of <see cref="TileCells"/> × <see cref="TileCells"/> hash cells
/// carry: the layers and whether any is a trigger, counted exactly as volumes file in and leave.
/// Tiles are hashed into a fixed table like the cells; tiles that share a slot share their counts.
/// </summary>
// PERF: a query first asks the few tiles it covers, and passes over a tile its filter wants nothing
// from without reading any of its cells' buckets: an enemy searching for soldiers amid its own crowd
// reads a handful of numbers, not a bucket per cell.
internal sealed class TileIndex
{
    public const int Shift = 2;
    public const int TileCells = 1 << Shift;
    const int TileCount = 1024; // a power of two: the slot is the top bits of the mixed tile hash

    readonly int[] layerCounts = new int[TileCount * LayerMask.LayerCount];
    readonly TileSummary[] tiles = new TileSummary[TileCount];

    struct TileSummary
    {
        public int Layers;
        public int Triggers;
    }

    /// <summary>Counts a volume covering <paramref name="cells"/> in (<paramref name="change"/> 1) or out (−1) of the tiles it covers.</summary>
    public void Count(in CellRange cells, int layerBit, bool isTrigger, int change)
    {
        int layer = System.Numerics.BitOperations.TrailingZeroCount(layerBit);
        for (int tx = cells.MinX >> Shift; tx <= cells.MaxX >> Shift; tx++)
            for (int tz = cells.MinZ >> Shift; tz <= cells.MaxZ >> Shift; tz++)
            {
                int slot = Slot(tx, tz);
                ref var tile = ref tiles[slot];
                if (isTrigger) tile.Triggers += change;
                if (layerBit == 0) continue; // off the layer table: only a query for any layer takes it
                ref int count = ref layerCounts[slot * LayerMask.LayerCount + layer];
                count += change;
                if (count == 0) tile.Layers &= ~layerBit;
                else tile.Layers |= layerBit;
            }
    }

    /// <summary>Whether tile (<paramref name="tx"/>, <paramref name="tz"/>) may hold anything <paramref name="filter"/> accepts.</summary>
    public bool MayMatch(int tx, int tz, in EntryFilter filter)
    {
        ref readonly var tile = ref tiles[Slot(tx, tz)];
        return filter.MayMatch(tile.Layers, tile.Triggers > 0);
    }

    static int Slot(int tx, int tz)
    {
        ulong h = (((ulong)(uint)tx << 32) | (uint)tz) * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 54);
    }
}
