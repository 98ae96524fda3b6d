using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Autoplay;

namespace Game.Scenes;

/// <summary>
/// Builds the scene "Game": the battlefield of one level. Metres; y up; +z towards the enemy.
/// Every place, number and colour a designer would tune lives in the builders of this folder;
/// this one only calls them in an order in which each finds what it needs.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    static readonly Color Sky = new(0.63f, 0.69f, 0.73f);
    static readonly Vector3 SunDirection = new(0.38f, -0.8f, 0.46f);
    public static readonly Vector3 BasePosition = new(0, 0, -32);

    public static void Build(World world) => BuildParts(world);

    /// <summary>
    /// Builds the scene and returns what it is made of (tests and benchmarks look inside). Each
    /// builder is handed what it needs, so the order below is the only one that compiles; the
    /// creation order it gives is also the order of the first frames and ticks.
    /// </summary>
    public static GameSceneParts BuildParts(World world)
    {
        world.GetSystem<RenderRegistry>().Background = Sky;
        SceneLayers.Define(world.GetSystem<PhysicsWorld>().Layers);

        FlowBuilder.BuildServices(world);
        DebugOverlayBuilder.EnsureBuilt(world);
        DeviceBuilder.Build(world);
        var ground = BattlefieldGround.Build(world);
        var stageTerrain = StageTerrainBuilder.Build(world, SunDirection);
        var templates = BattleTemplates.Build(world);
        var front = FrontLineBuilder.Build(world, SunDirection, templates.PickupBurst);
        var tent = HeadquartersTent.Build(world, BasePosition);
        var firingPlaces = BaseSurroundings.Build(world, BasePosition);

        var player = PlayerBuilder.Build(world, new Vector3(0, 0, BattleStage.All[0].FrontZ), templates);
        var camera = ViewBuilder.Build(world, player.Transform, front.NextTrenchMark, stageTerrain);
        var screens = ScreensBuilder.Build(world, camera.Camera, tent, front.NextTrenchMark, player);
        var enemy = EnemyTemplateBuilder.Build(world, templates, screens.Hud.SpeechBubbleTemplate);
        var enemies = EnemyWavesBuilder.Build(world, enemy, tent, firingPlaces, camera.Camera, screens.Hud);
        var resources = PickupBuilder.Build(world, front.StartingPickups);
        var allies = AlliesBuilder.Build(world, front, tent, templates);
        var tutorial = TutorialBuilder.Build(world, front, resources, enemies, allies, camera, screens.StartHint);

        // Only a window pauses; headless runs carry no panel at all.
        if (world.FindSystem<PauseSwitch>() is { Available: true }) PausePanelBuilder.Build(world);
        FrameRateLabelBuilder.Build(world);
        SoundscapeBuilder.Build(world);

        var light = FlowBuilder.BuildSun(world, SunDirection);
        var topLimit = FlowBuilder.BuildTopLimit(world);
        FlowBuilder.WirePlayer(player, topLimit, front, screens.Joystick, camera.Controller);
        var levels = FlowBuilder.BuildLevelManager(world, tent, camera.Controller, front, screens.DeathFlash);
        var mortars = MortarBuilder.Build(world);
        var supplyFlight = SupplyFlightBuilder.Build(world);
        var game = FlowBuilder.BuildGameManager(world, player, enemies, resources, allies, tutorial, light, levels, mortars, supplyFlight,
            camera.Controller, screens);
        var stage = FlowBuilder.BuildStage(world, game, stageTerrain, front, player, levels);
        firingPlaces.AddComponent<SpawnMarkers>();
        var autoplayer = world.GetSystem<LaunchOptions>().Autoplay
            ? AutoplayBuilder.Build(world, player, screens.Joystick, enemies, levels, screens.Complete, stage, allies, tent.Transform, mortars,
                screens.Shop, tutorial)
            : null;

        return new GameSceneParts(world, ground, stageTerrain, front, tent, firingPlaces, templates, player, camera, screens,
            enemy, enemies, resources, allies, tutorial, light, topLimit, levels, mortars, supplyFlight, game, stage, autoplayer);
    }
}
