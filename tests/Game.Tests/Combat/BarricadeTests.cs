/*
 * Checks the life of a barricade: unbuilt at first, built by a player who brings barbed wire, worn
 * down by hits, then open to building again. An unbuilt barricade is not a dead actor but one in
 * the Wounded state, while a built one is Idle and carves the navigation grid. Tests build it
 * either through a player standing in its volume or directly with ToggleBarricadeState, after a
 * first frame has run.
 */
using Engine;
using Vec3 = System.Numerics.Vector3;
using Engine.Navigation;
using static Game.Actors.Actor;

namespace Game.Tests.Combat;

public class BarricadeTests
{
    [Fact]
    public void A_barricade_starts_unbuilt_hidden_passable_and_without_a_health_bar()
    {
        using var battle = new BattleFixture();
        // Both recorders must exist before the barricade does, or events from its start-up would
        // be missed.
        var added = battle.Record<GameEvents.AddHealthBar>();
        var removed = battle.Record<GameEvents.RemoveHealthBar>();
        var barricade = battle.Barricade(new Vec3(0f, 0f, 5f));

        battle.Step();

        Assert.False(barricade.IsBuilt);
        Assert.False(barricade.GetComponent<NavObstacle>()!.Enabled);
        Assert.Equal(ActorState.Wounded, barricade.CurrentState);
        // The bar is added once and removed once, which leaves none on show.
        Assert.Same(barricade, Assert.Single(added).Actor);
        Assert.Same(barricade, Assert.Single(removed).Actor);
    }

    [Fact]
    public void The_player_builds_it_by_standing_in_it_with_barbed_wire_and_not_without()
    {
        using var battle = new BattleFixture();
        var barricade = battle.Barricade(new Vec3(0f, 0f, 5f), health: 50f);
        var player = battle.Player(new Vec3(0f, 0f, 5f));

        battle.Step(5);
        Assert.False(barricade.IsBuilt);

        // The player is already inside the volume when the wire arrives, so building must not
        // depend on the moment of entering.
        battle.GiveBarbedWire(player);
        battle.Step(5);

        Assert.True(barricade.IsBuilt);
        Assert.Equal(1, barricade.AmountBarricade);
        Assert.Equal(ActorState.Idle, barricade.CurrentState);
        Assert.Equal(50f, barricade.Health);
        Assert.True(barricade.GetComponent<NavObstacle>()!.IsCarving);
    }

    [Fact]
    public void A_fence_going_up_bursts_and_sounds_where_it_stands()
    {
        using var battle = new BattleFixture();
        var heard = new HeardClips();
        battle.World.GetSystem<Engine.Audio.AudioSystem>().Output = heard;
        var barricade = battle.Barricade(new Vec3(0f, 0f, 5f));
        // The burst template hangs under the template root, so the search through the hierarchy's
        // roots below finds only the spawned copy.
        barricade.builtVFX = new SceneObject(battle.World, "Burst", battle.World.Templates);
        barricade.builtSound = Engine.Audio.ClipSynth.Build;
        var player = battle.Player(new Vec3(0f, 0f, 5f));

        battle.GiveBarbedWire(player);
        battle.Step(5);

        var burst = Assert.Single(battle.World.Hierarchy.Roots, r => r.Name == "Burst");
        Assert.Equal(barricade.Transform.Position, burst.Transform.Position);
        Assert.Equal(new[] { Engine.Audio.ClipSynth.Build }, heard.Clips);
    }

    /// <summary>
    /// Stands in for the sound device and keeps the clips in the order they were played, ignoring
    /// volume and pan.
    /// </summary>
    sealed class HeardClips : Engine.Audio.IAudioOutput
    {
        public readonly List<Engine.Audio.AudioClip> Clips = new();
        public bool IsReady => true;
        public void Play(Engine.Audio.AudioClip clip, float volume, float pan) => Clips.Add(clip);
    }

    [Fact]
    public void A_built_fence_falls_on_the_hit_that_would_use_it_up_and_can_be_built_again_at_full_health()
    {
        using var battle = new BattleFixture();
        var barricade = battle.Barricade(new Vec3(0f, 0f, 5f), health: 50f);
        battle.Step();
        barricade.ToggleBarricadeState(true);

        barricade.ReceiveDamage(20f);
        barricade.ReceiveDamage(20f);
        Assert.True(barricade.IsBuilt);
        Assert.Equal(10f, barricade.Health);

        // Health goes 50, 30, 10; a third hit of 20 would take it below zero, so the fence falls
        // instead, keeps 1 health and stays alive, which is what lets it be rebuilt.
        barricade.ReceiveDamage(20f);
        Assert.False(barricade.IsBuilt);
        Assert.Equal(1f, barricade.Health);
        Assert.Equal(ActorState.Wounded, barricade.CurrentState);
        Assert.True(barricade.IsAlive);

        var player = battle.Player(new Vec3(0f, 0f, 5f));
        battle.GiveBarbedWire(player);
        battle.Step(3);
        Assert.True(barricade.IsBuilt);
        Assert.Equal(50f, barricade.Health);
    }

    [Fact]
    public void A_built_fence_stops_an_enemy_under_its_fire_until_it_falls_and_lets_him_walk_on()
    {
        using var battle = new BattleFixture();
        var barricade = battle.Barricade(new Vec3(0f, 0f, 5f), health: 50f);
        battle.Step();
        barricade.ToggleBarricadeState(true);
        // The tower lies beyond the fence on the enemy's straight way from z = 14, so he has to
        // pass z = 5 to reach it.
        var tower = new Engine.SceneObject(battle.World, "Tower").Transform;
        tower.Position = new Vec3(0f, 0f, -10f);
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(range: 4f, period: 0.5f, damage: 10f), new Vec3(0f, 0f, 14f), tower);

        battle.Run(3f);
        Assert.Same(barricade, enemy.AttackTarget);
        // With a range of 4 he stops about 4 units before the fence at z = 5, near z = 9.
        Assert.InRange(enemy.Transform.Position.Z, 8.5f, 9.1f);
        Assert.True(barricade.Health < 50f);

        // Five hits of 10, one each half second, use up the 50 health, so the fence is down within
        // this span.
        battle.Run(3f);
        Assert.False(barricade.IsBuilt);
        Assert.Null(enemy.AttackTarget);
        battle.Run(3f);
        Assert.True(enemy.Transform.Position.Z < 4f);
    }
}
