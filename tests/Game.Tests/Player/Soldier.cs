using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Game.Hud;
using Game.Tests.Resources;
using TovraLibrary;
using Vec3 = System.Numerics.Vector3;

namespace Game.Tests.PlayerSoldier;

/// <summary>
/// The player soldier on a flat trench floor, initialised as the level's start sequence does: a
/// capsule mover standing at the origin, a model with the standard controller, a three-slot
/// backpack, the game's joystick and a bullet without a volume (so shots never hurt what they aim at).
/// </summary>
sealed class Soldier
{
    public const int GroundLayer = 3;

    public readonly World World;
    public readonly Player Player;
    public readonly Animator Animator;
    public readonly SceneObject Model;
    public readonly BackPack Pack;
    public readonly ScreenJoystick Joystick;
    /// <summary>Every record the soldier publishes, in order.</summary>
    public readonly List<object> Published = new();

    public Soldier(bool onboardingDone = true, float attackRange = 8f, Action<Player>? tune = null)
    {
        World = new World(11);
        LogCheck.Of(World); // watching from the start
        GameEvents.Init();
        if (onboardingDone) World.Settings.SetInt("OBDone", 1);
        Listen<GameEvents.PlayerKilled>();
        Listen<GameEvents.GameEnd>();
        Listen<GameEvents.SpawnMortarPlayerPos>();
        Listen<GameEvents.OBAmmoPicked>();
        Listen<GameEvents.OBBarbWirePicked>();
        Listen<GameEvents.ReloadScene>();

        var ground = new SceneObject(World, "ground") { Layer = GroundLayer, Transform = { Position = new Vec3(0f, -0.5f, 0f) } };
        ground.AddComponent<BoxCollider>().Size = new Vec3(200f, 1f, 200f);

        var root = new SceneObject(World, "soldier") { Tag = "Player", Transform = { Position = new Vec3(0f, 1f, 0f) } };
        var mover = root.AddComponent<CharacterMover>();
        Model = new SceneObject(World, "model", root) { Transform = { LocalPosition = new Vec3(0f, 1f, 0f) } };
        Animator = Model.AddComponent<Animator>();
        CharacterAnimatorLayout.Apply(Animator);
        Model.AddComponent<AnimEvents>();
        var feet = new SceneObject(World, "ground check", root) { Transform = { LocalPosition = new Vec3(0f, -1f, 0f) } };
        var muzzle = new SceneObject(World, "muzzle", Model) { Transform = { LocalPosition = new Vec3(0f, 0.4f, 0.6f) } };
        Pack = BackPackRig.Build(new SceneObject(World, "backpack", root), 3);
        Joystick = JoystickBuilder.Build(World);

        Player = root.AddComponent<Player>();
        Player.human = true;
        Player.model = Model;
        Player.animator = Animator;
        Player.chController = mover;
        Player.groundCheck = feet.Transform;
        Player.whatIsGround = LayerMask.Of(GroundLayer);
        Player.projectileShootPosition = muzzle.Transform;
        Player.bulletTemplate = BulletTemplate(World);
        Player.backPack = Pack;
        Player.joystick = Joystick;
        Player.maxHealth = 100f;
        Player.moveSpeed = 4f;
        Player.attackRange = attackRange;
        Player.attackPeriod = 0.5f;
        Player.attackDamage = 10f;
        Player.rightFootprintVFX = Effect(root, "right print");
        Player.leftFootprintVFX = Effect(root, "left print");
        tune?.Invoke(Player);

        Step();
        Player.Init();
        Step();
    }

    static Bullet BulletTemplate(World world)
    {
        var bullet = new SceneObject(world, "bullet", world.Templates);
        bullet.AddComponent<PhysicsBody>().UseGravity = false;
        return bullet.AddComponent<Bullet>();
    }

    static ParticleEffect Effect(SceneObject parent, string name) =>
        new SceneObject(parent.World, name, parent).AddComponent<ParticleEffect>();

    void Listen<T>() => GameEvents.Receive<T>()!.Subscribe(record => Published.Add(record!));

    public List<T> Records<T>() => Published.OfType<T>().ToList();

    public void Step() => LogCheck.Step(World, 1);

    public void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) Step();
    }

    /// <summary>An enemy standing still (its own behaviour switched off) with a body the scan can find.</summary>
    public Enemy Enemy(Vec3 position, bool alive = true)
    {
        var obj = new SceneObject(World, "enemy") { Tag = "Enemy", Transform = { Position = position } };
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        var enemy = obj.AddComponent<Enemy>();
        enemy.Enabled = false;
        enemy.IsAlive = alive;
        return enemy;
    }

    /// <summary>A trigger volume with a tag, as scene data lays them in the trench.</summary>
    public BoxCollider Zone(string name, string tag, Vec3 position, Vec3 size)
    {
        var obj = new SceneObject(World, name) { Tag = tag, Transform = { Position = position } };
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>Frames in which a new bullet appeared, from the moment it is first asked for.</summary>
    public List<int> ShotFrames => (shots ??= new SceneObject(World, "shot log").AddComponent<ShotLog>()).Frames;
    ShotLog? shots;

    // Bullets are pooled: a shot is a bullet live now that was not live at the last look.
    sealed class ShotLog : Component
    {
        public readonly List<int> Frames = new();
        HashSet<Bullet> live = new(), wasLive = new();

        protected override void LateTick()
        {
            (live, wasLive) = (wasLive, live);
            live.Clear();
            foreach (var bullet in World.Hierarchy.FindComponents<Bullet>())
                if (bullet.IsLive && live.Add(bullet) && !wasLive.Contains(bullet)) Frames.Add(World.Time.FrameCount);
        }
    }
}
