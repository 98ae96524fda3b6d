/*
 * Checks how the soldier picks a target, how often he fires at it and when he lets it go. Enemies
 * are placed straight ahead at chosen distances, time runs for a few frames, and AttackTarget, the
 * shot frames and the animator are read. The range is set to 8 where the distance decides the
 * outcome.
 */
using Vec3 = System.Numerics.Vector3;

namespace Game.Tests.PlayerSoldier;

public class PlayerTargetTests
{
    /// <summary>
    /// With a range of 8, the enemy at 9 is too far, those at 1 and 1.2 are too close, and the dead
    /// one at 4 is passed over for the one at 6. In the third row the enemy at 3 is taken although
    /// the one at 7 was made first, so the order of creation does not decide.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 5f, 7f }, new[] { true, true, true }, 1)]
    [InlineData(new[] { 4f, 6f }, new[] { false, true }, 1)]
    [InlineData(new[] { 7f, 3f }, new[] { true, true }, 1)]
    [InlineData(new[] { 9f }, new[] { true }, -1)]
    [InlineData(new[] { 1.2f }, new[] { true }, -1)]
    public void The_soldier_takes_the_first_live_enemy_in_range_that_is_not_within_arms_reach(float[] distances, bool[] alive, int taken)
    {
        var soldier = new Soldier(attackRange: 8f);
        var enemies = distances.Select((d, i) => soldier.Enemy(new Vec3(0f, 1f, d), alive[i])).ToList();

        soldier.Run(0.1f);

        Assert.Same(taken < 0 ? null : enemies[taken], soldier.Player.AttackTarget);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.6f, false)]
    public void Shots_come_every_period_after_the_target_is_taken_with_the_rifle_animation_only_when_standing(float stick, bool rifleShoot)
    {
        // A low speed keeps the moving soldier near the enemy: two seconds sideways is about 2
        // units, so the distance grows from 5 to only about 5.4.
        var soldier = new Soldier(tune: p => p.moveSpeed = 1f);
        var shots = soldier.ShotFrames;
        // The sign of 0 is 0, so the standing case sends no direction, while 0.6 sends a full one
        // to the side.
        soldier.Player.OnDrag(new System.Numerics.Vector2(1f, 0f) * MathF.Sign(stick), stick);
        soldier.Enemy(new Vec3(0f, 1f, 5f));
        int takenAt = -1, rifleShots = 0;
        bool wasShooting = false;

        for (int i = 0; i < 120; i++)
        {
            soldier.Step();
            if (takenAt < 0 && soldier.Player.AttackTarget != null) takenAt = soldier.World.Time.FrameCount;
            bool shooting = soldier.Animator.IsInState("Rifle Shoot");
            // The state lasts several frames, so only the frame in which it begins counts as a
            // shot.
            if (shooting && !wasShooting) rifleShots++;
            wasShooting = shooting;
        }

        Assert.True(takenAt > 0);
        // At about 30 frames a shot, 120 frames hold three or four, as the first comes a full
        // period after the target is taken.
        Assert.InRange(shots.Count, 3, 4);
        Assert.InRange(shots[0] - takenAt, 29, 31);
        for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], 29, 31);
        // Standing, each shot plays the animation once; on the move, shots are fired but it never
        // plays.
        Assert.Equal(rifleShoot ? shots.Count : 0, rifleShots);
    }

    [Fact]
    public void A_target_that_leaves_the_range_is_dropped_and_the_rifle_lowered()
    {
        var soldier = new Soldier(attackRange: 8f);
        var enemy = soldier.Enemy(new Vec3(0f, 1f, 5f));
        soldier.Run(0.1f);
        // Read before the enemy moves, to prove that the rifle was raised and that the later false
        // is a real change.
        bool aiming = soldier.Animator.GetBool("IsAttacking");

        // A distance of 20 lies far outside the range of 8, while the enemy stays alive, so
        // distance alone causes the drop.
        enemy.Transform.Position = new Vec3(0f, 1f, 20f);
        soldier.Run(0.1f);

        Assert.True(aiming);
        Assert.Null(soldier.Player.AttackTarget);
        Assert.False(soldier.Animator.GetBool("IsAttacking"));
    }
}
