namespace Engine.Physics;

/// <summary>
/// A collider as a bucket holds it: the slot of its filed volume, its cell block, layer and trigger
/// flag, so a query can turn most entries away without reading the slot, let alone the collider.
/// <see cref="Filing"/> names the collider's own record of this entry, which moving the entry within
/// its bucket keeps up to date.
/// </summary>
internal struct CellEntry
{
    public int Volume;
    public int MinX, MinZ;
    public int LayerBit;
    public bool IsTrigger;
    public ushort Filing; // a collider has at most WideCellLimit entries
}
