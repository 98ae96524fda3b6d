namespace Engine.Physics;

/// <summary>
/// A collider as a bucket holds it, with its cell block, layer and trigger flag, so a query can turn
/// most entries away without touching the collider. The bounds are a copy for a volume that stays
/// put; one that can move keeps them in its slot only (<see cref="BoundsInSlot"/>), so that its moves
/// rewrite no entry. <see cref="Filing"/> names the collider's own record of this entry, which moving
/// the entry within its bucket keeps up to date.
/// </summary>
internal struct CellEntry
{
    public Collider Collider;
    public Bounds Bounds;
    public int Volume;
    public int MinX, MinZ;
    public int LayerBit;
    public bool IsTrigger;
    public bool BoundsInSlot;
    public ushort Filing; // a collider has at most WideCellLimit entries
}
