using System.Numerics;
using Engine;
using Game.Cameras;

namespace Game.Scenes;

/// <summary>
/// The tutorial's own content in the front trench of the first layout, under the front line's
/// anchor: the ammunition crate and the coil of wire it hands out (copies of the resupply's
/// pickups, waiting inactive), a marker over the gap in the front wall where the barricade is
/// built, the wounded comrade who then mans the first layout's gun by the soldier's start, the
/// small group of enemies out in no man's land, floating arrows over each, the onboarding
/// sequence over them with the camera's glances at the comrade and the pickups, and its screen.
/// </summary>
public static class TutorialBuilder
{
    // Along the front trench (x), from its centre line (z): the crate to the left past the beam,
    // the wire to the right by the gap whose barricade the newcomer builds.
    static readonly Vector3 AmmoPlace = new(-10f, 0.6f, 0.3f);
    static readonly Vector3 WirePlace = new(11f, 0.6f, 0f);
    static readonly Vector3 FencePlace = new(9f, 0f, 4.3f);
    /// <summary>The comrade lies a few steps left of the soldier; the gun he mans afterwards is the one nearest this x.</summary>
    static readonly Vector3 WoundedPlace = new(-3f, 0f, -0.3f);
    const float TutorialGunX = 2f;
    /// <summary>The comrade walks right up to the gun (a follower keeps his distance, and would stop short of its seat).</summary>
    const float ComradeStoppingDistance = 0.3f;
    static readonly Vector3[] EnemyPlaces = { new(-4f, 0f, 30f), new(0f, 0f, 33f), new(4f, 0f, 30f) };
    /// <summary>Arrows float this high over a pickup and over the fence's gap.</summary>
    const float ArrowOverPickup = 1.4f, ArrowOverFence = 2.6f;
    /// <summary>Over the comrade's own marker, clear of the health bars drawn over him.</summary>
    const float ArrowOverComrade = 1f;
    const float CamReturnDelay = 2f;

    static readonly Color Arrow = new(1f, 0.86f, 0.2f);
    static readonly Color FenceMark = new(1f, 0.86f, 0.2f, 0.55f);

    /// <summary>
    /// The tutorial of the scene, its pickups copied from <paramref name="resources"/>' and its
    /// enemies and comrade from <paramref name="waves"/>' and <paramref name="allies"/>' templates;
    /// the first layout's other guns stay off until it is done. <paramref name="moveHint"/> is the
    /// hint to move, put away at the first touch.
    /// </summary>
    public static OBManager Build(World world, FrontLine front, ResourceManager resources, EnemyManager waves, AllyManager allies,
        GameplayCamera camera, SceneObject moveHint)
    {
        var root = SceneParts.Object(world, "Tutorial", front.Root, Vector3.Zero);
        var woundedAlly = Comrade(world, root, allies);
        var guns = front.Layouts[0].GetComponentsInChildren<MachineGun>(includeInactive: true)
            .OrderBy(g => MathF.Abs(g.Transform.LocalPosition.X - TutorialGunX)).ToList();
        var gunStation = guns.FirstOrDefault();
        var cannons = guns.Skip(1).Select(g => g.SceneObject).ToList();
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
        manager.cannon1 = cannons.ElementAtOrDefault(0);
        manager.cannon2 = cannons.ElementAtOrDefault(1);
        manager.enemies = EnemyPlaces.Select(p => Enemy(world, root, waves, p)).ToList();
        manager.tower = waves.tower;
        manager.cam = camera.Controller;
        manager.camPickUp = camera.PickUp;
        manager.camReturnDelay = CamReturnDelay;
        camera.PickUp.LookAt = ammo.Transform;
        camera.Ally.LookAt = woundedAlly?.Transform;
        OBViewBuilder.Build(world, moveHint);
        return manager;
    }

    /// <summary>
    /// A comrade of the reinforcements' kind, lying wounded in the trench once the tutorial wakes
    /// him; he does not bleed out, since the tutorial waits as long as the newcomer takes.
    /// </summary>
    static Ally? Comrade(World world, SceneObject root, AllyManager allies)
    {
        if (allies.allyTemplate == null) return null;
        var ally = world.Spawn(allies.allyTemplate, root.Transform);
        ally.Transform.LocalPosition = WoundedPlace;
        ally.isOnBoarding = true;
        if (ally.GetComponent<Engine.Navigation.NavAgent>() is { } agent) agent.StoppingDistance = ComradeStoppingDistance;
        if (ally.Indicator is { } indicator) FloatingArrow(world, indicator, ArrowOverComrade);
        ally.SceneObject.SetActive(false);
        return ally;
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
