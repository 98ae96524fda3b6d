/*
 * Checks how an ally goes down, bleeds out, lands by parachute, mounts a gun and reacts to the
 * player's death. Each test builds its own BattleFixture, places allies with SceneAlly, which
 * applies the tuning before Init, and then advances game time at 60 frames a second through Run or
 * Step. Event recorders are subscribed before the action under test, because they collect only
 * what is published afterwards.
 */
using Vec3 = System.Numerics.Vector3;
using static Game.Actors.Actor;

namespace Game.Tests.Combat;

public class AllyTests
{
    /// <summary>
    /// With a maximum of 10, a hit of 9.5 would leave 0.5, so the ally goes down and his health is
    /// held at 1. A hit of 9 leaves exactly 1, which still counts as standing.
    /// </summary>
    [Theory]
    [InlineData(9.5f, true, 1f)]
    [InlineData(9f, false, 1f)]
    [InlineData(100f, true, 1f)]
    [InlineData(4f, false, 6f)]
    public void A_hit_that_would_leave_less_than_1_health_puts_the_ally_down_instead_of_killing_it(float hit, bool down, float healthAfter)
    {
        using var battle = new BattleFixture();
        var ally = battle.SceneAlly(Vec3.Zero, tune: a => a.maxHealth = 10f);
        var wounded = battle.Record<GameEvents.AllyWounded>();

        ally.ReceiveDamage(hit);

        Assert.True(ally.IsAlive);
        Assert.Equal(healthAfter, ally.Health);
        Assert.Equal(down, ally.CurrentState == ActorState.Wounded);
        Assert.Equal(down ? 1 : 0, wounded.Count);
        Assert.Equal(down, ally.bleedUIObj!.ActiveSelf);
    }

    [Fact]
    public void A_wounded_ally_bleeds_out_after_its_limit_sinks_and_is_reported_about_two_seconds_later()
    {
        using var battle = new BattleFixture();
        var ally = battle.SceneAlly(Vec3.Zero, wounded: true, tune: a => a.bleedOutLimit = 2f);
        var died = battle.Record<GameEvents.AllyDied>();

        battle.Run(1f);
        Assert.Equal(ActorState.Wounded, ally.CurrentState);
        // One second of a two-second limit has passed, so the ring stands near half.
        Assert.InRange(ally.bleedRadial!.FillAmount, 0.45f, 0.55f);

        battle.Run(1.1f);
        Assert.Equal(ActorState.Dead, ally.CurrentState);
        Assert.False(ally.bleedUIObj!.ActiveSelf);
        // Death and its report are separate steps: at 2.1 seconds the state is Dead, but AllyDied
        // is published only during the following 2.2 seconds, by the end of which the object is
        // destroyed too.
        Assert.Empty(died);
        Assert.Contains("Ally_Die", battle.CustomEvents());

        battle.Run(2.2f);
        Assert.Same(ally, Assert.Single(died).Actor);
        Assert.True(ally.IsDestroyed);
    }

    [Fact]
    public void An_ally_hit_under_his_parachute_is_wounded_in_the_air_and_still_comes_down()
    {
        using var battle = new BattleFixture();
        var drop = new Vec3(0f, 10f, 0f);
        var ally = battle.SceneAlly(drop);
        // As the ally manager drops one: its agent, which would hold it on the ground, waits for the landing.
        ally.Agent!.Enabled = false;
        ally.LandInParachute(drop, 0f, () => { ally.Agent.Enabled = true; ally.EnterWounded(); });
        battle.Run(0.6f);
        Assert.Equal(ActorState.Parachute, ally.CurrentState);

        ally.ReceiveDamage(1000f);
        Assert.Equal(ActorState.Wounded, ally.CurrentState);
        Assert.True(ally.Transform.Position.Y > 5f);

        battle.Run(2f);
        Assert.InRange(ally.Transform.Position.Y, -0.1f, 0.1f);
        Assert.False(ally.parachuteModel!.ActiveSelf);
        Assert.Equal(ActorState.Wounded, ally.CurrentState);
        // Two seconds have passed since the hit, yet at most 0.6 are gone from the timer, so the
        // full bleed-out time counts from about the landing, not from the wound in the air.
        Assert.InRange(ally.BleedOutTimer, ally.bleedOutLimit - 0.6f, ally.bleedOutLimit);
    }

