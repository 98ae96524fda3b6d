using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// Resupply: the resource manager over the ground the trenches enclose, whose box volume (sized by
/// the stage) is also the area of its two spawners, one keeping ammunition and one keeping barbed
/// wire on the ground. Pickups fall from above the area, grow into view and settle where they land.
/// </summary>
public static class PickupBuilder
{
    static readonly Color Highlight = new(1f, 0.92f, 0.3f, 0.8f);

    /// <summary>The manager's place in the first stage; the manager moves itself for the others.</summary>
    static readonly Vector3 ManagerPosition = new(0, 0, -10f);
    /// <summary>Each spawner keeps up to this many of its pickups lying about.</summary>
    const int KeptOnGround = 2;
    const float MinPeriod = 4f, MaxPeriod = 9f;
    /// <summary>The models' size before the pickup grows to 1.65 times it.</summary>
    const float ModelSize = 0.36f;

    public static ResourceManager Build(World world, IEnumerable<Transform> startingPickups)
    {
        var obj = SceneParts.Object(world, "ResourceManager", null, ManagerPosition);
        var area = obj.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = BattleStage.All[0].PickupArea;
        var manager = obj.AddComponent<ResourceManager>();
        manager.sizeAccordingToIteration = BattleStage.All.Select(s => s.PickupArea).ToArray();
        manager.baseSpawnLocations.AddRange(startingPickups);

        var ammo = Item(world, ResourcePickup.Type.Ammo, world.Templates);
        var wire = Item(world, ResourcePickup.Type.Materials, world.Templates);
        manager.spawners.Add(Spawner(obj, "AmmoSpawner", ammo, area));
        manager.spawners.Add(Spawner(obj, "WireSpawner", wire, area));
        return manager;
    }

    static PersistentSpawner Spawner(SceneObject manager, string name, SceneObject template, BoxCollider area)
    {
        var spawner = SceneParts.Object(manager.World, name, manager, Vector3.Zero).AddComponent<PersistentSpawner>();
        spawner.objects.Add(template);
        spawner.boxCollider = area;
        spawner.count = KeptOnGround;
        spawner.minPeriod = MinPeriod;
        spawner.maxPeriod = MaxPeriod;
        // Inert until the resource manager starts the level.
        spawner.Enabled = false;
        return spawner;
    }

    /// <summary>
    /// A pickup of <paramref name="type"/> (ammunition or barbed wire) under <paramref name="parent"/>:
    /// a body that falls, a volume, the model, the highlight, and the growth into view on landing.
    /// </summary>
    public static SceneObject Item(World world, ResourcePickup.Type type, SceneObject? parent)
    {
        bool ammo = type == ResourcePickup.Type.Ammo;
        var obj = new SceneObject(world, ammo ? "Ammo" : "BarbedWire", parent) { Tag = "PickUp" };
        var body = obj.AddComponent<PhysicsBody>();
        body.Drag = 0.5f;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(ModelSize, ModelSize * 0.6f, ModelSize);
        box.Center = new Vector3(0, ModelSize * 0.3f, 0);
        obj.AddComponent<AppearPickUp>();
        if (ammo) SupplyModels.Ammo(obj, ModelSize);
        else SupplyModels.Wire(obj, ModelSize);

        var indicator = SceneParts.Object(world, "Indicator", obj, Vector3.Zero);
        SceneParts.Shape(indicator, PrimitiveShape.Disc, Highlight, new Vector3(0.7f, 1f, 0.7f), new Vector3(0, 0.01f, 0), lit: false);
        indicator.SetActive(false);
        var pickup = obj.AddComponent<ResourcePickup>();
        pickup.resourceType = type;
        pickup.indicator = indicator;
        return obj;
    }
}
