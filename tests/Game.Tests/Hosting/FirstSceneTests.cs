using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Scenes;

namespace Game.Tests.Hosting;

public class FirstSceneTests
{
    [Fact]
    public void The_game_scene_shows_the_soldier_in_the_front_trench_with_the_headquarters_behind()
    {
        var world = new World(3);
        GameScenes.Register(world.Scenes);
        world.Scenes.LoadNow(GameScene.Name);
        new HeadlessHost(world).Run(new RunLimits(Frames: 2));

        var roots = world.Hierarchy.Roots;
        var hq = Assert.Single(roots, o => o.Name == "Base");
        Assert.Equal(new Vector3(0, 0, -32), hq.Transform.Position);
        var player = Assert.Single(roots, o => o.CompareTag("Player"));
        var at = player.Transform.Position;
        Assert.InRange(at.X, -22f, 22f);
        Assert.InRange(at.Z, 0f, 5f);

        var registry = world.GetSystem<RenderRegistry>();
        Assert.NotNull(registry.Light);
        var camera = Assert.IsType<Camera>(registry.MainCamera);
        var fromPlayer = camera.Transform.Position - at;
        Assert.InRange(fromPlayer.Y, 15f, 22f);
        Assert.InRange(-fromPlayer.Z, 10f, 16f);
        var onScreen = camera.WorldToViewportPoint(at + Vector3.UnitY);
        Assert.InRange(onScreen.X, 0.45f, 0.55f);
        // The view looks ahead of him: he stands low in the frame, the ground the enemy comes over above
        // him, 30 m of it below the HUD's panels (the upper fifth of the portrait screen).
        Assert.InRange(onScreen.Y, 0.15f, 0.35f);
        Assert.True(onScreen.Z > 0, "the soldier is in front of the camera");
        var ahead = camera.WorldToViewportPoint(at + new Vector3(0, 0, 30));
        Assert.InRange(ahead.Y, onScreen.Y, 0.8f);
    }
}