    [Theory]
    [InlineData(ActorState.Idle, true)]
    [InlineData(ActorState.Moving, true)]
    [InlineData(ActorState.StandingAttack, false)]
    [InlineData(ActorState.Wounded, false)]
    public void An_ally_in_a_free_guns_volume_takes_its_seat_unless_he_holds_a_firing_position_or_is_down(ActorState state, bool mounts)
    {
        using var battle = new BattleFixture();
        // The gun's volume is centred 0.7 behind it, so an ally at the origin is inside without
        // having to walk.
        var gun = battle.Gun(new Vec3(0f, 0f, 0.7f));
        var ally = battle.SceneAlly(Vec3.Zero, wounded: state == ActorState.Wounded);
        if (state != ActorState.Wounded) ally.CurrentState = state;

        battle.Step(5);

        Assert.Equal(mounts, gun.Gunner == ally);
        Assert.Equal(mounts ? ActorState.AtGunStation : state, ally.CurrentState);
        Assert.Equal(!mounts, gun.IsAvailable);
    }

    [Fact]
    public void During_the_tutorial_a_wounded_ally_never_bleeds_out()
    {
        using var battle = new BattleFixture();
        var ally = battle.SceneAlly(Vec3.Zero, wounded: true, tune: a => { a.bleedOutLimit = 1f; a.isOnBoarding = true; });

        battle.Run(5f);

        Assert.Equal(ActorState.Wounded, ally.CurrentState);
        // The timer counts down from bleedOutLimit; after five times that limit it has not moved
        // at all.
        Assert.Equal(1f, ally.BleedOutTimer);
    }

    [Fact]
    public void The_soldiers_death_wounds_every_ally_on_his_feet_and_after_the_levels_end_none_bleeds_out()
    {
        using var battle = new BattleFixture();
        var player = battle.Player(new Vec3(10f, 0f, 0f));
        var gun = battle.Gun(new Vec3(-6f, 0f, 0.7f));
        var standing = battle.SceneAlly(new Vec3(0f, 0f, 5f), tune: a => a.bleedOutLimit = 1f);
        var walking = battle.SceneAlly(new Vec3(3f, 0f, 5f), tune: a => a.bleedOutLimit = 1f);
        var gunner = battle.SceneAlly(new Vec3(-6f, 0f, 0f), tune: a => a.bleedOutLimit = 1f);
        battle.Step(3);
        walking.CurrentState = ActorState.Moving;
        walking.MoveTarget = player.Transform;
        gunner.CurrentState = ActorState.Moving;
        Assert.True(RunUntil(battle, () => gun.HasGunner(), 1f), "the ally in the gun's volume sits down at it");

        player.ReceiveDamage(1000f);

        // The three allies cover standing, walking and manning a gun, and the player's death must
        // wound them all.
        Assert.All(new[] { standing, walking, gunner }, a => Assert.Equal(ActorState.Wounded, a.CurrentState));
        Assert.Null(walking.MoveTarget);
        // Three seconds is three times their bleed-out limit, so they would be dead by now if the
        // countdown still ran.
        battle.Run(3f);
        Assert.All(new[] { standing, walking, gunner }, a => Assert.Equal(ActorState.Wounded, a.CurrentState));
        Assert.Same(gunner, gun.Gunner);
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no time, and once
    /// more at the end, so one met on the last frame counts. One second allows 60 frames.
    /// </summary>
    static bool RunUntil(BattleFixture battle, Func<bool> done, float seconds)
    {
        for (int frames = (int)(seconds * 60f); frames > 0 && !done(); frames--) battle.Step();
        return done();
    }
}
