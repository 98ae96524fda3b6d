using Vec3 = System.Numerics.Vector3;
using Quat = System.Numerics.Quaternion;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Services;

namespace Game.Tests.Combat;

/// <summary>
/// A small battlefield for combat tests: a fresh bus, the outside-services gateway (its analytics
/// are read back), flat ground on the "Ground" layer with a navigation grid over it, and builders for
/// the combatants as a scene builder would set them up. Combatants are built in a batch, so their
/// fields are set before they go live; templates live under the world's template root.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    public const int GroundLayer = 8;
    public const float GroundSize = 60f;

    public readonly ServicesFixture Services;
    public readonly SceneObject Ground;

    public BattleFixture(int level = 1, bool onboardingDone = true)
    {
        Services = new ServicesFixture();
        GameManager.currentlevel = level;
        if (onboardingDone) World.Settings.SetInt("OBDone", 1);
        GameEvents.Init();
        new SceneObject(World, "SDK").AddComponent<SDKManager>();

        Layers.Define(GroundLayer, "Ground");
        Ground = new SceneObject(World, "Ground") { Layer = GroundLayer };
        Ground.Transform.Position = new Vec3(0f, -0.5f, 0f);
        Ground.AddComponent<BoxCollider>().Size = new Vec3(GroundSize, 1f, GroundSize);
        World.GetSystem<NavigationSystem>().Bake(new NavBakeSettings
        {
            Bounds = new NavBounds(Vec3.Zero, new Vec3(GroundSize / 2f, 1f, GroundSize / 2f)),
            CellSize = 0.5f,
            AgentRadius = 0.4f,
        });
    }

    public World World => Services.World;
    public LogCheck LogCheck => Services.LogCheck;

    public void Step(int frames = 1) => Services.Step(frames);

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Every record of type <typeparamref name="T"/> published from now on.</summary>
    public List<T> Record<T>()
    {
        var seen = new List<T>();
        GameEvents.Receive<T>()!.Subscribe(seen.Add);
        return seen;
    }

    /// <summary>The custom events that reached the analytics, in order.</summary>
    public List<string> CustomEvents() =>
        Services.AnalyticsCalls().Where(c => c.service == "publisher" && c.kind == "event").Select(c => c.name!).ToList();

    // ---- templates ---------------------------------------------------------------------------

    /// <summary>A bullet: a small trigger sphere on a weightless body, flying 10 units per second.</summary>
    public Bullet BulletTemplate(float timeToLive = 0.5f)
    {
        Bullet bullet = null!;
        World.Batch(() =>
        {
            var obj = new SceneObject(World, "Bullet", World.Templates);
            var sphere = obj.AddComponent<SphereCollider>();
            sphere.Radius = 0.1f;
            sphere.IsTrigger = true;
            var body = obj.AddComponent<PhysicsBody>();
            body.UseGravity = false;
            body.ContinuousDetection = true;
            bullet = obj.AddComponent<Bullet>();
            bullet.timeToLive = timeToLive;
        });
        return bullet;
    }

    /// <summary>
    /// An enemy soldier as the wave manager spawns it: a capsule tagged "Enemy", a character mover (switched off by its initialisation), a
    /// navigation agent, an animation controller with a rig, a muzzle at chest height and a bullet.
    /// </summary>
    public Enemy EnemyTemplate(float health = 20f, float range = 6f, float period = 1f, float damage = 5f, float speed = 3f)
    {
        var bullet = BulletTemplate(timeToLive: 2f);
        Enemy enemy = null!;
        World.Batch(() =>
        {
            var obj = new SceneObject(World, "Enemy", World.Templates) { Tag = "Enemy", Layer = SceneLayers.Enemies };
            enemy = obj.AddComponent<Enemy>();
            Soldier(enemy, obj, health, range, period, damage, speed);
            Capsule(obj);
            Mover(obj);
            enemy.bulletTemplate = bullet;
            enemy.meshAnim = enemy.animator;
            var agent = obj.AddComponent<NavAgent>();
            agent.Acceleration = 40f;
            agent.AngularSpeed = 720f;
            agent.StoppingDistance = 0.1f;
            agent.Radius = 0.4f;
        });
        return enemy;
    }

    /// <summary>A copy of the template, given its spawner's fields by <paramref name="setup"/>, then initialised.</summary>
    public Enemy SpawnEnemy(Enemy template, Vec3 position, Transform? moveTarget = null, Action<Enemy>? setup = null)
    {
        var enemy = World.Spawn(template, position, Quat.Identity);
        setup?.Invoke(enemy);
        enemy.Init();
        enemy.MoveTarget = moveTarget;
        return enemy;
    }

    /// <summary>
    /// The wave manager, not yet started: the given waves, a spawn line through <paramref name="markers"/>
    /// (three points far up the field unless given), peaceful enemies and the tower behind the trench.
    /// </summary>
    public EnemyManager Waves((int initial, int increase)[] waves, int levelsEasier = 0, float positionOffset = 1f, params Vec3[] markers)
    {
        if (markers.Length == 0) markers = new[] { new Vec3(-10f, 0f, 20f), new Vec3(0f, 0f, 20f), new Vec3(10f, 0f, 25f) };
        var template = EnemyTemplate(range: 1f);
        var manager = new SceneObject(World, "EnemyManager").AddComponent<EnemyManager>();
        manager.waveData = waves.Select(w => new EnemyManager.WaveData { initialCount = w.initial, increasePerLevel = w.increase }).ToList();
        manager.levelsEasier = levelsEasier;
        manager.positionOffset = positionOffset;
        manager.enemyObj = template;
        manager.spawnMarkers = markers.Select((p, i) =>
        {
            var marker = new SceneObject(World, $"Spawn {i}");
            marker.Transform.Position = p;
            return marker.Transform;
        }).ToList();
        var tower = new SceneObject(World, "Tower");
        tower.Transform.Position = new Vec3(0f, 0f, -20f);
        manager.tower = tower.Transform;
        return manager;
    }

    // ---- combatants in the scene -------------------------------------------------------------

    /// <summary>The player soldier, initialised: its character mover is its volume, tagged "Player"; it carries a backpack.</summary>
    public Player Player(Vec3 position, float health = 100f, float range = 6f, float damage = 10f)
    {
        var bullet = BulletTemplate();
        Player player = null!;
        World.Batch(() =>
        {
            var obj = new SceneObject(World, "Player") { Tag = "Player", Layer = SceneLayers.Soldiers };
            obj.Transform.Position = position;
            player = obj.AddComponent<Player>();
            Soldier(player, obj, health, range, 1f, damage, 4f);
            Mover(obj);
            player.human = true;
            player.bulletTemplate = bullet;
            player.backPack = obj.AddComponent<BackPack>();
            // A slot that can hold a roll of wire or a crate of ammunition; health stays where the hits leave it.
            var slot = new SceneObject(World, "Slot", obj).AddComponent<BackPackItemSlot>();
            var wire = new SceneObject(World, "Wire", slot.SceneObject);
            wire.SetActive(false);
            slot.itemRefs.Add(new(ResourcePickup.Type.Materials, wire));
            var ammo = new SceneObject(World, "Ammo", slot.SceneObject);
            ammo.SetActive(false);
            slot.itemRefs.Add(new(ResourcePickup.Type.Ammo, ammo));
            player.passiveRegen = false;
        });
        player.Init();
        return player;
    }

    /// <summary>Puts one ammunition item into the soldier's backpack.</summary>
    public void GiveAmmo(Player player) =>
        player.BackPack!.GetComponentInChildren<BackPackItemSlot>()!.OccupySlot(ResourcePickup.Type.Ammo);

    /// <summary>Puts one barbed-wire item into the soldier's backpack.</summary>
    public void GiveBarbedWire(Player player) =>
        // Straight into the slot: the backpack may not have had its first frame (when it lists its slots) yet.
        player.BackPack!.GetComponentInChildren<BackPackItemSlot>()!.OccupySlot(ResourcePickup.Type.Materials);

    /// <summary>An ally soldier, initialised unless said otherwise, standing (not wounded) unless <paramref name="wounded"/>; nothing moves it but the test.</summary>
    public Ally Ally(Vec3 position, float health = 50f, float damage = 10f, bool init = true, bool wounded = false)
    {
        var bullet = BulletTemplate();
        Ally ally = null!;
        World.Batch(() =>
        {
            var obj = new SceneObject(World, "Ally") { Tag = "Ally", Layer = SceneLayers.Soldiers };
            obj.Transform.Position = position;
            ally = obj.AddComponent<Ally>();
            Soldier(ally, obj, health, 6f, 1f, damage, 3f);
            Capsule(obj);
            ally.bulletTemplate = bullet;
            ally.BleedOnSpawn = wounded;
            obj.AddComponent<MovingVolume>();
        });
        if (init) ally.Init();
        return ally;
    }

    /// <summary>
    /// An ally as the scene builds one (agent, trigger capsule, bleed-out ring, parachute), placed and
    /// initialised standing, or wounded when <paramref name="wounded"/>.
    /// </summary>
    public Ally SceneAlly(Vec3 position, bool wounded = false, Action<Ally>? tune = null)
    {
        Ally ally = null!;
        World.Batch(() =>
        {
            ally = AllyBuilder.Build(World, null, "Ally", BulletTemplate(), EffectTemplates.FallDust(World));
            ally.Transform.Position = position;
            tune?.Invoke(ally);
        });
        ally.BleedOnSpawn = wounded;
        ally.Init();
        return ally;
    }

    /// <summary>A machine-gun station as the scene builds one, facing +z; its volume is centred on the line z = <paramref name="position"/>.z − 0.7.</summary>
    public MachineGun Gun(Vec3 position)
    {
        MachineGun gun = null!;
        World.Batch(() => gun = MachineGunBuilder.Build(World, new SceneObject(World, "Guns"), position, BulletTemplate(timeToLive: 1f)));
        return gun;
    }

    /// <summary>The headquarters tent: a box tagged "Actor", four damage stages (only the first shown) and its health display.</summary>
    public HQTent Tent(Vec3 position, float health = 100f)
    {
        HQTent tent = null!;
        World.Batch(() =>
        {
            var obj = new SceneObject(World, "HQ") { Tag = "Actor", Layer = SceneLayers.Defences };
            obj.Transform.Position = position;
            var box = obj.AddComponent<BoxCollider>();
            box.Center = new Vec3(0f, 1.5f, 0f);
            box.Size = new Vec3(4f, 3f, 3f);
            tent = obj.AddComponent<HQTent>();
            tent.maxHealth = health;
            tent.hqHitted = new SceneObject[4];
            for (int i = 0; i < 4; i++)
            {
                tent.hqHitted[i] = new SceneObject(World, $"Stage {i}", obj);
                tent.hqHitted[i].SetActive(i == 0);
            }
            var display = UiRect.Create(World, "HQ health");
            tent.panelHQHealth = display.SceneObject.AddComponent<UiImage>();
            var fill = UiRect.Create(World, "HQ health fill", display.SceneObject);
            tent.fillHealth = fill.SceneObject.AddComponent<UiImage>();
            tent.fillHealth.FillMethod = FillMethod.Horizontal;
            tent.fillHealth.FillAmount = 0f;
        });
        return tent;
    }

    /// <summary>A fence position: a trigger box tagged "Actor" with a hidden-until-built model and a carving obstacle.</summary>
    public Barricade Barricade(Vec3 position, float health = 50f)
    {
        Barricade barricade = null!;
        World.Batch(() =>
        {
            var obj = new SceneObject(World, "Barricade") { Tag = "Actor", Layer = SceneLayers.Defences };
            obj.Transform.Position = position;
            var volume = obj.AddComponent<BoxCollider>();
            volume.Center = new Vec3(0f, 1f, 0f);
            volume.Size = new Vec3(4f, 2f, 2f);
            volume.IsTrigger = true;
            barricade = obj.AddComponent<Barricade>();
            barricade.maxHealth = health;
            barricade.model = new SceneObject(World, "Fence", obj);
            var obstacle = obj.AddComponent<NavObstacle>();
            obstacle.Size = new Vec3(4f, 2f, 0.5f);
        });
        return barricade;
    }

    static void Capsule(SceneObject obj)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Center = new Vec3(0f, 0.9f, 0f);
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
    }

    static void Mover(SceneObject obj)
    {
        var mover = obj.AddComponent<CharacterMover>();
        mover.Center = new Vec3(0f, 0.9f, 0f);
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
    }

    /// <summary>A trigger box tagged "Mud", the slowing ground before the tent.</summary>
    public SceneObject Mud(Vec3 center, Vec3 size)
    {
        var obj = new SceneObject(World, "Mud") { Tag = "Mud" };
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    /// <summary>Firing places at the tent under one parent, in this order.</summary>
    public SceneObject FiringPlaces(params Vec3[] places)
    {
        var parent = new SceneObject(World, "EnemiesPositions");
        for (int i = 0; i < places.Length; i++)
        {
            var place = new SceneObject(World, $"Place {i}", parent);
            place.Transform.Position = places[i];
            place.AddComponent<ControllerEnemyPosition>();
        }
        return parent;
    }

    /// <summary>The fields every soldier shares: stats, an animation controller with a rig, a muzzle.</summary>
    static void Soldier(Actor actor, SceneObject obj, float health, float range, float period, float damage, float speed)
    {
        actor.maxHealth = health;
        actor.attackRange = range;
        actor.attackPeriod = period;
        actor.attackDamage = damage;
        actor.moveSpeed = speed;
        actor.rotationSpeed = 10f;

        var model = new SceneObject(obj.World, "Model", obj);
        actor.model = model;
        actor.animator = model.AddComponent<Animator>();
        CharacterAnimatorLayout.Apply(actor.animator);
        model.AddComponent<CharacterRig>();
        var muzzle = new SceneObject(obj.World, "Muzzle", obj);
        muzzle.Transform.LocalPosition = new Vec3(0f, 1.2f, 0.5f);
        actor.projectileShootPosition = muzzle.Transform;
    }

    public void Dispose()
    {
        Services.Dispose();
    }
}
