/*
 * Builds the objects OBManager works on, wires them to it and records what it publishes. The
 * constructor stores "OBDone", sets up the event hub, subscribes the recorders, creates everything
 * in one batch and then runs a first frame. After that a test calls Init on the manager itself,
 * publishes records and moves time on with Step or Run. The world belongs to the wrapped
 * ServicesFixture, which Dispose releases.
 */
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Game.Tests.Services;

namespace Game.Tests.Onboarding;

/// <summary>
/// The tutorial on its own: an <see cref="OBManager"/> over stand-ins for its scene content (the
/// wounded ally, the gun, the two pickups with their indicators, the fence markers, the enemies,
/// the guns kept off) and a camera animation with the tutorial's states. The step conditions are
/// the records other parts publish, which a test publishes itself.
/// </summary>
public sealed class TutorialFixture : IDisposable
{
    public readonly ServicesFixture Services = new();
    public OBManager Manager = null!;
    public Animator CameraStates = null!;
    public VirtualCamera PickUpView = null!;
    public Ally Ally = null!;
    public MachineGun Gun = null!;
    public SceneObject Ammo = null!, Wire = null!, Fences = null!, Cannon1 = null!, Cannon2 = null!;
    public List<Enemy> Enemies = new();
    public Transform Tower = null!;
    /// <summary>
    /// Filled by the subscriptions made in the constructor, in the order the records arrive, and
    /// never cleared, so a test that wants only the later ones must skip the earlier.
    /// </summary>
    public readonly List<int> Steps = new();
    public readonly List<bool> Ends = new();

    /// <param name="obDone">The stored "OBDone", or none.</param>
    public TutorialFixture(int? obDone = null, int enemies = 3)
    {
        // Has to be stored before the manager exists and the first frame runs, since the opening
        // camera view and the guns depend on it.
        if (obDone is int stored) World.Settings.SetInt("OBDone", stored);
        // The hub is set up first, because the subscriptions below need its channels.
        GameEvents.Init();
        GameEvents.Receive<GameEvents.OBStep>()!.Subscribe(s => Steps.Add(s.Step));
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(e => Ends.Add(e.Win));
        // Objects are created and their fields filled within one batch, and the first frame comes
        // only after it, so the manager meets that frame with all its references in place.
        World.Batch(() =>
        {
            var rig = new SceneObject(World, "Camera States");
            CameraStates = rig.AddComponent<Animator>();
            // The tests read these names back through Camera, so they must match the states the
            // controller asks for.
            foreach (var state in new[] { "Normal", "Aux", "PickUp", "Ally" }) CameraStates.AddState(state);
            var controller = rig.AddComponent<CameraController>();
            controller.animCamera = CameraStates;
            PickUpView = new SceneObject(World, "CM PickUp", rig).AddComponent<VirtualCamera>();

            // Starts inactive, as do the pickups, the fences and the enemies, so that a test can
            // see the manager switch them on.
            Ally = Inactive("Wounded").AddComponent<Ally>();
            Ally.indicator = new SceneObject(World, "Indicator", Ally.SceneObject);
            Ally.indicator.SetActive(false);
            Ally.isOnBoarding = true;
            Ally.maxHealth = 50f;
            Gun = new SceneObject(World, "Gun").AddComponent<MachineGun>();
            Ammo = Pickup("Ammo", ResourcePickup.Type.Ammo);
            Wire = Pickup("Wire", ResourcePickup.Type.Materials);
            Fences = Inactive("Fences");
            // The cannons start active, so finding them off after the first frame shows that the
            // manager turned them off.
            Cannon1 = new SceneObject(World, "Cannon 1");
            Cannon2 = new SceneObject(World, "Cannon 2");
            Tower = new SceneObject(World, "Base").Transform;
            for (int i = 0; i < enemies; i++)
            {
                var enemy = Inactive($"Enemy {i}").AddComponent<Enemy>();
                enemy.maxHealth = 30f;
                Enemies.Add(enemy);
            }

            Manager = new SceneObject(World, "Onboarding").AddComponent<OBManager>();
            Manager.woundedAlly = Ally;
            Manager.gunStation = Gun;
            Manager.ammoToPick = Ammo;
            Manager.barbWireToPick = Wire;
            Manager.obFences = Fences;
            Manager.cannon1 = Cannon1;
            Manager.cannon2 = Cannon2;
            Manager.enemies = Enemies;
            Manager.tower = Tower;
            Manager.cam = controller;
            Manager.camPickUp = PickUpView;
        });
        Step();
    }

    public World World => Services.World;

    public void Step(int frames = 1) => Services.Step(frames);

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounding up. The small amount taken off keeps a
    /// float product just above a whole number from adding a frame: 2.1 s gives 126 frames.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public string Camera => CameraStates.CurrentStateName;

    /// <summary>
    /// Sends a record with default contents, which suits those that only signal; AllyHealed has to
    /// carry its ally and is published directly.
    /// </summary>
    public static void Publish<T>() where T : struct => GameEvents.Publish(new T());

    /// <summary>The enemies fall and, once they have sunk into the ground, are gone.</summary>
    public void DestroyEnemies()
    {
        // The enemies leave the scene through the world's own handling of Destroy, so the caller
        // steps the world before looking at the result.
        foreach (var enemy in Enemies) SceneObject.Destroy(enemy.SceneObject);
    }

    SceneObject Inactive(string name)
    {
        var obj = new SceneObject(World, name);
        obj.SetActive(false);
        return obj;
    }

    SceneObject Pickup(string name, ResourcePickup.Type type)
    {
        var obj = Inactive(name);
        var pickup = obj.AddComponent<ResourcePickup>();
        pickup.resourceType = type;
        pickup.indicator = new SceneObject(World, "Indicator", obj);
        // The indicator has its own switch apart from its parent's, so ActiveSelf on it shows
        // whether it was turned on itself and not merely revealed with the pickup.
        pickup.indicator.SetActive(false);
        return obj;
    }

    public void Dispose() => Services.Dispose();
}
