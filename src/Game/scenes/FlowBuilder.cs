using System.Numerics;
using Engine;
using Engine.Physics;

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

    public static void BuildServices(GameSceneContext ctx) =>
        SceneParts.Object(ctx.World, "SDKManager", null, Vector3.Zero).AddComponent<SDKManager>();

    public static void BuildSun(GameSceneContext ctx)
    {
        var light = SceneParts.Object(ctx.World, "Directional Light", null, Vector3.Zero);
        light.Transform.Forward = ctx.SunDirection;
        var sun = light.AddComponent<DirectionalLight>();
        sun.Color = Sunlight;
        sun.Intensity = 0.9f;
        sun.Ambient = Ambient;
        var manager = SceneParts.Object(ctx.World, "LightManager", null, Vector3.Zero).AddComponent<LightManager>();
        manager.directionalLight = light.Transform;
        manager.speed = SunSpeed;
        ctx.Sun = light.Transform;
        ctx.LightManager = manager;
    }

    public static void BuildTopLimit(GameSceneContext ctx)
    {
        var limit = SceneParts.Object(ctx.World, "TopLimit", null, new Vector3(0, 0, BattleStage.All[0].TopLimitZ));
        var volume = limit.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = TopLimitSize;
        volume.Center = new Vector3(0, TopLimitSize.Y / 2f, 0);
        ctx.TopLimit = limit.Transform;
    }

    /// <summary>What the soldier is handed from the rest of the scene: his top limit per stage, the road, the stick, the camera.</summary>
    public static void WirePlayer(GameSceneContext ctx)
    {
        var player = ctx.Player;
        player.topLimit = ctx.TopLimit;
        player.firstTop = BattleStage.All[0].TopLimitZ;
        player.secondTop = BattleStage.All[1].TopLimitZ;
        player.thirdTop = BattleStage.All[2].TopLimitZ;
        player.pathfinding = new List<SceneObject>(ctx.Road);
        player.joystick = ctx.Joystick;
        player.cameraController = ctx.Camera.Controller;
    }

    public static void BuildManagers(GameSceneContext ctx)
    {
        var world = ctx.World;
        var levels = SceneParts.Object(world, "LevelManager", null, Vector3.Zero).AddComponent<LevelManager>();
        levels.hqBase = ctx.Base.Transform;
        levels.cam = ctx.Camera.Controller;
        levels.iterations = new List<SceneObject>(ctx.Layouts);
        levels.gamesystem = ctx.DeathFlash;
        levels.auxTrench = ctx.AuxTrench;
        levels.posNextTrench = new Vector3(0, 0, BattleStage.All[0].FrontZ + FrontLineBuilder.NextTrenchAhead);
        ctx.LevelManager = levels;

        var game = SceneParts.Object(world, "GameManager", null, Vector3.Zero).AddComponent<GameManager>();
        game.player = ctx.Player;
        game.enemyManager = ctx.EnemyManager;
        game.resourceManager = ctx.ResourceManager;
        game.lightManager = ctx.LightManager;
        game.lManager = levels;
        game.levelToPassSecondIteration = SecondStageFrom;
        game.levelToPassThirdIteration = ThirdStageFrom;
        game.cam = ctx.Camera.Controller;
        game.indicatorsContainer = ctx.Hud.Indicators.GetComponent<Engine.UI.UiGroup>();
        game.joystickCanvas = ctx.Joystick.SceneObject.GetComponent<Engine.UI.UiGroup>();
        game.joystick = ctx.Joystick;
        game.iteraction = Iteractions.FirstIteraction;
        ctx.GameManager = game;
    }

    /// <summary>Made after the game manager: it lays the stage out as the game manager's creation chose it.</summary>
    public static void BuildStage(GameSceneContext ctx)
    {
        var stage = SceneParts.Object(ctx.World, "Battlefield", null, Vector3.Zero).AddComponent<BattlefieldStage>();
        stage.stageTerrain = ctx.StageTerrain;
        stage.frontZ = BattleStage.All.Select(s => s.FrontZ).ToArray();
        stage.fieldHalfWidth = BattleStage.All.Select(s => s.FieldHalfWidth).ToArray();
        stage.fieldMinZ = BattleStage.FieldMinZ;
        stage.fieldMaxZ = BattleStage.FieldMaxZ;
        stage.frontLine = ctx.FrontLine.Transform;
        stage.player = ctx.Player.Transform;
        stage.levelManager = ctx.LevelManager;
        stage.nextTrenchAhead = FrontLineBuilder.NextTrenchAhead;
        ctx.Stage = stage;
    }
}
