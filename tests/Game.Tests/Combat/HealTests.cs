/*
 * Checks when the soldier starts, breaks off and finishes healing a wounded ally, and what a
 * healed or standing ally does next. Soldiers are placed by setting their position directly, so
 * coming near and walking away are immediate. A heal then advances with battle time, and its
 * outcome is read from the ally's state, bleed timer and published events.
 */
using Vec3 = System.Numerics.Vector3;
using static Game.Actors.Actor;

namespace Game.Tests.Combat;

/// <summary>The soldier tending his comrades: healing the wounded by standing by them, taking the standing along.</summary>
public class HealTests
{
    [Fact]
    public void Walking_away_breaks_a_heal_off_the_bleeding_goes_on_from_where_it_paused_and_the_next_heal_starts_afresh()
    {
        using var battle = new BattleFixture();
        var ally = battle.SceneAlly(new Vec3(0f, 0f, 1f), wounded: true);
        var player = Soldier(battle, Vec3.Zero);
        battle.Step(2);
        Assert.Same(ally, player.HealingTarget);
        Assert.True(ally.IsRecovering);
        Assert.True(player.healUIObj!.ActiveSelf);
        float pausedAt = ally.BleedOutTimer;

        battle.Run(0.3f);
        Assert.Equal(pausedAt, ally.BleedOutTimer);
        Assert.False(ally.bleedUIObj!.ActiveSelf);
        player.Transform.Position = new Vec3(0f, 0f, -3f);
        battle.Step(2);
        Assert.Null(player.HealingTarget);
        Assert.False(ally.IsRecovering);
        // The timer counts down, so half a second of renewed bleeding must leave it about 0.5
        // below the paused value. A restarted timer would fall outside the range.
        battle.Run(0.5f);
        Assert.InRange(ally.BleedOutTimer, pausedAt - 0.6f, pausedAt - 0.4f);
        Assert.True(ally.bleedUIObj.ActiveSelf);

        var healed = battle.Record<GameEvents.AllyHealed>();
        player.Transform.Position = Vec3.Zero;
        // A full heal takes between 0.4 and 0.6 s. Had the 0.3 s from the broken-off attempt
        // counted, this one would have finished within the first 0.4 s.
        battle.Run(0.4f);
        Assert.Empty(healed);
        battle.Run(0.2f);
        Assert.Same(ally, Assert.Single(healed).Ally);
        Assert.Equal(ActorState.Moving, ally.CurrentState);
        Assert.Equal(ally.MaxHealth, ally.Health);
        Assert.False(player.healUIObj.ActiveSelf);
        Assert.Contains("Player_Saves_Ally", battle.CustomEvents());
    }

    [Fact]
    public void With_an_enemy_in_his_sights_the_soldier_heals_nobody_until_it_is_gone()
    {
        using var battle = new BattleFixture();
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(health: 1000f), new Vec3(0f, 0f, 3f));
        // Without a move target the enemy stays 4 units from the soldier.
        enemy.MoveTarget = null;
        var player = Soldier(battle, new Vec3(0f, 0f, -1f));
        battle.Step(2);
        Assert.Same(enemy, player.AttackTarget);
        // Placed one unit from the soldier, but after he has taken his target, so the enemy alone
        // stands in the way of the heal.
        var ally = battle.SceneAlly(Vec3.Zero, wounded: true);

        battle.Run(0.5f);
        Assert.Null(player.HealingTarget);
        enemy.ReceiveDamage(5000f);
        // The fallen target is let go at the next shot, a period later.
        for (int frame = 0; frame < 90 && player.HealingTarget == null; frame++) battle.Step();
        Assert.Same(ally, player.HealingTarget);
    }

    [Fact]
    public void A_healed_ally_follows_the_soldier_and_sits_down_at_the_first_free_gun_it_walks_into()
    {
        using var battle = new BattleFixture();
        var manager = new Engine.SceneObject(battle.World, "AllyManager").AddComponent<AllyManager>();
        var taken = battle.Gun(new Vec3(4f, 0f, 0.7f));
        var free = battle.Gun(new Vec3(8f, 0f, 0.7f));
        var first = battle.SceneAlly(new Vec3(4f, 0f, 0f));
        // Already on his feet, this ally takes the gun beside him during the first run, so it is
        // occupied when the healed one comes past.
        first.CurrentState = ActorState.Moving;
        var ally = battle.SceneAlly(Vec3.Zero, wounded: true);
        var player = Soldier(battle, new Vec3(0f, 0f, -1f));
        manager.Init();
        var mounted = battle.Record<GameEvents.AllyMounted>();
        battle.Run(0.7f);
        Assert.Same(first, taken.Gunner);
        // The soldier's new place at x = 12 draws the ally along the x axis, past the occupied gun
        // at x = 4 and on to the free one at x = 8.
        player.Transform.Position = new Vec3(12f, 0f, 0f);

        battle.Run(6f);

        Assert.Same(ally, free.Gunner);
        Assert.Same(free, ally.GunStation);
        Assert.Same(first, taken.Gunner);
        Assert.Equal(ActorState.AtGunStation, ally.CurrentState);
        Assert.Same(free.gunnerPos, ally.Transform.Parent);
        Assert.Equal(new[] { first, ally }, mounted.Select(m => m.Ally));
        Assert.Contains("Player_Ally_Turret", battle.CustomEvents());
    }

    [Fact]
    public void Coming_up_to_a_standing_ally_takes_him_along()
    {
        using var battle = new BattleFixture();
        // Starts as a standing shooter who was never wounded, so his change to Moving comes from
        // the soldier's approach and not from a heal.
        var ally = battle.SceneAlly(new Vec3(0f, 0f, 1f), tune: a => a.currentState = ActorState.StandingAttack);
        var player = Soldier(battle, Vec3.Zero);

        battle.Step(2);

        Assert.Equal(ActorState.Moving, ally.CurrentState);
        Assert.Same(player.Transform, ally.MoveTarget);
        Assert.True(ally.gunObj!.ActiveSelf);
    }

    /// <summary>The soldier as the battle fixture makes him, with the scene's heal marker and standing on the ground.</summary>
    static Player Soldier(BattleFixture battle, Vec3 position)
    {
        var player = battle.Player(position);
        player.healUIObj = new Engine.SceneObject(battle.World, "Healing", player.SceneObject);
        // Hidden at the start, so that a visible marker in a test proves a heal has begun.
        player.healUIObj.SetActive(false);
        player.IsGrounded = true;
        return player;
    }
}
