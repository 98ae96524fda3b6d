/*
 * Covers scene decoration, the debug markers and the button that wipes the saved progress. The
 * first three tests use a bare world with just the component under test and step it by hand; the
 * last needs the real scene, since the reset is only complete once that scene has been loaded
 * again.
 */
using Engine;
using Game.Tests.Scene;
using TovraLibrary;
using Vec3 = System.Numerics.Vector3;

namespace Game.Tests.Scene;

public class DressingTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void A_wiggle_moves_only_the_local_height_within_its_amplitude()
    {
        var world = new World(4);
        var wiggle = new SceneObject(world, "Flag").AddComponent<Wiggle>();
        wiggle.Transform.LocalPosition = new Vec3(1f, 5f, -2f);
        wiggle.amplitude = 0.3f;
        wiggle.frequency = 1.5f;
        wiggle.isRandomOffset = true;
        wiggle.randomOffset = new System.Numerics.Vector2(0f, 3f);
        // Starting at the opposite extremes lets the first sample set both, so high - low ends as
        // the measured swing.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            world.Step(Frame);
            var p = wiggle.Transform.LocalPosition;
            Assert.Equal((1f, -2f), (p.X, p.Z));
            // The starting height 5 and amplitude 0.3 give 4.7 to 5.3, with a small allowance for
            // float rounding.
            Assert.InRange(p.Y, 4.7f - 1e-4f, 5.3f + 1e-4f);
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
        }
        Assert.True(high - low > 0.5f, $"it bobbed only {high - low}");
    }

    [Fact]
    public void Snow_tilts_within_its_bounds_and_a_random_shape_is_drawn_at_every_activation()
    {
        var world = new World(2);
        var snow = new SceneObject(world, "Snow").AddComponent<SnowEffect>();
        snow.minOffset = 10;
        snow.maxOffset = 20;
        world.Step(Frame);
        // The upper offset is exclusive: 10 and 20 allow 10 to 19.
        Assert.InRange(snow.rnd, 10, 19);

        var crate = new SceneObject(world, "Crate");
        var renderer = crate.AddComponent<MeshRenderer>();
        var selector = crate.AddComponent<RandomMeshSelector>();
        selector.meshes.AddRange(new[] { PrimitiveShape.Sphere, PrimitiveShape.Cylinder });
        var seen = new HashSet<PrimitiveShape>();
        for (int i = 0; i < 40; i++)
        {
            // The shape is drawn on activation, so the crate must be switched off first for each
            // SetActive(true) to count as one.
            crate.SetActive(false);
            crate.SetActive(true);
            seen.Add(renderer.Shape);
        }
        Assert.Equal(new HashSet<PrimitiveShape> { PrimitiveShape.Sphere, PrimitiveShape.Cylinder }, seen);
    }

    [Fact]
    public void Spawn_markers_are_drawn_round_each_child_only_while_the_debug_view_is_open()
    {
        var world = new World(1);
        var points = new SceneObject(world, "SpawnPoints");
        points.AddComponent<SpawnMarkers>().markerSize = 0.5f;
        new SceneObject(world, "A", points).Transform.Position = new Vec3(3f, 0f, 0f);
        new SceneObject(world, "B", points).Transform.Position = new Vec3(-3f, 0f, 0f);
        // The same list is read after both steps, empty while the view is closed and filled once
        // it is open.
        var lines = world.GetSystem<RenderRegistry>().Lines;
        world.Step(Frame);
        Assert.Empty(lines);

        world.GetSystem<DebugView>().IsOpen = true;
        world.Step(Frame);
        Assert.NotEmpty(lines);
        // Each line must start within markerSize 0.5 of a child. The sign of X picks the child, so
        // a start at X -2.6 is measured from the one at -3.
        Assert.All(lines, l => Assert.True(MathF.Abs(MathF.Abs(l.From.X) - 3f) <= 0.5001f && Vec3.Distance(l.From, new Vec3(MathF.Sign(l.From.X) * 3f, 0f, 0f)) < 0.5001f));
    }

    [Fact]
    public void The_reset_empties_the_store_and_starts_the_game_again_as_a_first_run()
    {
        using var game = new GameSceneFixture(gamesWon: 3);
        game.StartLevel();
        // Cash, volume and the three wins are moved off their first-run values, so the checks
        // after the reset can't pass by chance.
        game.World.Settings.SetFloat("CurrentCash", 500f);
        game.World.GetSystem<Engine.Audio.AudioSystem>().MasterVolume = 0.2f;
        Assert.NotNull(EnemyManager.persistentWaveData);
        Assert.True(DeviceManager.hasRun);
        int loads = game.Loads;

        new SceneObject(game.World, "ResetButton").AddComponent<DeletePP>().Delte();
        // The store and the static wave data are checked before the next frame, because the reset
        // clears them at once while the reload only comes with that step.
        Assert.Empty(game.World.Settings.Keys);
        Assert.Null(EnemyManager.persistentWaveData);
        game.Step();

        Assert.Equal(loads + 1, game.Loads);
        Assert.Equal(0, GameManager.currentlevel);
        Assert.Equal(1f, game.World.GetSystem<Engine.Audio.AudioSystem>().MasterVolume);
        Assert.True(DeviceManager.hasRun); // the new scene chose again
        Assert.Equal(0f, game.Scene.GameManager.currCash);
    }
}
