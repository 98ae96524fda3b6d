/*
 * Drops, pushes and throws bodies and checks where they end up and which contacts they report.
 * Collider objects from Make get a PhysicsBody and, where contacts matter, a ContactLog before the
 * world runs, so the log is there for the first impact. Two tests use bodies without any collider
 * to look at the motion alone.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsTests;

public class PhysicsBodyTests
{
    public enum Shape { Sphere, Box, Capsule }

    [Theory]
    [InlineData(Shape.Sphere, 0.5f)]
    [InlineData(Shape.Box, 0.5f)]
    [InlineData(Shape.Capsule, 1f)]
    public void A_body_falling_onto_a_ground_box_comes_to_rest_on_it_and_raises_contact_once(Shape shape, float restHeight)
    {
        var world = new World(1);
        // The top face lies at y = 0, so the resting height is half the shape's height: 0.5 for
        // sphere and box, 1 for the capsule of height 2.
        var ground = Make.Box(world, "ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Collider falling = shape switch
        {
            Shape.Sphere => Make.Sphere(world, "crate", new Vector3(1, 3, 2), 0.5f),
            Shape.Box => Make.Box(world, "crate", new Vector3(1, 3, 2), Vector3.One),
            _ => Make.Capsule(world, "crate", new Vector3(1, 3, 2), 0.5f, 2f),
        };
        var body = falling.SceneObject.AddComponent<PhysicsBody>();
        var bodyLog = falling.SceneObject.AddComponent<ContactLog>();
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();

        Make.Run(world, 3f);

        var p = body.Transform.Position;
        Assert.True(MathF.Abs(p.Y - restHeight) < 0.02f, $"rests at {p}");
        // The fall is straight down, so x and z must stay at the starting 1 and 2.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(1, 2)) < 1e-3f, $"drifted to {p}");
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        var contact = Assert.Single(bodyLog.Contacts);
        Assert.Same(ground, contact.Other);
        Assert.True(Vector3.Distance(Vector3.UnitY, contact.Normal) < 1e-3f, $"normal {contact.Normal}");
        // The contact carries the speed before the impact took it away. The capsule has the
        // shortest drop, 2 units, and passes a speed of 5 if gravity is above 6.25.
        Assert.True(contact.RelativeVelocity.Y < -5f, $"impact {contact.RelativeVelocity}");
        var mirrored = Assert.Single(groundLog.Contacts);
        // The ground has no body of its own, yet its object is told of the same contact with the
        // normal reversed.
        Assert.Same(falling, mirrored.Other);
        Assert.Equal(-contact.Normal, mirrored.Normal);
    }

    [Fact]
    public void A_body_that_bounces_off_and_lands_again_raises_a_second_contact()
    {
        var world = new World(1);
        Make.Box(world, "ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The ball starts out just touching the ground, and this first touch already counts as one
        // contact.
        var ball = Make.Sphere(world, "ball", new Vector3(0, 0.5f, 0), 0.5f).SceneObject;
        var body = ball.AddComponent<PhysicsBody>();
        var log = ball.AddComponent<ContactLog>();
        Make.Run(world, 0.5f);
        Assert.Single(log.Contacts);

        // Resting contact raises nothing more; the ball has to leave the ground before a landing
        // counts anew.
        body.AddImpulse(new Vector3(0, 5, 0));
        Make.Run(world, 2f);

        Assert.Equal(2, log.Contacts.Count);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(0.25f)]
    public void An_impulse_changes_velocity_at_once_by_impulse_over_mass_and_a_force_over_one_tick(float mass)
    {
        var world = new World(1);
        var body = new SceneObject(world, "crate").AddComponent<PhysicsBody>();
        body.Mass = mass;
        body.UseGravity = false;

        body.AddImpulse(new Vector3(0, -18, 0));
        // Read before any step: for a mass of 2.5 the velocity is already -7.2.
        Assert.Equal(new Vector3(0, -18 / mass, 0), body.Velocity);

        // Over one tick of 0.02 this adds 0.2 / mass, so 0.08 for a mass of 2.5, and the second
        // step must add nothing.
        body.AddForce(new Vector3(10, 0, 0));
        world.Step(0.02f);
        Assert.True(MathF.Abs(body.Velocity.X - 10 * 0.02f / mass) < 1e-5f, $"velocity {body.Velocity}");
        world.Step(0.02f);
        Assert.True(MathF.Abs(body.Velocity.X - 10 * 0.02f / mass) < 1e-5f, "a force lasts one tick");
    }

    [Fact]
    public void A_throw_aimed_by_the_ballistic_formula_lands_on_its_target_after_the_period()
    {
        var world = new World(1);
        var body = new SceneObject(world, "shell").AddComponent<PhysicsBody>();
        body.Transform.Position = new Vector3(2, 1, -3);
        var target = new Vector3(10, 4, 6);
        const float period = 1f;
        var g = Engine.Physics.Physics.Gravity;
        var d = target - body.Transform.Position;
        // Solves d = v * t + g * t² / 2 for v. With g.Y at -10, the rise of 3 would need 3 + 5 = 8
        // upwards.
        body.Velocity = new Vector3(d.X / period, (d.Y - 0.5f * g.Y * period * period) / period, d.Z / period);

        // The tolerance demands exact parabolic motion: moving by the already updated velocity
        // would land 0.01 * |g| too low.
        for (int i = 0; i < 50; i++) world.Step(0.02f); // 50 ticks of 0.02 s

        Assert.True(Vector3.Distance(target, body.Transform.Position) < 1e-3f, $"landed at {body.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_body_stays_put_and_holds_up_a_body_landing_on_it()
    {
        var world = new World(1);
        var shelf = Make.Box(world, "shelf", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2));
        var shelfBody = shelf.SceneObject.AddComponent<PhysicsBody>();
        // Must be set before the run, or the shelf would fall like any other body.
        shelfBody.IsKinematic = true;
        var ball = Make.Sphere(world, "ball", new Vector3(0, 3, 0), 0.25f).SceneObject.AddComponent<PhysicsBody>();

        Make.Run(world, 2f);

        Assert.Equal(new Vector3(0, 1, 0), shelf.Transform.Position);
        // The shelf's top is at 1.1, and the ball's radius of 0.25 puts its centre at 1.35.
        Assert.True(MathF.Abs(ball.Transform.Position.Y - 1.35f) < 0.02f, $"ball at {ball.Transform.Position}");
    }
}
