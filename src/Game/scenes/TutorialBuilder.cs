using System.Numerics;
using Engine;
using Game.Cameras;

namespace Game.Scenes;

/// <summary>
/// The tutorial's own content in the front trench of the first layout, under the front line's
/// anchor: the ammunition crate and the coil of wire it hands out (copies of the resupply's
/// pickups, waiting inactive), a marker over the gap in the front wall where the barricade is
/// built, the small group of enemies out in no man's land, floating arrows over each, and the
/// onboarding sequence over them with the camera's glances at the comrade and the pickups.
/// </summary>
public static class TutorialBuilder
{
    // Along the front trench (x), from its centre line (z): the crate to the left past the beam,
    // the wire to the right by the gap whose barricade the newcomer builds.
    static readonly Vector3 AmmoPlace = new(-10f, 0.6f, 0.3f);
    static readonly Vector3 WirePlace = new(11f, 0.6f, 0f);
    static readonly Vector3 FencePlace = new(9f, 0f, 4.3f);
    static readonly Vector3[] EnemyPlaces = { new(-4f, 0f, 30f), new(0f, 0f, 33f), new(4f, 0f, 30f) };
    /// <summary>Arrows float this high over a pickup and over the fence's gap.</summary>
    const float ArrowOverPickup = 1.4f, ArrowOverFence = 2.6f;
    const float CamReturnDelay = 2f;

    static readonly Color Arrow = new(1f, 0.86f, 0.2f);
    static readonly Color FenceMark = new(1f, 0.86f, 0.2f, 0.55f);

    /// <summary>
    /// The tutorial of the scene. <paramref name="woundedAlly"/> lies in the trench until the
    /// sequence wakes him and then mans <paramref name="gunStation"/>; the game keeps
    /// <paramref name="cannons"/> off until the tutorial is done.
    /// </summary>
    public static OBManager Build(World world, FrontLine front, ResourceManager resources, EnemyManager waves, GameplayCamera camera,
        Ally? woundedAlly, MachineGun? gunStation, params SceneObject?[] cannons)
    {
        var root = SceneParts.Object(world, "Tutorial", front.Root, Vector3.Zero);
        var ammo = Pickup(world, root, resources, ResourcePickup.Type.Ammo, AmmoPlace);
        var wire = Pickup(world, root, resources, ResourcePickup.Type.Materials, WirePlace);

        var fences = SceneParts.Object(world, "FenceMarker", root, FencePlace);
        SceneParts.Shape(fences, PrimitiveShape.Disc, FenceMark, new Vector3(3.2f, 1f, 1.6f), new Vector3(0, 0.02f, 0), lit: false);
        FloatingArrow(world, fences, ArrowOverFence);
        fences.SetActive(false);

        var manager = SceneParts.Object(world, "OBManager", null, Vector3.Zero).AddComponent<OBManager>();
        manager.woundedAlly = woundedAlly;
        manager.gunStation = gunStation;
        manager.ammoToPick = ammo;
        manager.barbWireToPick = wire;
        manager.obFences = fences;
        manager.cannon1 = cannons.Length > 0 ? cannons[0] : null;
        manager.cannon2 = cannons.Length > 1 ? cannons[1] : null;
        manager.enemies = EnemyPlaces.Select(p => Enemy(world, root, waves, p)).ToList();
        manager.tower = waves.tower;
        manager.cam = camera.Controller;
        manager.camPickUp = camera.PickUp;
        manager.camReturnDelay = CamReturnDelay;
        camera.PickUp.LookAt = ammo.Transform;
        if (woundedAlly != null)
        {
            camera.Ally.LookAt = woundedAlly.Transform;
            if (woundedAlly.Indicator is { } indicator) FloatingArrow(world, indicator, 0f);
        }
        return manager;
    }

    /// <summary>A copy of the resupply's pickup of <paramref name="type"/>, with an arrow over its indicator, waiting inactive.</summary>
    static SceneObject Pickup(World world, SceneObject root, ResourceManager resources, ResourcePickup.Type type, Vector3 place)
    {
        var template = resources.spawners.SelectMany(s => s.objects).First(o => o.GetComponent<ResourcePickup>()!.ResourceType == type);
        var pickup = world.Spawn(template, root.Transform);
        pickup.Transform.LocalPosition = place;
        if (pickup.GetComponent<ResourcePickup>()!.Indicator is { } indicator) FloatingArrow(world, indicator, ArrowOverPickup);
        pickup.SetActive(false);
        return pickup;
    }

    /// <summary>An enemy of the waves' kind, equipped as the wave manager equips those it spawns, waiting inactive.</summary>
    static Enemy Enemy(World world, SceneObject root, EnemyManager waves, Vector3 place)
    {
        var enemy = world.Spawn(waves.enemyObj!, root.Transform);
        enemy.Transform.LocalPosition = place;
        enemy.Transform.Rotation = waves.enemyObj!.Transform.Rotation;
        enemy.enemiesPositionParent = waves.enemiesPositionsParent;
        enemy.hqTent = waves.tower?.SceneObject;
        enemy.battleCam = waves.battleCam;
        enemy.canvas = waves.canvas;
        enemy.speechParent = waves.speechParent;
        enemy.SceneObject.SetActive(false);
        return enemy;
    }

    /// <summary>A bobbing arrow pointing down at <paramref name="over"/> from <paramref name="height"/> above it.</summary>
    static void FloatingArrow(World world, SceneObject over, float height)
    {
        var arrow = SceneParts.Object(world, "Arrow", over, new Vector3(0, height, 0));
        arrow.Transform.Rotation = Quaternion.Identity;
        SceneParts.Shape(arrow, PrimitiveShape.Cube, Arrow, new Vector3(0.14f, 0.5f, 0.14f), new Vector3(0, 0.55f, 0), lit: false);
        var head = SceneParts.Object(world, "Head", arrow, new Vector3(0, 0.2f, 0), new Vector3(0, 0, 45f));
        SceneParts.Shape(head, PrimitiveShape.Cube, Arrow, new Vector3(0.32f, 0.32f, 0.14f), lit: false);
        arrow.AddComponent<BobbingMarker>();
    }
}
