using Vec3 = System.Numerics.Vector3;
using Engine;
using Engine.Physics;

namespace Game.Tests.Resources;

/// <summary>Spawners over a flat 10 by 10 area at the origin, copying small pickups without volumes.</summary>
static class SpawnArea
{
    public static SceneObject PickupTemplate(World world, string name, ResourcePickup.Type type)
    {
        var template = new SceneObject(world, name, world.Templates) { Tag = "PickUp" };
        template.AddComponent<ResourcePickup>().resourceType = type;
        return template;
    }

    /// <summary>A spawner that is switched off, as scene data leaves it until the manager starts it.</summary>
    public static PersistentSpawner Spawner(World world, string name, params SceneObject[] templates)
    {
        var area = new SceneObject(world, name);
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vec3(10f, 1f, 10f);
        box.IsTrigger = true;
        var spawner = area.AddComponent<PersistentSpawner>();
        spawner.Enabled = false;
        spawner.boxCollider = box;
        spawner.objects.AddRange(templates);
        return spawner;
    }

    public static List<ResourcePickup> LivePickups(World world) => world.Hierarchy.FindComponents<ResourcePickup>();
}
