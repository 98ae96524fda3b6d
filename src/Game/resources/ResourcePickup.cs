using Engine;

namespace Game.Resources;

/// <summary>A resource lying in the trench, waiting to be picked up (its object is tagged "PickUp").</summary>
public class ResourcePickup : Component
{
    public enum Type
    {
        None = 0,
        Ammo = 1,
        Materials = 2,
        Health = 3,
    }

    public Type resourceType;
    /// <summary>Highlight marker; only the onboarding shows it.</summary>
    public SceneObject? indicator;

    public Type ResourceType => resourceType;
    public SceneObject? Indicator => indicator;

    /// <summary>Tells who cares that the item was taken, then removes it from the scene.</summary>
    public void PickUp()
    {
        GameEvents.Publish(new GameEvents.ResourcePicked(this));
        SceneObject.Destroy(SceneObject);
    }
}
