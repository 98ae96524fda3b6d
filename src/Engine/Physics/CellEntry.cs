namespace Engine.Physics;

/// <summary>
/// A collider as a bucket holds it, with its cell block, layer and trigger flag, so a query can turn
/// most entries away without touching the collider. The bounds are a copy for a volume that stays
/// put; one that can move keeps them in its slot only (<see cref="BoundsInSlot"/>), so that its moves
/// rewrite no entry. <see cref="Filing"/> names the collider's own record of this entry, which moving
/// the entry within its bucket keeps up to date.
/// </summary>
// PERF: layer and flags are packed into bytes so that an entry fills 48 bytes, not 56: a query over a
// crowded field reads a sixth less.
internal struct CellEntry
{
    const byte NoLayer = byte.MaxValue;
    const byte TriggerFlag = 1, BoundsInSlotFlag = 2;

    public Collider Collider;
    public Bounds Bounds;
    public int Volume;
    public int MinX, MinZ;
    byte layer;
    byte flags;
    public ushort Filing; // a collider has at most WideCellLimit entries

    /// <summary>The bit of the collider's layer as filed; 0 for a layer off the table.</summary>
    public int LayerBit
    {
        readonly get => layer < LayerMask.LayerCount ? 1 << layer : 0;
        set => layer = value == 0 ? NoLayer : (byte)System.Numerics.BitOperations.TrailingZeroCount(value);
    }

    public bool IsTrigger
    {
        readonly get => (flags & TriggerFlag) != 0;
        set => flags = (byte)(value ? flags | TriggerFlag : flags & ~TriggerFlag);
    }

    public bool BoundsInSlot
    {
        readonly get => (flags & BoundsInSlotFlag) != 0;
        set => flags = (byte)(value ? flags | BoundsInSlotFlag : flags & ~BoundsInSlotFlag);
    }
}
