namespace Engine.Physics;

/// <summary>Where one of a collider's hash entries sits: the bucket and the index within it.</summary>
internal struct CellFiling
{
    public int Bucket;
    public int Index;
}
