using Engine;

/// <summary>A resource lying in the trench, waiting to be picked up.</summary>
public class ResourcePickup : Component
{
    public enum Type
    {
        None = 0,
        Ammo = 1,
        Materials = 2,
        Health = 3,
    }
}
