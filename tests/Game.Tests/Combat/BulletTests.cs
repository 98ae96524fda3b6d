/*
 * Checks whom a bullet hurts, how much damage it carries, how it returns to its pool and where it
 * raises dust. Most tests place a shooter at the origin and a victim a few units along +z, call
 * SpawnProjectile, run the battle and read the victim's health. The two Make overloads turn the
 * Shooter and Target cases into actors. Distances and run times depend on the fixture's bullets,
 * which fly 10 units a second and live half a second unless the shooter is an enemy, whose bullets
 * live two.
 */
using Vec3 = System.Numerics.Vector3;
using Engine.Physics;
using static Game.Actors.Actor;

namespace Game.Tests.Combat;

public class BulletTests
{
    public enum Shooter { Player, Ally, Enemy }
    public enum Target { Player, Ally, WoundedAlly, Enemy, DeadEnemy, Tent, BuiltBarricade, UnbuiltBarricade }

    /// <summary>
    /// Differs from the fixture's default damages of 5 and 10, so a loss of 7 can only come from
    /// the value given to the shooter.
    /// </summary>
    const float Damage = 7f;

    /// <summary>
    /// The victim's state matters as much as its side: a wounded ally and an unbuilt barricade,
    /// which is also Wounded, let enemy bullets through, as a dead enemy does the player's. A built
    /// barricade is hit from both sides.
    /// </summary>
    [Theory]
    [InlineData(Shooter.Player, Target.Enemy, true)]
    [InlineData(Shooter.Player, Target.BuiltBarricade, true)]
    [InlineData(Shooter.Player, Target.Ally, false)]
    [InlineData(Shooter.Player, Target.Tent, false)]
    [InlineData(Shooter.Player, Target.DeadEnemy, false)]
    [InlineData(Shooter.Ally, Target.Enemy, true)]
    [InlineData(Shooter.Ally, Target.Player, false)]
    [InlineData(Shooter.Ally, Target.Ally, false)]
    [InlineData(Shooter.Ally, Target.Tent, false)]
    [InlineData(Shooter.Enemy, Target.Player, true)]
    [InlineData(Shooter.Enemy, Target.Ally, true)]
    [InlineData(Shooter.Enemy, Target.Tent, true)]
    [InlineData(Shooter.Enemy, Target.BuiltBarricade, true)]
    [InlineData(Shooter.Enemy, Target.Enemy, false)]
    [InlineData(Shooter.Enemy, Target.WoundedAlly, false)]
    [InlineData(Shooter.Enemy, Target.UnbuiltBarricade, false)]
    public void A_bullet_damages_foes_once_and_flies_on_through_friends_the_fallen_and_the_wounded(Shooter shooter, Target target, bool hit)
    {
        using var battle = new BattleFixture();
        var victim = Make(battle, target, new Vec3(0f, 0f, 3f));
        var owner = Make(battle, shooter);
        battle.Step();
        if (target == Target.BuiltBarricade) ((Barricade)victim).ToggleBarricadeState(true);
        // Read only after the barricade is built and the dead enemy has been struck, since both
        // change health.
        float before = victim.Health;

        var bullet = owner.SpawnProjectile();
        battle.Run(0.3f);

        Assert.Equal(hit ? before - Damage : before, victim.Health);
        // 0.3 seconds is shorter than any bullet's lifetime here, so an inactive bullet has hit
        // something and not merely expired.
        Assert.Equal(hit, !bullet.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_player_bullet_crossing_an_ally_damages_only_the_enemy_behind_him()
    {
        using var battle = new BattleFixture();
        var ally = battle.Ally(new Vec3(0f, 0f, 2f));
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(health: 20f, range: 1f), new Vec3(0f, 0f, 4f));
        var player = battle.Player(Vec3.Zero, damage: Damage);

        player.SpawnProjectile();
        // In half a second the bullet covers about 5 units from the muzzle, enough to pass the
        // ally at 2 and reach the enemy at 4.
        battle.Run(0.5f);

        Assert.Equal(50f, ally.Health);
        Assert.Equal(20f - Damage, enemy.Health);
    }

    [Fact]
    public void A_bullet_deals_the_damage_its_owner_had_when_it_set_off()
    {
        using var battle = new BattleFixture();
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(health: 20f, range: 1f), new Vec3(0f, 0f, 4f));
        var player = battle.Player(Vec3.Zero, damage: 5f);

        player.SpawnProjectile();
        battle.Step();
        // Changed in mid-flight: the enemy ends at 20 - 5 = 15, where damage read at the impact
        // would leave 5.
        player.AttackDamage = 15f;
        battle.Run(0.5f);

        Assert.Equal(15f, enemy.Health);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_goes_back_to_its_pool_after_its_lifetime()
    {
        using var battle = new BattleFixture();
        var player = battle.Player(Vec3.Zero);

        var bullet = player.SpawnProjectile();
        // 0.45 seconds is just under the lifetime of 0.5, and the further 0.1 takes the bullet
        // past it.
        battle.Run(0.45f);
        Assert.True(bullet.SceneObject.ActiveInHierarchy);
        Assert.True(bullet.Transform.Position.Z > 4f);
        battle.Run(0.1f);
        Assert.False(bullet.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, battle.World.Pools.IdleCount(player.bulletTemplate!.SceneObject));
    }

    [Fact]
    public void A_bullet_from_the_pool_flies_as_a_new_one_with_its_new_shooters_damage_and_no_leftover_speed()
    {
        using var battle = new BattleFixture();
        var player = battle.Player(Vec3.Zero, damage: 10f);
        var spent = player.SpawnProjectile();
        battle.Run(0.6f);
        Assert.False(spent.SceneObject.ActiveInHierarchy);

        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(health: 100f), new Vec3(0f, 0f, 3f));
        player.AttackDamage = 25f;
        // Taken straight from the pool and not through SpawnProjectile, so the reset state can be
        // seen before an owner is set.
        var again = battle.World.Pools.Spawn(player.bulletTemplate!, Vec3.Zero, System.Numerics.Quaternion.Identity);
        var body = again.GetComponent<PhysicsBody>()!;

        Assert.Same(spent, again);
        Assert.Null(again.Owner);
        Assert.Equal(0f, again.Damage);
        Assert.Equal(Vec3.Zero, body.Velocity);

        // The owner has to be set before the next frame, in which the bullet launches and takes
        // its damage: 100 - 25 = 75 at the end.
        again.Owner = player;
        battle.Step();
        Assert.Equal(again.shootForce / body.Mass, body.Velocity.Length(), 3);
        battle.Run(0.3f);
        Assert.Equal(75f, enemy.Health);
        Assert.False(again.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(Target.Tent, true)]
    [InlineData(Target.Player, false)]
    public void A_round_throws_up_dust_where_it_lands_on_the_ground_or_the_tent_while_soldiers_bleed_by_themselves(Target? struck, bool dust)
    {
        using var battle = new BattleFixture();
        var enemy = battle.SpawnEnemy(battle.EnemyTemplate(range: 1f, damage: Damage), Vec3.Zero);
        var landing = new Engine.SceneObject(battle.World, "Dust", battle.World.Templates).AddComponent<Engine.Effects.ParticleEffect>();
        // Set on the template before the shot, because the bullet is spawned from it.
        enemy.bulletTemplate!.landingVFX = landing;
        if (struck is { } target) Make(battle, target, new Vec3(0f, 0f, 4f));

        var bullet = enemy.SpawnProjectile();
        var end = Vec3.Zero;
        // 180 frames are three seconds, longer than the two an enemy's bullet lives.
        for (int frame = 0; frame < 180 && !bullet.SceneObject.IsDestroyed; frame++)
        {
            end = bullet.Transform.Position;
            battle.Step();
        }

        // The dust template sits under the template root, so only spawned puffs are counted here.
        var puffs = battle.World.Hierarchy.Roots.Where(r => r.Name == "Dust").ToList();
        Assert.Equal(dust ? 1 : 0, puffs.Count);
        // The puff must lie at ground height, so the bullet's own height is dropped before
        // comparing.
        if (struck == null) Assert.Equal(end with { Y = 0f }, puffs[0].Transform.Position, new Vec3Comparer(0.8f));
    }

    sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vec3>
    {
        public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points within the tolerance count as equal and equal values must share a hash, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(Vec3 v) => 0;
    }

    /// <summary>
    /// Enemies get a range of 1 here, too short for them to open fire by themselves on a target 3
    /// or 4 units away.
    /// </summary>
    static Actor Make(BattleFixture battle, Shooter shooter) => shooter switch
    {
        Shooter.Player => battle.Player(Vec3.Zero, damage: Damage),
        Shooter.Ally => battle.Ally(Vec3.Zero, damage: Damage),
        _ => battle.SpawnEnemy(battle.EnemyTemplate(range: 1f, damage: Damage), Vec3.Zero),
    };

    static Actor Make(BattleFixture battle, Target target, Vec3 at)
    {
        switch (target)
        {
            case Target.Player: return battle.Player(at);
            case Target.Ally: return battle.Ally(at);
            case Target.WoundedAlly:
                var wounded = battle.Ally(at);
                wounded.CurrentState = ActorState.Wounded;
                return wounded;
            case Target.Enemy: return battle.SpawnEnemy(battle.EnemyTemplate(range: 1f), at);
            case Target.DeadEnemy:
                var dead = battle.SpawnEnemy(battle.EnemyTemplate(range: 1f), at);
                dead.ReceiveDamage(1000f);
                return dead;
            case Target.Tent: return battle.Tent(at);
            // Serves both barricade cases, as a barricade starts unbuilt; the caller builds it
            // where the case asks for that.
            default: return battle.Barricade(at);
        }
    }
}
