namespace Engine.Physics;

/// <summary>
/// A collider as a bucket holds it: its bounds, cell block, layer and trigger flag ride along, so a
/// query can reject it without touching the collider itself. <see cref="Filing"/> names the
/// collider's own record of this entry, which moving the entry within its bucket keeps up to date.
/// </summary>
internal struct CellEntry
{
    public Collider Collider;
    public Bounds Bounds;
    public int MinX, MinZ;
    public int LayerBit;
    public bool IsTrigger;
    public ushort Filing; // a collider has at most WideCellLimit entries
}
