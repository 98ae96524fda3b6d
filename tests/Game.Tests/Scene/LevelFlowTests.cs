/*
 * Follows a level across its end into the next scene: a win that moves on, a loss that repeats the
 * level, and what a reload may leave alive. The tests drive the fixture by taps and events and
 * wait on its load count. The fixture replaces its Scene at each load, so whatever is needed from
 * the old scene must be kept in a local first. Saved values are read from the world's settings,
 * which outlive the scene.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Tests.Scene;

public class LevelFlowTests
{
    [Fact]
    public void Collecting_the_reward_runs_the_soldier_to_the_next_trench_and_the_next_level_reads_the_counters_back()
    {
        using var game = new GameSceneFixture();
        var movedOn = new List<GameEvents.MoveNextTrench>();
        // Subscribed before the level starts, so the list holds each such event and the later
        // count of one also rules out an earlier one.
        GameEvents.Receive<GameEvents.MoveNextTrench>()!.Subscribe(movedOn.Add);
        game.StartLevel();
        Assert.True(game.KillEveryEnemyUntilTheEnd(seconds: 60f));
        Assert.True(game.RunUntil(() => game.PanelShown(passed: true), seconds: 3f));
        var first = game.Scene;
        // With no games won the first scene shows layout 0, so layout 1 is the trench that has to
        // be brought up.
        var nextTrench = first.Layouts[1];
        int loads = game.Loads;

        game.Tap(first.Complete.view!.RewardedBtn!);
        Assert.True(game.RunUntil(() => movedOn.Count == 1, seconds: 2f), "the panel hides, then the next trench is brought up");
        Assert.True(nextTrench.ActiveSelf);
        Assert.Equal(first.LevelManager.posNextTrench, nextTrench.Transform.Position);
        Assert.True(game.RunUntil(() => game.Loads > loads, seconds: 15f), "the soldier's run ends in a reload");
        // This still reads the old scene's soldier, whose last position shows that the reload
        // waited for the end of his run.
        Assert.True(Vec3.Distance(first.Player.Transform.Position, first.LevelManager.posNextTrench) < 0.5f, "he ran all the way to it");

        var store = game.World.Settings;
        Assert.Equal(150f, store.GetFloat("CurrentCash"));
        Assert.Equal(150f, store.GetFloat("CashPerLevel"));
        Assert.Equal(1, store.GetInt("Total Games Won"));
        Assert.Equal(1, store.GetInt("Total Games Played"));
        game.Step();
        var next = game.Scene;
        Assert.NotSame(first, next);
        // One stored win makes this level 1, which also selects the second layout below.
        Assert.Equal(1, GameManager.currentlevel);
        Assert.Equal(150f, next.GameManager.currCash);
        Assert.Equal(new[] { false, true, false, false, false }, next.Layouts.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void Trying_again_after_a_loss_pays_the_consolation_and_reloads_the_same_level_at_once()
    {
        using var game = new GameSceneFixture();
        game.StartLevel();
        // Far more damage than he needs to fall, so the level is lost without waiting for enemies.
        game.Scene.Player.ReceiveDamage(1000f);
        Assert.True(game.RunUntil(() => game.PanelShown(passed: false), seconds: 4f));
        int loads = game.Loads;

        game.Tap(game.Scene.Complete.view!.NextBtn!);
        // The cover panels close over 0.3 s, then the scene loads.
        Assert.True(game.RunUntil(() => game.Loads > loads, seconds: 0.5f));
        var store = game.World.Settings;
        Assert.Equal(150f, store.GetFloat("CurrentCash"));
        Assert.Equal(1, store.GetInt("Total Games Lost"));
        // Without a win the level number stays at 0, so the reload brings back the same level.
        Assert.Equal(0, store.GetInt("Total Games Won"));
        game.Step();
        Assert.Equal(0, GameManager.currentlevel);
        Assert.Contains(game.Services.AnalyticsLines(), l => l.GetProperty("kind").GetString() == "level_restart");
    }

    [Fact]
    public void A_reload_leaves_nothing_of_the_old_scene_alive_but_the_services_gateway_and_the_debug_overlay()
    {
        using var game = new GameSceneFixture();
        game.StartLevel();
        game.Run(25f); // the first enemy is on its way
        // The baseline is taken mid-battle. Counts leaves out shots, enemies, pickups and
        // comrades, so the collider figure can be compared with one from another moment.
        var before = Counts(game.World);
        var oldRoots = game.World.Hierarchy.Roots.ToList();
        // Assert.Single returns the one matching root and fails on none or several, so this also
        // proves there is just one to begin with.
        var gateway = Assert.Single(oldRoots, r => r.GetComponent<SDKManager>() != null);
        var overlay = Assert.Single(oldRoots, r => r.GetComponent<Orvel.OrvelDebugger>() != null);
        var oldGame = game.Scene.GameManager;
        var oldComrades = game.World.Hierarchy.FindComponents<Ally>().Cast<Component>()
            .Concat(game.World.Hierarchy.FindComponents<MachineGun>()).ToList();
        Assert.NotEmpty(game.World.Hierarchy.FindComponents<MachineGun>());
        // This handler belongs to the old scene's lifetime. It must be dropped by the reloads, or
        // the kills made later would raise the count.
        int oldKills = 0;
        GameEvents.Receive<GameEvents.EnemyKilled>()!.Subscribe(_ => oldKills++);

        // Two reloads in a row also catch leftovers that only a second load would add to or fail
        // to remove.
        for (int reload = 0; reload < 2; reload++)
        {
            GameEvents.Publish(new GameEvents.ReloadScene());
            // The count is read after publishing, so the wait relies on the load coming in a later
            // frame and not inside Publish.
            int loads = game.Loads;
            Assert.True(game.RunUntil(() => game.Loads > loads, seconds: 1f));
            game.Step(); // the new scene's first frames: its screen listens from now on
        }

        var roots = game.World.Hierarchy.Roots;
        Assert.Same(gateway, Assert.Single(roots, r => r.GetComponent<SDKManager>() != null));
        Assert.Same(overlay, Assert.Single(roots, r => r.GetComponent<Orvel.OrvelDebugger>() != null));
        Assert.All(oldRoots.Where(r => r != gateway && r != overlay), r => Assert.True(r.IsDestroyed, $"{r.Name} of the old scene is gone"));
        Assert.True(oldGame.IsDestroyed);
        Assert.All(oldComrades, c => Assert.True(c.IsDestroyed, $"{c.SceneObject.Name} of the old scene is gone"));
        Assert.NotSame(oldGame, GameManager.Instance);

        // The new scene's own enemies die without the old scene's handlers hearing of it.
        game.StartLevel();
        Assert.True(game.KillEveryEnemyUntilTheEnd(seconds: 60f));
        Assert.Equal(0, oldKills);
        var after = Counts(game.World);
        // Colliders must match exactly, while agents may be fewer, since the baseline can include
        // enemies still walking and here they have been killed.
        Assert.Equal(before.colliders, after.colliders);
        Assert.True(after.agents <= before.agents, "no agent of the old scene walks on");
    }

    /// <summary>
    /// Allies are taken off both figures: their enabled capsules inside ComingAndGoing, their
    /// agents here. A differing number of comrades therefore doesn't look like a leak.
    /// </summary>
    static (int colliders, int agents) Counts(World world) =>
        (world.GetSystem<PhysicsWorld>().ColliderCount - ComingAndGoing(world), world.GetSystem<NavigationSystem>().Agents.Count - Allies(world));

    /// <summary>
    /// The live volumes of what comes and goes in a battle (shots, enemies, pickups, shells; pooled
    /// copies while live), and the comrades: left out of the comparison.
    /// </summary>
    static int ComingAndGoing(World world) =>
        world.Hierarchy.FindComponents<Collider>().Count(c => c.IsLive && ComesAndGoes(c.Transform.Root.SceneObject))
        + world.Hierarchy.FindComponents<Ally>().Count(a => a.GetComponent<CapsuleCollider>() is { Enabled: true });

    /// <summary>
    /// Judged by the root object, so a collider on a child part is left out together with the enemy
    /// or shot it belongs to.
    /// </summary>
    static bool ComesAndGoes(SceneObject root) =>
        root.GetComponent<Bullet>() != null || root.GetComponent<Enemy>() != null ||
        root.GetComponent<ResourcePickup>() != null || root.GetComponent<Mortar>() != null;

    /// <summary>
    /// One agent is subtracted for each Ally found, which holds as long as each of them carries
    /// exactly one.
    /// </summary>
    static int Allies(World world) => world.Hierarchy.FindComponents<Ally>().Count;
}
