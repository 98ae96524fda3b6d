/*
 * Checks the rules of Actor on players, enemies and allies: damage, health and death, state
 * changes, the search for targets in range, health bars, parachute landings and the status icons.
 * The tests build their actors through a BattleFixture, act on them directly, and read back their
 * properties or the GameEvents that the fixture records. A step runs before the target searches,
 * and timed effects are checked by running the battle to moments before and after the expected
 * change.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;
using Engine.Physics;
using Game.Scenes;
using static Game.Actors.Actor;

namespace Game.Tests.Combat;

public class ActorTests
{
    [Fact]
    public void A_hit_beyond_the_remaining_health_leaves_it_negative_and_kills_once_however_often_it_is_repeated()
    {
        using var battle = new BattleFixture();
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(health: 20f), new Vec3(0f, 0f, 10f));
        var kills = battle.Record<GameEvents.EnemyKilled>();
        int deaths = 0;
        enemy.OnActorDeath += () => deaths++;

        enemy.ReceiveDamage(30f);
        enemy.ReceiveDamage(30f);
        // A third attempt by another route: the death must not be announced again.
        enemy.DestroyActor(true);

        // 20 - 30 = -10; had the second hit counted, it would be -40.
        Assert.Equal(-10f, enemy.Health);
        Assert.False(enemy.IsAlive);
        Assert.Equal(1, deaths);
        Assert.Single(kills);
        Assert.Equal(ActorState.Dead, enemy.CurrentState);
    }

    [Theory]
    [InlineData("negative damage", -5f, false, 20f)]
    [InlineData("damage to a shielded actor", 5f, true, 20f)]
    [InlineData("plain damage", 5f, false, 15f)]
    public void Damage_is_taken_as_given_except_when_negative_or_shielded(string _, float amount, bool shielded, float healthAfter)
    {
        using var battle = new BattleFixture();
        var ally = battle.Ally(new Vec3(2f, 0f, 0f), health: 20f);
        ally.Invunlnerable = shielded;

        ally.ReceiveDamage(amount);

        Assert.Equal(healthAfter, ally.Health);
        Assert.True(ally.IsAlive);
    }

    [Fact]
    public void Health_is_capped_by_the_maximum_and_revival_lifts_a_negative_health_to_one()
    {
        using var battle = new BattleFixture();
        var ally = battle.Ally(Vec3.Zero, health: 50f);

        // The setter caps at the maximum: 80 is stored as 50.
        ally.Health = 80f;
        Assert.Equal(50f, ally.Health);

        // Lowering the maximum pulls health down with it, 50 to 40, but raising it to 60 gives
        // nothing back.
        ally.MaxHealth = 40f;
        Assert.Equal(40f, ally.Health);
        ally.MaxHealth = 60f;
        Assert.Equal(40f, ally.Health);

        ally.Health = -3f;
        Assert.False(ally.IsAlive);
        // Reviving lifts health from -3 to 1, enough to count as alive but not a full heal.
        ally.IsAlive = true;
        Assert.Equal(1f, ally.Health);
        Assert.True(ally.IsAlive);
    }

    [Fact]
    public void The_previous_state_only_moves_when_the_new_state_differs_from_it()
    {
        using var battle = new BattleFixture();
        var ally = battle.Ally(Vec3.Zero);
        Assert.Equal(ActorState.Idle, ally.CurrentState);

        ally.CurrentState = ActorState.Moving;
        Assert.Equal(ActorState.Idle, ally.PreviousState);

        // Moving differs from the previous state, still Idle, so the current state is copied to
        // it; as that is already Moving, both now hold the same value.
        ally.CurrentState = ActorState.Moving;
        Assert.Equal(ActorState.Moving, ally.PreviousState);
    }

    [Theory]
    [InlineData("well inside the range", 3f, true)]
    [InlineData("just inside the range", 5.99f, true)]
    [InlineData("exactly at the range", 6f, false)]
    [InlineData("found by the query, beyond the range", 6.3f, false)]
    public void The_target_search_keeps_only_colliders_strictly_within_the_attack_range(string _, float distance, bool found)
    {
        using var battle = new BattleFixture();
        var player = battle.Player(Vec3.Zero, range: 6f);
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(), new Vec3(0f, 0f, distance));
        battle.Step();

        var inRange = player.GetActorsWithinRange(0f);

        Assert.Equal(found, inRange.Contains(enemy));
        // A query with a margin of a tenth, radius 6.6, finds the enemy at 6.3 too, so a miss
        // above is due to the distance check and not to the enemy being out of the query's reach.
        var reach = Physics.OverlapSphere(Vec3.Zero, 6f * 1.1f);
        Assert.Contains(reach, c => c.SceneObject == enemy.SceneObject);
    }

    [Fact]
    public void The_target_search_reports_a_volume_under_an_actor_as_that_actor_and_drops_other_layers_and_volumes_of_no_actor()
    {
        using var battle = new BattleFixture();
        var player = battle.Player(Vec3.Zero, range: 6f);
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(), new Vec3(0f, 0f, 3f));
        // The limb has no actor and no collider, so the search has to climb two levels from the
        // hand to reach the enemy.
        var limb = new SceneObject(battle.World, "Limb", enemy.SceneObject);
        var nested = new SceneObject(battle.World, "Hand", limb) { Layer = SceneLayers.Enemies };
        nested.AddComponent<SphereCollider>().Radius = 0.2f;
        var crate = new SceneObject(battle.World, "Crate");
        crate.Transform.Position = new Vec3(1f, 0f, 1f);
        // Within range at about 1.41 m, but not put on the enemy layer and under no actor, so it
        // has to be dropped.
        crate.AddComponent<SphereCollider>().Radius = 0.5f;
        battle.Step();

        var inRange = player.GetActorsWithinRange(0f);

        var reach = Physics.OverlapSphere(Vec3.Zero, 6f * 1.1f);
        // Rebuilds the expected answer step by step: colliders on the enemy layer, closer than 6
        // m, mapped to the actor above them. Duplicates are kept, as an actor is listed once per
        // volume.
        var expected = Physics.OverlapSphere(Vec3.Zero, 6f * 1.1f, 1 << SceneLayers.Enemies)
            .Where(c => Vec3.Distance(c.Transform.Position, Vec3.Zero) < 6f)
            .Select(c => c.GetComponentInParent<Actor>())
            .Where(a => a != null);
        Assert.Equal(expected, inRange);
        // The crate is within the query's reach, so its absence from the result comes from the
        // filtering.
        Assert.Contains(reach, c => c.SceneObject == crate);
        Assert.True(inRange.Count(a => a == enemy) >= 2, "the enemy's own volume and the one on its grandchild");
        Assert.DoesNotContain(null, inRange);
    }

    [Fact]
    public void However_crowded_the_range_the_target_search_leaves_out_no_actor_in_it()
    {
        using var battle = new BattleFixture();
        var player = battle.Player(Vec3.Zero, range: 6f);
        var template = battle.EnemyTemplate();
        var enemies = new List<Enemy>();
        for (int i = 0; i < 90; i++)
        {
            // Distances run from 1 to 5 m in nine rings, inside the range of 6; i = 13 gives 1 + 4
            // * 0.5 = 3 m.
            float angle = i * 0.7f, distance = 1f + (i % 9) * 0.5f;
            enemies.Add(battle.SpawnEnemy(template, new Vec3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance)));
        }
        for (int i = 0; i < 40; i++) // scenery in the way, on the default layer
        {
            var post = new SceneObject(battle.World, "Post");
            // The posts stand from x -4 to 3.8 at z 2, at most about 4.5 m away, so they crowd the
            // same area as the enemies.
            post.Transform.Position = new Vec3(-4f + i * 0.2f, 0f, 2f);
            post.AddComponent<SphereCollider>().Radius = 0.1f;
        }
        battle.Step();

        var inRange = player.GetActorsWithinRange(0f);

        // Distinct, because an enemy would be listed again for a further volume of its own.
        Assert.Equal(enemies.Count, inRange.Distinct().Count());
        Assert.All(enemies, e => Assert.Contains(e, inRange));
    }

    [Fact]
    public void An_enemys_health_bar_goes_half_a_second_after_its_death_and_a_soldiers_at_once()
    {
        using var battle = new BattleFixture();
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(), new Vec3(0f, 0f, 10f));
        var soldier = battle.Player(new Vec3(3f, 0f, 0f));
        // Bars that are not shown: only whether an actor has one matters here.
        enemy.HealthBar = HiddenHealthBar(battle.World);
        soldier.HealthBar = HiddenHealthBar(battle.World);
        var removed = battle.Record<GameEvents.RemoveHealthBar>();

        enemy.ReceiveDamage(100f);
        soldier.ReceiveDamage(1000f);
        // No time has passed yet: the soldier's bar goes during the hit itself, while the enemy's
        // is still pending.
        Assert.Equal(new Actor[] { soldier }, removed.Select(r => r.Actor));

        // 0.45 s is just short of the half-second delay, and the next run, to 0.55 s, just past
        // it.
        battle.Run(0.45f);
        Assert.Single(removed);
        battle.Run(0.1f);
        Assert.Equal(new Actor[] { soldier, enemy }, removed.Select(r => r.Actor));
    }

    static HealthBar HiddenHealthBar(World world)
    {
        var bar = new SceneObject(world, "Health bar");
        // Switched off before the component is added, so the bar is inactive from the start.
        bar.SetActive(false);
        return bar.AddComponent<HealthBar>();
    }

    [Fact]
    public void Initialising_asks_for_a_health_bar_except_for_allies()
    {
        using var battle = new BattleFixture();
        // Recording starts before the actors exist, as the requests are made while they are set
        // up.
        var added = battle.Record<GameEvents.AddHealthBar>();

        var player = battle.Player(Vec3.Zero);
        battle.Ally(new Vec3(2f, 0f, 0f));

        Assert.Equal(new Actor[] { player }, added.Select(a => a.Actor));
    }

    [Fact]
    public void A_parachute_landing_brings_an_actor_at_no_health_to_life_with_full_health_on_the_ground()
    {
        using var battle = new BattleFixture();
        // With init off the ally starts at 0 health, so the 40 seen later comes from the landing.
        var ally = battle.Ally(new Vec3(5f, 0f, 0f), health: 40f, init: false);
        Assert.Equal(0f, ally.Health);
        var feet = new SceneObject(battle.World, "Feet", ally.SceneObject);
        ally.groundCheck = feet.Transform;
        ally.whatIsGround = LayerMask.Of(BattleFixture.GroundLayer);
        ally.parachuteModel = new SceneObject(battle.World, "Parachute", ally.SceneObject);
        ally.parachuteModel.SetActive(false);
        bool landed = false;

        ally.LandInParachute(new Vec3(0f, 6f, 0f), 0.2f, () => landed = true);
        // Still under the parachute at 0.8 s, yet alive at full health: the revival does not wait
        // for the ground.
        battle.Run(0.8f);
        Assert.Equal(ActorState.Parachute, ally.CurrentState);
        Assert.True(ally.parachuteModel.ActiveSelf);
        Assert.True(ally.IsAlive);
        Assert.Equal(40f, ally.Health);

        battle.Run(1.5f);
        Assert.True(landed);
        Assert.False(ally.parachuteModel.ActiveSelf);
        Assert.InRange(ally.Transform.Position.Y, -0.2f, 0.41f);
    }

    [Fact]
    public void The_status_icons_grow_into_view_and_shrink_out_of_it_and_the_last_call_wins()
    {
        using var battle = new BattleFixture();
        var player = battle.Player(Vec3.Zero);
        var holder = new SceneObject(battle.World, "Icons", player.SceneObject);
        holder.SetActive(false);
        player.canvasHolder = holder;

        player.OpenCloseCanvasHolder(true);
        Assert.True(holder.ActiveSelf);
        // 0.25 s covers the whole growth, so the final scale can be compared exactly.
        battle.Run(0.25f);
        Assert.Equal(new Vec3(2.5f, 2.5f, 1f), holder.Transform.LocalScale);

        player.OpenCloseCanvasHolder(false);
        // The holder stays active while it shrinks and is switched off once that is over;
        // otherwise the icons would vanish at a stroke.
        battle.Run(0.1f);
        Assert.True(holder.ActiveSelf);
        battle.Run(0.15f);
        Assert.Equal(Vec3.Zero, holder.Transform.LocalScale);
        Assert.False(holder.ActiveSelf);

        // Three calls with no step between them: the close in the middle must not shrink or hide
        // the holder later, after the last open.
        player.OpenCloseCanvasHolder(true);
        player.OpenCloseCanvasHolder(false);
        player.OpenCloseCanvasHolder(true);
        battle.Run(0.3f);
        Assert.True(holder.ActiveSelf);
        Assert.Equal(new Vec3(2.5f, 2.5f, 1f), holder.Transform.LocalScale);
    }
}
