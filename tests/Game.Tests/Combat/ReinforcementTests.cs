/*
 * Checks where allies stand at the start of a level and when further ones drop in by parachute.
 * Two tests run the whole game scene through GameSceneFixture; the other two build an AllyManager
 * with short delays through the Manager helper. There a drop goes from Idle through Parachute to
 * Wounded, and calling Recover or letting the ally bleed out is what asks for the next one.
 * AlliesSpawned grows with every arrival, so its last entry is the newest.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;
using Game.Scenes;
using Game.Tests.Scene;
using static Game.Actors.Actor;

namespace Game.Tests.Combat;

public class ReinforcementTests
{
    /// <summary>
    /// The array holds indices into initialAllyPositions in spawning order: seven games won puts
    /// ally 0 at place 3 and ally 1 at place 4.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(4, new[] { 2 })]
    [InlineData(7, new[] { 3, 4 })]
    public void The_stage_decides_how_many_allies_stand_in_the_trench_at_the_start_and_where(int gamesWon, int[] places)
    {
        using var game = new GameSceneFixture(gamesWon);
        game.Step(3);

        var manager = game.Scene.AllyManager;
        Assert.Equal(places.Length, manager.AlliesSpawned.Count);
        for (int i = 0; i < places.Length; i++)
        {
            var ally = manager.AlliesSpawned[i];
            var place = manager.initialAllyPositions[places[i]].Position;
            // Height is zeroed on both sides, so the half unit of tolerance applies to the ground
            // plane alone.
            Assert.True(Vec3.Distance(place with { Y = 0f }, ally.Transform.Position with { Y = 0f }) < 0.5f, $"ally {i} stands at place {places[i]}");
            Assert.Equal(ActorState.StandingAttack, ally.CurrentState);
            Assert.True(ally.IsAlive);
        }
    }

    [Fact]
    public void The_first_reinforcement_comes_down_under_its_parachute_when_the_level_starts_and_lands_wounded_in_a_drop_zone()
    {
        using var game = new GameSceneFixture(gamesWon: 1);
        game.StartLevel();
        var manager = game.Scene.AllyManager;
        var ally = manager.AlliesSpawned[^1];
        // One ally stands in the trench after one game won, so the second entry is the
        // reinforcement, listed before its parachute opens.
        Assert.Equal(2, manager.AlliesSpawned.Count);
        Assert.True(game.RunUntil(() => ally.CurrentState == ActorState.Parachute, 1f));
        Assert.True(ally.parachuteModel!.ActiveSelf);
        Assert.True(ally.Transform.Position.Y > 3f);

        Assert.True(game.RunUntil(() => ally.CurrentState == ActorState.Wounded, 3f), "it lands");
        Assert.False(ally.parachuteModel.ActiveSelf);
        Assert.True(ally.bleedUIObj!.ActiveSelf);
        Assert.Equal(1f, ally.Health);
        var p = ally.Transform.Position;
        // The inner Abs folds the left and right zones into one: x = -20.3 gives 20.3, which is
        // 0.3 from the centre line and passes.
        bool inSideZone = MathF.Abs(MathF.Abs(p.X) - 20f) < 0.6f && p.Z > -28.6f && p.Z < -7.4f;
        bool inFrontZone = MathF.Abs(p.Z - 4f) < 0.6f && MathF.Abs(p.X) < 17.6f;
        Assert.True(inSideZone || inFrontZone, $"landed at {p}");
        Assert.InRange(p.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void Heals_bring_reinforcements_until_the_level_has_had_its_maximum_while_every_death_is_still_replaced()
    {
        using var battle = new BattleFixture();
        var manager = Manager(battle, initial: true);
        battle.Step(2);
        Assert.Single(manager.AlliesSpawned);
        manager.Init();
        battle.Step(2);
        Assert.Equal(2, manager.AlliesSpawned.Count);

        // The first comes at once; each heal brings one more while fewer than six have come, so the fifth brings none.
        var landings = new List<Vec3>();
        for (int heal = 0; heal < 5; heal++)
        {
            // The list holds two allies here on the first pass and six on the fifth, so the first
            // four heals add one each and the last adds none.
            var latest = manager.AlliesSpawned[^1];
            Assert.True(RunUntil(battle, () => latest.CurrentState == ActorState.Wounded, 4f), $"reinforcement {manager.AlliesSpawned.Count} lands");
            landings.Add(latest.Transform.Position);
            latest.Recover();
            // Outlasts the longest spawn delay of 0.5 s, so the next pass finds the new arrival at
            // the end of the list.
            battle.Run(1.1f);
        }
        battle.Run(4f);
        Assert.Equal(6, manager.AlliesSpawned.Count);

        var last = manager.AlliesSpawned[^1];
        last.ReceiveDamage(1000f);
        Assert.True(RunUntil(battle, () => manager.AlliesSpawned.Count == 7, 6f), "a bleed-out is replaced beyond the maximum");
        // The one who bled out went back to the pool and comes down again as his own replacement, afresh.
        var replacement = manager.AlliesSpawned[^1];
        // The same object now fills two entries, because the list counts arrivals and not distinct
        // allies. The checks below therefore look for leftovers of the first life: state, collider
        // and bleed timer must be as new.
        Assert.Same(last, replacement);
        Assert.Equal(ActorState.Idle, replacement.CurrentState);
        Assert.True(RunUntil(battle, () => replacement.CurrentState == ActorState.Parachute, 1f));
        Assert.True(replacement.IsAlive);
        Assert.True(RunUntil(battle, () => replacement.CurrentState == ActorState.Wounded, 4f));
        Assert.True(replacement.GetComponent<Engine.Physics.CapsuleCollider>()!.Enabled);
        Assert.InRange(replacement.BleedOutTimer, 0.9f, 1f);
        Assert.Equal(7, manager.AlliesSpawned.Count);
        Assert.All(landings, p => Assert.True(MathF.Abs(p.Z - 5f) < 0.5f && MathF.Abs(p.X) <= 8.5f, $"landed at {p}"));
    }

    [Fact]
    public void After_the_levels_end_no_reinforcement_comes_and_the_healed_are_no_longer_sent_after_the_soldier()
    {
        using var battle = new BattleFixture();
        // More than 15 units from the drop zone, so the soldier does not heal anyone himself and
        // Recover is called by the test alone.
        var player = battle.Player(new Vec3(10f, 0f, -10f));
        var manager = Manager(battle);
        manager.Init();
        battle.Step(2);
        var first = Assert.Single(manager.AlliesSpawned);
        Assert.True(RunUntil(battle, () => first.CurrentState == ActorState.Wounded, 4f));
        first.Recover();
        Assert.Same(player.Transform, first.MoveTarget);
        var second = manager.AlliesSpawned.Count == 1 ? null : manager.AlliesSpawned[^1];
        Assert.Null(second); // the heal's reinforcement waits for its delay

        // Published while the heal's reinforcement is still waiting. The 3 s that follow exceed
        // the longest delay, so a drop that had not been called off would show in the list.
        GameEvents.Publish(new GameEvents.GameEnd(true, false));
        battle.Run(3f);
        first.EnterWounded();
        // Cleared because the target from the first recovery would otherwise still be set and hide
        // whether the second one assigned it.
        first.MoveTarget = null;
        first.Recover();

        Assert.Single(manager.AlliesSpawned);
        Assert.Null(first.MoveTarget);
    }

    /// <summary>A manager dropping the scene's ally into one zone along x at z = 5, after half a second or less.</summary>
    static AllyManager Manager(BattleFixture battle, bool initial = false)
    {
        var manager = new SceneObject(battle.World, "AllyManager").AddComponent<AllyManager>();
        battle.World.Batch(() => manager.allyTemplate = AllyBuilder.Build(battle.World, battle.World.Templates, "Ally", battle.BulletTemplate(), EffectTemplates.FallDust(battle.World)));
        // One second instead of a long wait lets a wounded ally bleed out and be replaced within
        // the 6 s the test allows.
        manager.allyTemplate!.bleedOutLimit = 1f;
        // The points coincide, so whichever is used, a drop lands at z = 5 with x between -8 and
        // 8.
        manager.spawnsPoints = new[] { new Vec3(0f, 0f, 5f), new Vec3(0f, 0f, 5f), new Vec3(0f, 0f, 5f) };
        manager.xSpawnOffset = 8f;
        manager.zSpawnOffset = 0f;
        manager.minSpawnDelay = 0.2f;
        manager.maxSpawnDelay = 0.5f;
        if (initial)
        {
            Ally standing = null!;
            battle.World.Batch(() => standing = AllyBuilder.Build(battle.World, null, "Ally 1", battle.BulletTemplate(), EffectTemplates.FallDust(battle.World)));
            standing.SceneObject.SetActive(false);
            manager.initialAllies.Add(standing);
        }
        return manager;
    }

    static bool RunUntil(BattleFixture battle, Func<bool> done, float seconds)
    {
        // Counts 60 frames to the second, so 4 s allow 240 steps. The condition is tested before
        // each step, so one that already holds costs no frame, and once more after the last.
        for (int frames = (int)(seconds * 60f); frames > 0 && !done(); frames--) battle.Step();
        return done();
    }
}
