// Interim declaration: player and resources replaces this file.
using Engine;

/// <summary>The player soldier's backpack.</summary>
public class BackPack : Component
{
    readonly List<ResourcePickup.Type> items = new();

    public void AddItem(ResourcePickup.Type type) => items.Add(type);

    public bool ContainsResource(ResourcePickup.Type type) => items.Contains(type);

    public void ConsumeItem(ResourcePickup.Type type) => items.Remove(type);
}
