/*
 * Fires fast projectiles at thin targets to show that continuous detection finds hits lying
 * between two ticks, and that these are missed without it. Both tests run the same shot with the
 * option on and off: one counts trigger events on a capsule, the other looks at where a solid ball
 * ends up against a plank.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsTests;

public class ContinuousDetectionTests
{
    // At 300 units per second a tick of 0.02 s covers 6 units: from x = −4 the bullet jumps to x = 2,
    // never overlapping the thin capsule standing at x = 0 at either tick.
    static readonly Vector3 Start = new(-10, 1, 0);
    static readonly Vector3 Fast = new(300, 0, 0);

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_fast_bullet_meets_a_thin_capsule_between_two_ticks_only_with_continuous_detection(bool continuous, int hits)
    {
        var world = new World(1);
        // Capsule and bullet overlap only while their centres are within 0.1 + 0.05 = 0.15 in x,
        // far less than the 6 units of a tick.
        var soldier = Make.Capsule(world, "soldier", new Vector3(0, 1, 0), 0.1f, 2f);
        var log = soldier.SceneObject.AddComponent<TriggerLog>();
        Make.Projectile(world, "bullet", Start, 0.05f, Fast, trigger: true, continuous: continuous);

        // Ten ticks, long enough to carry an unhindered bullet from x = −10 to about 50, well past
        // the target.
        Make.Run(world, 0.2f);

        Assert.Equal(hits, log.Count("enter bullet"));
        // The bullet is in and out again between two ticks, yet the exit must be reported as well,
        // and just once.
        Assert.Equal(hits, log.Count("exit bullet"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_fast_solid_body_stops_at_a_thin_wall_only_with_continuous_detection(bool continuous, bool stopped)
    {
        var world = new World(1);
        Make.Box(world, "plank", new Vector3(0, 1, 0), new Vector3(0.05f, 4, 4));
        var ball = Make.Projectile(world, "ball", Start, 0.1f, Fast, trigger: false, continuous: continuous);

        Make.Run(world, 0.2f);

        // Contact comes at about x = −0.125, half the plank plus the ball's radius, so a stopped
        // ball stays below zero and a missed one is far beyond.
        Assert.Equal(stopped, ball.Transform.Position.X < 0f);
        if (stopped) Assert.True(ball.Velocity.X <= 1e-3f, $"still pressing on with {ball.Velocity}");
    }
}
