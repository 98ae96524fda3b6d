namespace Engine.Physics;

/// <summary>
/// A collider as a bucket holds it: its bounds and cell block ride along, so a query can reject it
/// without touching the collider itself.
/// </summary>
internal struct CellEntry
{
    public Collider Collider;
    public Bounds Bounds;
    public int MinX, MinZ;
}
