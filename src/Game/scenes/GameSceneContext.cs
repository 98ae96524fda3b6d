using System.Numerics;
using Engine;
using Engine.Effects;
using Game.Hud;
using TovraLibrary;

namespace Game.Scenes;

/// <summary>
/// What the builders of the scene "Game" hand each other while it is built: each builder fills in
/// the parts it makes and reads those made before it (the order is <see cref="GameScene.Build"/>'s).
/// </summary>
public sealed class GameSceneContext
{
    public GameSceneContext(World world, Vector3 sunDirection)
    {
        World = world;
        SunDirection = sunDirection;
    }

    public World World { get; }
    /// <summary>The way the sunlight travels; the parapets' shadows fall along it.</summary>
    public Vector3 SunDirection { get; }

    // The battlefield.
    public SceneObject Ground = null!;
    public SceneObject[] StageTerrain = Array.Empty<SceneObject>();
    public SceneObject FrontLine = null!;
    public readonly List<SceneObject> Layouts = new();
    public readonly List<SceneObject> Road = new();
    public readonly List<Transform> StartingPickups = new();
    public Transform NextTrenchMark = null!;
    public SceneObject AuxTrench = null!;
    public Transform TopLimit = null!;
    public SceneObject Base = null!;
    public HQTent Tent = null!;
    public SceneObject FiringPlaces = null!;
    public Transform Sun = null!;

    // Templates.
    public Bullet PlayerBullet = null!;
    public Bullet EnemyBullet = null!;
    public Enemy EnemyTemplate = null!;
    public ParticleEffect HitImpact = null!;
    public SceneObject PickupBurst = null!;
    public SceneObject FallDust = null!;

    // The soldier, the view and the screens.
    public Player Player = null!;
    public GameplayCamera Camera = null!;
    public BuiltHud Hud = null!;
    public ScreenJoystick Joystick = null!;
    public GameCompleteController Complete = null!;
    /// <summary>How to begin, shown until the stick's first touch.</summary>
    public SceneObject StartHint = null!;
    /// <summary>Flashes over the screen when the soldier falls.</summary>
    public SceneObject DeathFlash = null!;
    /// <summary>Shown once the reward is collected: flares over the next trench.</summary>
    public SceneObject Celebration = null!;

    // The level's managers.
    public EnemyManager EnemyManager = null!;
    public ResourceManager ResourceManager = null!;
    public LevelManager LevelManager = null!;
    public LightManager LightManager = null!;
    public GameManager GameManager = null!;
    public MortarManager Mortars = null!;
    public Resource_Fly SupplyFlight = null!;
    public BattlefieldStage Stage = null!;
}
