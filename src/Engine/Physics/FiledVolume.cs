namespace Engine.Physics;

/// <summary>A filed collider's slot in the spatial hash: its bounds as last filed, beside the collider.</summary>
internal struct FiledVolume
{
    public Bounds Bounds;
    public Collider Collider;
}
