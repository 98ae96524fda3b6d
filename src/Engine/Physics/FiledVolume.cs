namespace Engine.Physics;

/// <summary>A filed collider's slot in the spatial hash: the collider and, for one that can move, its bounds as last filed.</summary>
internal struct FiledVolume
{
    public Bounds Bounds;
    public Collider Collider;
}
