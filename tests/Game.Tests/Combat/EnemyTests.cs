/*
 * Stages small battles and checks whom an enemy shoots, how he walks, what mud and firing places
 * do to him, and what his death publishes. Each test builds its own BattleFixture, places actors
 * in it, advances time with Step in frames or Run in seconds, and then reads actor state or
 * recorded events. Health is compared exactly, so run lengths are chosen to end between two shots.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;
using static Game.Actors.Actor;

namespace Game.Tests.Combat;

public class EnemyTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory names its cases here and builds the
    /// actor once a battle exists.
    /// </summary>
    public enum Bystander { Player, Ally, WoundedAlly, BuiltBarricade, UnbuiltBarricade, OtherEnemy }

    [Fact]
    public void A_walking_enemy_stops_where_the_player_comes_into_range_and_shoots_him_once_per_period()
    {
        using var battle = new BattleFixture();
        var player = battle.Player(Vec3.Zero, health: 100f);
        var tower = new SceneObject(battle.World, "Tower").Transform;
        tower.Position = new Vec3(0f, 0f, -20f);
        // With range 6 and the player at the origin, the enemy should halt near z = 6. That is 10
        // units from z = 16, or 2.5 s at speed 4, so the 4.5 s up to the halt check leave about 2
        // s for shooting.
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(range: 6f, period: 1f, damage: 5f, speed: 4f), new Vec3(0f, 0f, 16f), tower);

        battle.Run(1f);
        Assert.Equal(ActorState.Moving, enemy.CurrentState);
        Assert.True(enemy.Transform.Position.Z < 14f);

        battle.Run(3.5f);
        Assert.Equal(ActorState.StandingAttack, enemy.CurrentState);
        Assert.Same(player, enemy.AttackTarget);
        float stoppedAt = enemy.Transform.Position.Z;
        Assert.InRange(stoppedAt, 5f, 6.1f);
        float healthAfterFirstShots = player.Health;
        Assert.True(healthAfterFirstShots < 100f);

        battle.Run(2f);
        Assert.Equal(stoppedAt, enemy.Transform.Position.Z, 2);
        // Two seconds at one shot per second and 5 damage cost exactly 10. Measuring from a
        // reading taken after the halt makes the moment of the first shot irrelevant.
        Assert.Equal(healthAfterFirstShots - 10f, player.Health);
    }

    [Theory]
    [InlineData(Bystander.Player, true)]
    [InlineData(Bystander.Ally, true)]
    [InlineData(Bystander.BuiltBarricade, true)]
    [InlineData(Bystander.WoundedAlly, false)]
    [InlineData(Bystander.UnbuiltBarricade, false)]
    [InlineData(Bystander.OtherEnemy, false)]
    public void An_enemy_takes_anyone_on_his_feet_as_target_but_his_own(Bystander bystander, bool taken)
    {
        using var battle = new BattleFixture();
        var at = new Vec3(0f, 0f, 3f);
        Actor other = bystander switch
        {
            Bystander.Player => battle.Player(at),
            Bystander.Ally => battle.Ally(at),
            Bystander.WoundedAlly => battle.Ally(at),
            Bystander.OtherEnemy => battle.SpawnEnemy(battle.EnemyTemplate(range: 1f), at),
            _ => battle.Barricade(at),
        };
        battle.Step();
        // State is forced before the enemy is spawned, so from his first frame he finds the
        // bystander already wounded or built.
        if (bystander == Bystander.WoundedAlly) other.CurrentState = ActorState.Wounded;
        if (bystander == Bystander.BuiltBarricade) ((Barricade)other).ToggleBarricadeState(true);

        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(range: 6f), Vec3.Zero);
        battle.Step(2);

        Assert.Equal(taken ? other : null, enemy.AttackTarget);
        Assert.Equal(taken ? ActorState.StandingAttack : ActorState.Moving, enemy.CurrentState);
    }

    [Fact]
    public void The_tent_is_taken_as_target_and_dropped_at_once_because_it_is_never_alive()
    {
        using var battle = new BattleFixture();
        var tent = battle.Tent(new Vec3(0f, 0f, 4f));
        var tower = new SceneObject(battle.World, "Tower").Transform;
        tower.Position = new Vec3(0f, 0f, 4f);
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(range: 6f), Vec3.Zero, tower);

        // Sampled after every frame because the whole cycle lasts three: taken, dropped into Idle,
        // back to Moving, taken again. A longer run would show just the phase it ended in.
        var seen = new List<(ActorState, Actor?)>();
        for (int i = 0; i < 4; i++)
        {
            battle.Step();
            seen.Add((enemy.CurrentState, enemy.AttackTarget));
        }

        Assert.Equal(new (ActorState, Actor?)[]
        {
            (ActorState.StandingAttack, tent),
            (ActorState.Idle, null),
            (ActorState.Moving, null),
            (ActorState.StandingAttack, tent),
        }, seen);
    }

    /// <summary>
    /// The first value is a label for the test output, hence the discard parameter. A null killer
    /// means damage dealt without a bullet, for which no event may be reported.
    /// </summary>
    [Theory]
    [InlineData("the player soldier", "Player", "Enemy_Killed_By_Player")]
    [InlineData("an ally", "Ally", "Enemy_Killed_By_Ally")]
    [InlineData("no shooter", null, null)]
    public void A_kill_is_reported_for_the_owner_of_the_last_bullet(string _, string? killer, string? reported)
    {
        using var battle = new BattleFixture();
        // Health 10 against damage 10 makes one bullet fatal, and range 1 keeps the enemy from
        // answering across the 3 units between them.
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(health: 10f, range: 1f), new Vec3(0f, 0f, 3f));
        Actor? shooter = killer switch
        {
            "Player" => battle.Player(Vec3.Zero, damage: 10f),
            "Ally" => battle.Ally(Vec3.Zero, damage: 10f),
            _ => null,
        };

        if (shooter != null) shooter.SpawnProjectile();
        else enemy.ReceiveDamage(10f);
        battle.Run(0.4f);

        Assert.False(enemy.IsAlive);
        Assert.Equal(reported == null ? Array.Empty<string>() : new[] { reported }, battle.CustomEvents());
    }

    [Fact]
    public void A_fallen_enemy_is_reported_and_sinks_two_units_before_it_is_destroyed()
    {
        using var battle = new BattleFixture();
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(), new Vec3(0f, 0f, 10f));
        var kills = battle.Record<GameEvents.EnemyKilled>();
        battle.Step();

        // No frame runs before the next four checks, so event, state, agent and animation must be
        // settled inside ReceiveDamage.
        enemy.ReceiveDamage(100f);
        Assert.Same(enemy, Assert.Single(kills).enemy);
        Assert.Equal(ActorState.Dead, enemy.CurrentState);
        Assert.False(enemy.Agent!.Enabled);
        Assert.True(enemy.animator!.IsTriggerSet("death"));

        // The readings bracket the timing: still at ground height after 0.9 s, about one unit down
        // at 1.5 s, two units down and destroyed by 2.2 s.
        battle.Run(0.9f);
        Assert.Equal(0f, enemy.Transform.Position.Y, 3);
        battle.Run(0.6f);
        Assert.InRange(enemy.Transform.Position.Y, -1.2f, -0.8f);
        Assert.False(enemy.SceneObject.IsDestroyed);
        battle.Run(0.7f);
        Assert.Equal(-2f, enemy.Transform.Position.Y, 3);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Every_entry_into_the_mud_halves_the_speed()
    {
        using var battle = new BattleFixture();
        var mud = battle.Mud(new Vec3(0f, 0.5f, 0f), new Vec3(10f, 1f, 10f));
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(speed: 4f), Vec3.Zero);

        battle.Step(2);
        Assert.Equal(2f, enemy.MoveSpeed);
        // Switching the mud off and on makes the enemy leave and enter again without moving him.
        mud.SetActive(false);
        battle.Step(2);
        mud.SetActive(true);
        battle.Step(2);

        // 4 is halved to 2 and then to 1. If leaving the mud gave the speed back, the second entry
        // would end at 2 again.
        Assert.Equal(1f, enemy.MoveSpeed);
    }

    [Fact]
    public void Firing_places_are_claimed_first_free_first_and_a_fallen_enemys_place_goes_to_the_next_one_in_the_mud()
    {
        using var battle = new BattleFixture();
        battle.Mud(new Vec3(0f, 0.5f, 0f), new Vec3(20f, 1f, 20f));
        var places = battle.FiringPlaces(new Vec3(-2f, 0f, -8f), new Vec3(0f, 0f, -8f), new Vec3(2f, 0f, -8f));
        // An inactive place must be skipped, which leaves Place 0 and Place 2 for three arrivals.
        places.Transform.GetChild(1).SceneObject.SetActive(false);
        var template = battle.EnemyTemplate(range: 1f);
        // Spawns inside the mud and runs one frame, so an arrival is settled before the next enemy
        // exists and places are claimed in the order of the calls.
        Enemy Arrive(Vec3 at)
        {
            var enemy = battle.SpawnEnemy(template, at, setup: e => e.enemiesPositionParent = places);
            battle.Step();
            return enemy;
        }

        var first = Arrive(new Vec3(-3f, 0f, 5f));
        var second = Arrive(new Vec3(3f, 0f, 5f));
        Assert.Equal("Place 0", first.EnemyFinalPosition!.Name);
        Assert.Same(first.EnemyFinalPosition, first.MoveTarget);
        Assert.Equal("Place 2", second.EnemyFinalPosition!.Name);

        var third = Arrive(new Vec3(0f, 0f, 5f));
        Assert.Null(third.EnemyFinalPosition);

        // This death frees Place 0 for whoever enters afterwards. The third enemy, already in the
        // mud without a place, does not get it.
        first.ReceiveDamage(100f);
        var fourth = Arrive(new Vec3(0f, 0f, 6f));
        Assert.Equal("Place 0", fourth.EnemyFinalPosition!.Name);
    }

    [Fact]
    public void At_its_place_an_enemy_shoots_the_tent_each_period_and_turns_on_the_player_when_he_comes_in_range()
    {
        using var battle = new BattleFixture();
        battle.Mud(new Vec3(0f, 0.5f, 0f), new Vec3(20f, 1f, 30f));
        var tent = battle.Tent(new Vec3(0f, 0f, -9f), health: 100f);
        var places = battle.FiringPlaces(new Vec3(0f, 0f, -4f));
        var player = battle.Player(new Vec3(12f, 0f, 0f), health: 100f);
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(range: 6f, period: 1f, damage: 5f), new Vec3(0f, 0f, -4f), setup: e =>
        {
            e.enemiesPositionParent = places;
            e.hqTent = tent.SceneObject;
        });

        // The tent is 5 units away and the player about 12.6, beyond range 6. The first shot falls
        // between 1 and 1.6 s, the next a second later, hence 100, 95 and 90.
        battle.Run(1f);
        Assert.Equal(ActorState.AttackHQ, enemy.CurrentState);
        Assert.Equal(100f, tent.Health);
        battle.Run(0.6f);
        Assert.Equal(95f, tent.Health);
        battle.Run(1f);
        Assert.Equal(90f, tent.Health);

        // Now the player is 4 units away on the side opposite the tent, so the turn shows: a dot
        // product above 0.99 means facing +Z to within about 8 degrees.
        player.Transform.Position = new Vec3(0f, 0f, 0f);
        battle.Run(0.2f);
        Assert.True(Vec3.Dot(enemy.Transform.Forward, Vec3.UnitZ) > 0.99f);
        battle.Run(1.4f);
        Assert.Equal(95f, player.Health);
        battle.Run(2f);
        Assert.Equal(85f, player.Health);
        Assert.Equal(90f, tent.Health);
    }

    [Fact]
    public void The_level_end_freezes_the_living_and_leaves_the_fallen_down()
    {
        using var battle = new BattleFixture();
        var tower = new SceneObject(battle.World, "Tower").Transform;
        tower.Position = new Vec3(0f, 0f, -20f);
        var template = battle.EnemyTemplate(range: 1f, speed: 4f);
        var walker = battle.SpawnEnemy(template, new Vec3(-3f, 0f, 10f), tower);
        var fallen = battle.SpawnEnemy(template, new Vec3(3f, 0f, 10f), tower);
        battle.Run(0.5f);
        fallen.ReceiveDamage(100f);

        GameEvents.Publish(new GameEvents.GameEnd(false, true));
        battle.Run(0.5f);
        // Read half a second after the end, so the walker need only be at rest by then. Unfrozen
        // at speed 4, he would be about 4 units further on at the next reading.
        float z = walker.Transform.Position.Z;
        battle.Run(1f);

        Assert.Equal(z, walker.Transform.Position.Z, 1);
        Assert.Equal(0f, walker.MoveSpeed);
        Assert.Equal(ActorState.Dead, fallen.CurrentState);
    }

    [Fact]
    public void Footprints_appear_only_for_the_enemy_whose_model_stepped()
    {
        using var battle = new BattleFixture();
        var template = battle.EnemyTemplate();
        var left = battle.SpawnEnemy(template, new Vec3(-3f, 0f, 10f));
        var right = battle.SpawnEnemy(template, new Vec3(3f, 0f, 10f));
        foreach (var enemy in new[] { left, right })
        {
            enemy.rightFootprintVFX = new SceneObject(battle.World, "Right print", enemy.SceneObject).AddComponent<Engine.Effects.ParticleEffect>();
            enemy.leftFootprintVFX = new SceneObject(battle.World, "Left print", enemy.SceneObject).AddComponent<Engine.Effects.ParticleEffect>();
        }

        // The event names the model that stepped and is not addressed to one enemy, so an enemy
        // has to match it against his own model before showing a print.
        GameEvents.Publish(new GameEvents.RightFoot(right.model!));

        Assert.True(right.rightFootprintVFX!.IsPlaying);
        Assert.False(right.leftFootprintVFX!.IsPlaying);
        Assert.False(left.rightFootprintVFX!.IsPlaying);
    }
}
