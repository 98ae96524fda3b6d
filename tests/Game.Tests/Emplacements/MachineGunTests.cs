/*
 * Tests the machine gun emplacement: who may man it, when it fires, what a burst costs and how it
 * is refilled. Most tests build a Station in a BattleFixture, which seats an ally by placing him
 * in the gun's volume, and then call Run, which steps the battle and notes new rounds in Shots.
 * They compare those shots with the gun's ammunition, the enemy's health and the gunner's state.
 * The last test repeats the essentials in the real trench of the game scene.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;
using Engine.Physics;
using Game.Tests.Combat;
using Game.Tests.Scene;
using static Game.Actors.Actor;

namespace Game.Tests.Emplacements;

/// <summary>A station as the scene builds it, at the origin facing +z, its volume on the line z = 0.</summary>
public class MachineGunTests
{
    /// <summary>
    /// Each value other than InFront changes one condition of the same scene. The two boxes stand
    /// in the same place and differ in being solid or a trigger: the solid one blocks the gun's
    /// sight, the trigger does not.
    /// </summary>
    public enum Setting { InFront, Unmanned, Behind, Empty, BehindAWall, BehindABarricadeSite }

    [Theory]
    [InlineData(Setting.InFront, 1)]
    [InlineData(Setting.BehindABarricadeSite, 1)]
    [InlineData(Setting.Unmanned, 0)]
    [InlineData(Setting.Behind, 0)]
    [InlineData(Setting.Empty, 0)]
    [InlineData(Setting.BehindAWall, 0)]
    public void A_gun_fires_bursts_of_three_only_when_manned_aimed_at_an_enemy_it_can_see_and_loaded(Setting setting, int bursts)
    {
        // With the onboarding not done, a gun holds no ammunition even after an ally sits down at
        // it; this is how the Empty case comes about.
        using var battle = new BattleFixture(onboardingDone: setting != Setting.Empty);
        var station = new Station(battle, manned: setting != Setting.Unmanned);
        if (setting == Setting.BehindAWall) Box(battle, new Vec3(0f, 1f, 4f), trigger: false);
        if (setting == Setting.BehindABarricadeSite) Box(battle, new Vec3(0f, 1f, 4f), trigger: true);
        var enemy = station.Enemy(new Vec3(0f, 0f, setting == Setting.Behind ? -8f : 8f));

        // Long enough for one whole burst, but over before the second, which is due 1.6 s after
        // the first.
        station.Run(1.5f);

        Assert.Equal(3 * bursts, station.Shots.Count);
        Assert.All(station.Shots, owner => Assert.Same(station.Gunner, owner));
        // A burst takes 30 health, 10 for each of its three rounds.
        Assert.Equal(enemy.MaxHealth - 30f * bursts, enemy.Health);
        // An unmanned gun holds 0 units although its setting is not Empty, so the full load
        // expected below would be wrong for it.
        if (setting == Setting.Unmanned) return;
        // Ammunition is counted in bursts: three rounds cost one unit.
        Assert.Equal(setting == Setting.Empty ? 0 : station.Gun.MAXAmmo - bursts, station.Gun.Ammo);
        Assert.Equal(setting == Setting.Empty, station.Gun.speechBubbleObj!.ActiveSelf);
    }

    [Fact]
    public void The_pause_after_a_burst_makes_the_next_come_a_second_and_six_tenths_after_the_first_one_unit_each()
    {
        using var battle = new BattleFixture();
        var station = new Station(battle);
        station.Enemy(new Vec3(0f, 0f, 8f));

        // The first stretch ends just before the second burst. Both together make 2.25 s, enough
        // to finish that burst but short of a third, which would start at about 3.2 s or later.
        station.Run(1.55f);
        int first = station.Shots.Count;
        station.Run(0.7f);

        Assert.Equal(3, first);
        Assert.Equal(6, station.Shots.Count);
        Assert.Equal(station.Gun.MAXAmmo - 2, station.Gun.Ammo);
    }

    [Fact]
    public void The_gun_swings_its_muzzle_onto_an_enemy_off_to_the_side_before_it_fires()
    {
        using var battle = new BattleFixture();
        var station = new Station(battle);
        var enemy = station.Enemy(new Vec3(5f, 0f, 8f));

        station.Run(0.1f);
        // The enemy is well off to the side, so after a tenth of a second the gun must still be
        // turning.
        Assert.Empty(station.Shots);
        station.Run(2f);

        Assert.NotEmpty(station.Shots);
        // Height is dropped, as the turn is judged on the ground plane. A dot product above 0.99
        // allows an error of about 8 degrees.
        var away = Vec3.Normalize((station.Gun.gunObj!.Position - enemy.Transform.Position) with { Y = 0f });
        Assert.True(Vec3.Dot(station.Gun.gunObj.Forward, away) > 0.99f, "the gun object's forward axis points away from the enemy, its barrel at it");
    }

    [Fact]
    public void The_last_unit_fires_one_burst_then_the_bubble_asks_for_ammunition_until_the_soldier_walks_in_with_some()
    {
        using var battle = new BattleFixture();
        var station = new Station(battle);
        station.Gun.Ammo = 1;
        station.Enemy(new Vec3(0f, 0f, 8f));
        // A second burst would fit into this time, so three shots show that it was the lack of
        // ammunition that stopped the gun.
        station.Run(2.5f);
        Assert.Equal(3, station.Shots.Count);
        Assert.Equal(0, station.Gun.Ammo);
        Assert.True(station.Gun.speechBubbleObj!.ActiveSelf);
        Assert.Equal(0, station.Pips());

        var resupplied = battle.Record<GameEvents.AmmoResupply>();
        // The soldier starts outside the volume and gets his crate there, because the refill comes
        // from walking in and not from standing inside.
        var player = battle.Player(new Vec3(6f, 0f, 0f));
        player.IsGrounded = true;
        battle.GiveAmmo(player);
        battle.Step();
        player.Transform.Position = new Vec3(0.5f, 0f, 0f);
        battle.Step(2);

        Assert.Single(resupplied);
        Assert.Equal(station.Gun.MAXAmmo, station.Gun.Ammo);
        Assert.Equal(station.Gun.MAXAmmo, station.Pips());
        Assert.False(player.BackPack!.ContainsResource(ResourcePickup.Type.Ammo));
        Assert.Contains("Player_Ammo_Turret", battle.CustomEvents());
        // The bubble may take a few frames to go after the refill.
        station.Run(0.1f);
        Assert.False(station.Gun.speechBubbleObj.ActiveSelf);

        // Standing in the volume with another crate refills nothing.
        battle.GiveAmmo(player);
        station.Run(2f);
        Assert.Single(resupplied);
        Assert.True(player.BackPack.ContainsResource(ResourcePickup.Type.Ammo));
    }

    [Fact]
    public void A_refill_during_a_burst_is_followed_by_the_bursts_own_unit()
    {
        using var battle = new BattleFixture();
        var station = new Station(battle);
        station.Enemy(new Vec3(0f, 0f, 8f));
        // This stops in the middle of a burst, with at least one round out and the unit not yet
        // taken.
        station.Run(0.3f);
        Assert.NotEmpty(station.Shots);

        station.Gun.RefillAmmo();
        station.Run(0.5f);

        // The unit is taken when the burst ends, after the refill, so the gun is one short of
        // full. Taken at the first round, it would have left a full load here.
        Assert.Equal(station.Gun.MAXAmmo - 1, station.Gun.Ammo);
    }

    [Fact]
    public void An_unmanned_gun_keeps_the_soldiers_ammunition()
    {
        using var battle = new BattleFixture();
        var station = new Station(battle, manned: false);
        var player = battle.Player(new Vec3(6f, 0f, 0f));
        battle.GiveAmmo(player);
        battle.Step();

        player.Transform.Position = new Vec3(0.5f, 0f, 0f);
        battle.Step(2);

        Assert.True(player.BackPack!.ContainsResource(ResourcePickup.Type.Ammo));
        Assert.Equal(0, station.Gun.Ammo);
    }

    [Fact]
    public void A_gunner_who_bleeds_out_frees_the_gun_at_once_and_the_next_ally_in_takes_it_with_a_full_load()
    {
        using var battle = new BattleFixture();
        // The limit of one second splits the test: at 0.5 s he is wounded and still holds the gun,
        // at 1.1 s he is dead and the gun is free.
        var station = new Station(battle, tune: a => a.bleedOutLimit = 1f);
        // A load that is neither empty nor full shows that the death leaves the ammunition alone
        // and that the next gunner brings the full one.
        station.Gun.Ammo = 4;
        station.Gunner.ReceiveDamage(1000f);
        Assert.Equal(ActorState.Wounded, station.Gunner.CurrentState);
        station.Run(0.5f);
        Assert.False(station.Gun.IsAvailable);

        station.Run(0.6f);
        Assert.Equal(ActorState.Dead, station.Gunner.CurrentState);
        Assert.True(station.Gun.IsAvailable);
        Assert.False(station.Gun.HasGunner());
        Assert.Equal(4, station.Gun.Ammo);

        // He appears inside the volume and is set to Moving, the same way in which Station seats
        // its first gunner.
        var next = battle.SceneAlly(new Vec3(-0.5f, 0f, 0f));
        next.CurrentState = ActorState.Moving;
        station.Run(0.3f);
        Assert.Same(next, station.Gun.Gunner);
        Assert.Equal(station.Gun.MAXAmmo, station.Gun.Ammo);
    }

    [Fact]
    public void A_healed_gunner_goes_back_to_his_seat()
    {
        using var battle = new BattleFixture();
        var station = new Station(battle);
        station.Gunner.ReceiveDamage(1000f);
        station.Run(0.5f);

        station.Gunner.Recover();
        station.Run(0.1f);

        Assert.Equal(ActorState.AtGunStation, station.Gunner.CurrentState);
        // Being a child of the seat with a local position of zero puts him exactly back in place,
        // not merely near the gun.
        Assert.Same(station.Gun.gunnerPos, station.Gunner.Transform.Parent);
        Assert.Equal(Vec3.Zero, station.Gunner.Transform.LocalPosition);
    }

    [Fact]
    public void In_the_trench_a_manned_gun_fires_over_the_parapet_and_through_the_trigger_volumes_in_front_of_it()
    {
        using var game = new GameSceneFixture(gamesWon: 1);
        game.StartLevel();
        var scene = game.Scene;
        var gun = scene.Layouts[scene.LevelManager.idTrench].GetComponentInChildren<MachineGun>()!;
        // The centre of the gun's volume in world space, lowered to the ground, so that the ally
        // appears where he can sit down.
        var seat = gun.Transform.TransformPoint(gun.GetComponent<BoxCollider>()!.Center) with { Y = 0f };
        var gunner = game.World.Spawn(scene.AllyManager.allyTemplate!, seat, System.Numerics.Quaternion.Identity);
        gunner.BleedOnSpawn = false;
        gunner.Init();
        gunner.CurrentState = ActorState.Moving;
        // Beyond the strip in front of the trench that calls the mortars down: a trigger across the whole field.
        var ahead = new Vec3(gun.Transform.Position.X, 0f, scene.TopLimit.Position.Z + 4f);
        var enemy = game.World.Spawn(scene.EnemyTemplate, ahead, System.Numerics.Quaternion.Identity);
        // Set before Init so that the enemy starts with the 1000 from which the last check counts
        // down.
        enemy.maxHealth = 1000f;
        enemy.Init();
        enemy.MoveTarget = null;

        // The three waits follow the chain of events: the ally sits, the burst costs a unit, the
        // rounds arrive. The last rounds may still be flying when the unit goes, hence the extra
        // second.
        Assert.True(game.RunUntil(() => gun.Gunner == gunner, seconds: 0.5f), "the ally sits down at the gun");
        Assert.True(game.RunUntil(() => gun.Ammo < gun.MAXAmmo, seconds: 4f), "the gun fires a burst at the enemy");
        Assert.Same(enemy, gun.Target);
        Assert.True(game.RunUntil(() => enemy.Health <= 1000f - 3 * gun.damage, seconds: 1f), "its rounds reach the enemy");
    }

    /// <summary>
    /// The box stands on the ground to a height of 2 m, across the line from the gun to an enemy at
    /// z = 8.
    /// </summary>
    static void Box(BattleFixture battle, Vec3 centre, bool trigger)
    {
        var box = new SceneObject(battle.World, trigger ? "Barricade site" : "Wall");
        box.Transform.Position = centre;
        var volume = box.AddComponent<BoxCollider>();
        volume.Size = new Vec3(3f, 2f, 0.5f);
        volume.IsTrigger = trigger;
    }

    /// <summary>The gun with, unless said otherwise, an ally seated at it (he walked into its volume), and every round it fires.</summary>
    sealed class Station
    {
        readonly BattleFixture battle;
        public readonly MachineGun Gun;
        /// <summary>
        /// Stays null when the station is built unmanned, in spite of its type.
        /// </summary>
        public readonly Ally Gunner = null!;
        /// <summary>The owner of every round fired, in order (a pooled round may fly again later).</summary>
        public readonly List<Actor?> Shots = new();
        /// <summary>
        /// The rounds in the air at the last frame and at this one; a round in the second set but
        /// not in the first has just been fired.
        /// </summary>
        readonly HashSet<Bullet> flying = new(), stillFlying = new();

        public Station(BattleFixture battle, bool manned = true, Action<Ally>? tune = null)
        {
            this.battle = battle;
            Gun = battle.Gun(new Vec3(0f, 0f, 0.7f));
            // The gun gets a frame of its own before the ally appears. He then has three to sit
            // down, and the check makes sure that a test begins with him in place.
            battle.Step();
            if (!manned) return;
            Gunner = battle.SceneAlly(Vec3.Zero, tune: tune);
            Gunner.CurrentState = ActorState.Moving;
            battle.Step(3);
            Assert.Same(Gunner, Gun.Gunner);
        }

        /// <summary>A sturdy enemy standing still, who shoots nobody.</summary>
        public Enemy Enemy(Vec3 at)
        {
            var enemy = battle.SpawnEnemy(battle.EnemyTemplate(health: 1000f, damage: 0f), at);
            enemy.MoveTarget = null;
            // Without a target and with the agent off he stays where he was put, so distances and
            // aim hold for the whole test.
            enemy.Agent!.Enabled = false;
            return enemy;
        }

        public void Run(float seconds)
        {
            // Time is turned into frames of 1/60 s and rounded up. The small subtraction keeps a
            // float error from adding a frame: 1.55 s is 93 frames, even if the product comes out
            // a hair above 93.
            for (int frames = (int)MathF.Ceiling(seconds * 60f - 1e-3f); frames > 0; frames--)
            {
                battle.Step();
                stillFlying.Clear();
                foreach (var root in battle.World.Hierarchy.Roots)
                {
                    // Counts active root objects whose Bullet belongs to an ally; rounds of the
                    // soldier or of enemies are left out.
                    if (!root.ActiveInHierarchy || root.GetComponent<Bullet>() is not { Owner: Ally } b) continue;
                    stillFlying.Add(b);
                    if (!flying.Contains(b)) Shots.Add(b.Owner);
                }
                // Replacing the old set drops the rounds that have landed, so one fired again from
                // the pool counts as a new shot.
                flying.Clear();
                flying.UnionWith(stillFlying);
            }
        }

        public int Pips() => Gun.pipGroupParent!.Children.Count(t => t.SceneObject.ActiveSelf);
    }
}
