using System.Numerics;
using Engine;
using Engine.Physics;
using TovraLibrary;

namespace Game.Scenes;

/// <summary>
/// The level's flow: the gateway to the outside services (kept across loads, one per run), the
/// sun and the light manager turning it, the top limit in front of the trench, the level manager
/// with the five trench layouts, and the game manager holding them all. The stage is laid out
/// last, once the game manager has chosen it.
/// </summary>
public static class FlowBuilder
{
    static readonly Color Sunlight = new(1f, 0.96f, 0.88f);
    static readonly Color Ambient = new(0.36f, 0.38f, 0.45f);
    /// <summary>Degrees per second the sun turns through a level: enough to see the shadows creep.</summary>
    const float SunSpeed = 0.2f;
    /// <summary>Stages begin at these levels.</summary>
    const int SecondStageFrom = 3, ThirdStageFrom = 6;
    /// <summary>The top limit: a strip across the whole field, just in front of the front trench.</summary>
    static readonly Vector3 TopLimitSize = new(120f, 3f, 2f);

    public static SDKManager BuildServices(World world) =>
        SceneParts.Object(world, "SDKManager", null, Vector3.Zero).AddComponent<SDKManager>();

    /// <summary>The sun shining along <paramref name="sunDirection"/>, and the light manager that turns it.</summary>
    public static LightManager BuildSun(World world, Vector3 sunDirection)
    {
        var light = SceneParts.Object(world, "Directional Light", null, Vector3.Zero);
        light.Transform.Forward = sunDirection;
        var sun = light.AddComponent<DirectionalLight>();
        sun.Color = Sunlight;
        sun.Intensity = 0.9f;
        sun.Ambient = Ambient;
        var manager = SceneParts.Object(world, "LightManager", null, Vector3.Zero).AddComponent<LightManager>();
        manager.directionalLight = light.Transform;
        manager.speed = SunSpeed;
        return manager;
    }

    public static Transform BuildTopLimit(World world)
    {
        var limit = SceneParts.Object(world, "TopLimit", null, new Vector3(0, 0, BattleStage.All[0].TopLimitZ));
        var volume = limit.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = TopLimitSize;
        volume.Center = new Vector3(0, TopLimitSize.Y / 2f, 0);
        return limit.Transform;
    }

    /// <summary>What the soldier is handed from the rest of the scene: his top limit per stage, the road, the stick, the camera.</summary>
    public static void WirePlayer(Player player, Transform topLimit, FrontLine front, ScreenJoystick joystick, CameraController camera)
    {
        player.topLimit = topLimit;
        player.firstTop = BattleStage.All[0].TopLimitZ;
        player.secondTop = BattleStage.All[1].TopLimitZ;
        player.thirdTop = BattleStage.All[2].TopLimitZ;
        player.pathfinding = new List<SceneObject>(front.Road);
        player.joystick = joystick;
        player.cameraController = camera;
    }

    /// <summary>The level manager over the front line's layouts; the death flash is its game-system object.</summary>
    public static LevelManager BuildLevelManager(World world, HQTent tent, CameraController camera, FrontLine front, SceneObject deathFlash)
    {
        var levels = SceneParts.Object(world, "LevelManager", null, Vector3.Zero).AddComponent<LevelManager>();
        levels.hqBase = tent.Transform;
        levels.cam = camera;
        levels.iterations = new List<SceneObject>(front.Layouts);
        levels.gamesystem = deathFlash;
        levels.auxTrench = front.AuxTrench;
        levels.posNextTrench = new Vector3(0, 0, BattleStage.All[0].FrontZ + FrontLineBuilder.NextTrenchAhead);
        return levels;
    }

    public static GameManager BuildGameManager(World world, Player player, EnemyManager enemies, ResourceManager resources,
        AllyManager allies, OBManager tutorial, LightManager light, LevelManager levels, MortarManager mortars, Resource_Fly supplyFlight,
        CameraController camera, BattleScreens screens)
    {
        var game = SceneParts.Object(world, "GameManager", null, Vector3.Zero).AddComponent<GameManager>();
        game.player = player;
        game.enemyManager = enemies;
        game.resourceManager = resources;
        game.obManager = tutorial;
        game.allyManager = allies;
        game.lightManager = light;
        game.lManager = levels;
        game.mortarManager = mortars;
        game.resourceFly = supplyFlight;
        game.levelToPassSecondIteration = SecondStageFrom;
        game.levelToPassThirdIteration = ThirdStageFrom;
        game.cam = camera;
        game.indicatorsContainer = screens.Hud.Indicators.GetComponent<Engine.UI.UiGroup>();
        game.joystickCanvas = screens.Joystick.SceneObject.GetComponent<Engine.UI.UiGroup>();
        game.joystick = screens.Joystick;
        game.iteraction = Iteractions.FirstIteraction;
        return game;
    }

    /// <summary>Lays the stage out as <paramref name="game"/>'s creation chose it (so it is made after the game manager).</summary>
    public static BattlefieldStage BuildStage(World world, GameManager game, SceneObject[] stageTerrain, FrontLine front, Player player, LevelManager levels)
    {
        var stage = SceneParts.Object(world, "Battlefield", null, Vector3.Zero).AddComponent<BattlefieldStage>();
        stage.gameManager = game;
        stage.stageTerrain = stageTerrain;
        stage.frontZ = BattleStage.All.Select(s => s.FrontZ).ToArray();
        stage.fieldHalfWidth = BattleStage.All.Select(s => s.FieldHalfWidth).ToArray();
        stage.fieldMinZ = BattleStage.FieldMinZ;
        stage.fieldMaxZ = BattleStage.FieldMaxZ;
        stage.frontLine = front.Root.Transform;
        stage.player = player.Transform;
        stage.levelManager = levels;
        stage.nextTrenchAhead = FrontLineBuilder.NextTrenchAhead;
        return stage;
    }
}
