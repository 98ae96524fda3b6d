namespace Engine.Physics;

/// <summary>The block of hash cells a collider is filed under (inclusive), or the wide list when it spans too many.</summary>
internal struct CellRange
{
    public int MinX, MinZ, MaxX, MaxZ;
    public bool Wide;
    public bool Filed;

    public readonly bool SameCells(in CellRange other) =>
        Wide == other.Wide && (Wide || (MinX == other.MinX && MinZ == other.MinZ && MaxX == other.MaxX && MaxZ == other.MaxZ));

    public readonly long CellCount => (long)(MaxX - MinX + 1) * (MaxZ - MinZ + 1);
}
