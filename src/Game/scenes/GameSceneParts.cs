using Engine;
using Game.Autoplay;
using Game.Hud;
using TovraLibrary;

namespace Game.Scenes;

/// <summary>What <see cref="GameScene.Build"/> made, for tests and benchmarks to look inside.</summary>
/// <param name="StageTerrain">The terrain of each stage, all but the one in play inactive.</param>
/// <param name="FiringPlaces">The places round the tent enemies fire from.</param>
/// <param name="TopLimit">The strip in front of the trench that calls the mortars down on the soldier.</param>
/// <param name="Tutorial">The onboarding sequence, run in place of the level's managers until it has been won once.</param>
/// <param name="AutoPlayer">The built-in player, when the run asked for it.</param>
public sealed record GameSceneParts(
    World World,
    SceneObject Ground,
    SceneObject[] StageTerrain,
    FrontLine FrontLine,
    HQTent Tent,
    SceneObject FiringPlaces,
    BattleTemplates Templates,
    Player Player,
    GameplayCamera Camera,
    BattleScreens Screens,
    Enemy EnemyTemplate,
    EnemyManager EnemyManager,
    ResourceManager ResourceManager,
    AllyManager AllyManager,
    OBManager Tutorial,
    LightManager LightManager,
    Transform TopLimit,
    LevelManager LevelManager,
    MortarManager Mortars,
    Resource_Fly SupplyFlight,
    GameManager GameManager,
    BattlefieldStage Stage,
    AutoPlayer? AutoPlayer)
{
    /// <summary>The headquarters, the object named "Base".</summary>
    public SceneObject Base => Tent.SceneObject;
    public IReadOnlyList<SceneObject> Layouts => FrontLine.Layouts;
    public SceneObject AuxTrench => FrontLine.AuxTrench;
    public BuiltHud Hud => Screens.Hud;
    public ScreenJoystick Joystick => Screens.Joystick;
    public GameCompleteController Complete => Screens.Complete;
    public UpgradeViewController Shop => Screens.Shop;
    public SceneObject StartHint => Screens.StartHint;
    public SceneObject DeathFlash => Screens.DeathFlash;
}
