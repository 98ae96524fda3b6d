using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Autoplay;
using Game.Dressing;
using Game.Pause;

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

    public static void Build(World world) => BuildContext(world);

    /// <summary>Builds the scene and returns what it is made of (tests and benchmarks look inside).</summary>
    public static GameSceneContext BuildContext(World world)
    {
        world.GetSystem<RenderRegistry>().Background = Sky;
        SceneLayers.Define(world.GetSystem<PhysicsWorld>().Layers);
        var ctx = new GameSceneContext(world, SunDirection);

        FlowBuilder.BuildServices(ctx);
        DeviceBuilder.Build(world);
        BattlefieldGround.Build(ctx);
        StageTerrainBuilder.Build(ctx);
        FrontLineBuilder.Build(ctx);
        HeadquartersTent.Build(ctx, BasePosition);
        BaseSurroundings.Build(ctx, BasePosition);

        ctx.HitImpact = EffectTemplates.HitImpact(world);
        ctx.PickupBurst = EffectTemplates.PickupBurst(world);
        ctx.FallDust = EffectTemplates.FallDust(world);
        ctx.PlayerBullet = BulletTemplates.Player(world);
        ctx.EnemyBullet = BulletTemplates.Enemy(world);

        PlayerBuilder.Build(ctx, new Vector3(0, 0, BattleStage.All[0].FrontZ));
        ViewBuilder.Build(ctx);
        ScreensBuilder.Build(ctx);
        // Only a window pauses; headless runs carry no panel at all.
        if (world.FindSystem<PauseSwitch>() is { Available: true }) PausePanelBuilder.Build(world);
        FrameRateLabelBuilder.Build(world);
        EnemyTemplateBuilder.Build(ctx);
        EnemyWavesBuilder.Build(ctx);
        PickupBuilder.Build(ctx);

        SoundscapeBuilder.Build(world);
        FlowBuilder.BuildSun(ctx);
        FlowBuilder.BuildTopLimit(ctx);
        FlowBuilder.WirePlayer(ctx);
        FlowBuilder.BuildManagers(ctx);
        FlowBuilder.BuildStage(ctx);
        ctx.FiringPlaces.AddComponent<SpawnMarkers>();
        if (world.GetSystem<LaunchOptions>().Autoplay) AutoplayBuilder.Build(ctx);
        return ctx;
    }
}
