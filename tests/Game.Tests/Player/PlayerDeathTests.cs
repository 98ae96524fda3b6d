/*
 * Checks what happens to the player soldier's health and state around death, the end of a level,
 * regeneration and upgrades. Each test makes its own Soldier, acts on its Player and reads the
 * results from the published records, the animator, the pack or the log. The order of the records
 * matters on death: the allies hear of it before the level ends.
 */
using Engine;
using Vec3 = System.Numerics.Vector3;

namespace Game.Tests.PlayerSoldier;

public class PlayerDeathTests
{
    [Fact]
    public void Dying_tells_the_allies_first_then_ends_the_level_as_lost_once_however_many_hits_land()
    {
        var soldier = new Soldier();
        soldier.Pack.AddItem(ResourcePickup.Type.Ammo);

        // Each hit takes more than the full 100 health, so the first one kills and the second
        // strikes a dead soldier.
        soldier.Player.ReceiveDamage(150f);
        soldier.Player.ReceiveDamage(150f);
        soldier.Step();

        // Assert.Collection demands exactly two records in this order, so a second GameEnd from
        // the second hit would fail here.
        Assert.Collection(soldier.Published,
            r => Assert.Same(soldier.Player, Assert.IsType<GameEvents.PlayerKilled>(r).player),
            r => Assert.Equal(new GameEvents.GameEnd(false, true), Assert.IsType<GameEvents.GameEnd>(r)));
        Assert.Equal(Actor.ActorState.Dead, soldier.Player.CurrentState);
        Assert.True(soldier.Animator.IsInState("Death"));
        // The ammo added at the start is gone: death empties the pack.
        Assert.Equal("-,-,-", Resources.BackPackRig.Describe(soldier.Pack));
        Assert.False(soldier.Player.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_death_by_an_enemy_bullet_is_reported_to_analytics(bool shotByEnemy, int reports)
    {
        var soldier = new Soldier();
        new SceneObject(soldier.World, "services").AddComponent<SDKManager>();
        int logged = 0;
        // The analytics call is observed through the world's log, where its event name appears as
        // the message.
        soldier.World.Log.MessageLogged += e => { if (e.Message == "Player_Killed_By_Enemy") logged++; };
        if (shotByEnemy)
        {
            var bullet = new SceneObject(soldier.World, "enemy bullet").AddComponent<Bullet>();
            bullet.Owner = soldier.Enemy(new Vec3(0f, 1f, 30f));
            // The bullet is only registered as the last hit and deals no damage; the blow below
            // kills, and the report depends on who owns that bullet.
            soldier.Player.SetLastBulletHit(bullet);
        }

        soldier.Player.ReceiveDamage(500f);

        Assert.Equal(reports, logged);
    }

    [Fact]
    public void At_the_end_of_the_level_the_soldier_stops_and_the_joystick_is_hidden()
    {
        var soldier = new Soldier();
        soldier.Player.OnDrag(new System.Numerics.Vector2(0f, 1f), 1f);
        soldier.Run(0.2f);

        GameEvents.Publish(new GameEvents.GameEnd(true, false));
        // The position is taken after the end is published but before more time runs, so any
        // further movement would show; the stick is never released.
        var stoppedAt = soldier.Player.Transform.Position;
        soldier.Run(0.5f);

        Assert.Equal(stoppedAt, soldier.Player.Transform.Position);
        Assert.Equal(0f, soldier.Animator.GetFloat("Movement"));
        Assert.False(soldier.Joystick.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Regeneration_brings_a_wounded_soldier_back_to_full_at_four_health_a_second_after_four_seconds()
    {
        var soldier = new Soldier();
        soldier.Player.Health = 10f;

        // Four seconds of delay and twenty of healing at 4 a second bring 10 up to about 90. Three
        // more seconds would reach 102, so the last check also shows the cap at 100.
        soldier.Run(4f + 20f);
        float after24 = soldier.Player.Health;
        soldier.Run(3f);

        Assert.InRange(after24, 85f, 95f);
        Assert.Equal(100f, soldier.Player.Health);
    }

    [Theory]
    [InlineData(100f, 80f, 80f)]
    [InlineData(60f, 150f, 60f)]
    public void An_upgraded_maximum_below_the_health_cuts_it_and_one_above_leaves_it(float before, float maximum, float after)
    {
        // With regeneration off, only the upgrade can change the health.
        var soldier = new Soldier(tune: p => p.passiveRegen = false);
        soldier.Player.Health = before;

        // A maximum of 80 cuts 100 down to 80, while a maximum of 150 leaves 60 as it is and does
        // not fill it up.
        soldier.Player.Upgrade(6f, maximum, 25f);

        Assert.Equal(after, soldier.Player.Health);
        Assert.Equal(maximum, soldier.Player.MaxHealth);
        Assert.Equal(6f, soldier.Player.MoveSpeed);
        Assert.Equal(25f, soldier.Player.AttackDamage);
    }
}
