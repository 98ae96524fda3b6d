/*
 * Moves a CharacterMover against boxes and checks where it ends up, whether it is grounded and
 * whether physics queries find it. OnFloor builds a world with a floor whose top is at y = 0, and
 * Walk then repeats one Move and one world step per frame. Move takes a displacement, not a speed,
 * so expected positions are the frame count times the displacement, cut short by whatever is in
 * the way. The walks include a small downward part that presses the mover onto the ground.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsTests;

using Physics = Engine.Physics.Physics;

public class CharacterMoverTests
{
    // Default mover: radius 0.5, height 2, centred on the object, so standing on y = 0 puts the object at y = 1.
    static (World world, CharacterMover mover) OnFloor(Vector3 start)
    {
        var world = new World(1);
        Make.Box(world, "floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var soldier = new SceneObject(world, "soldier");
        soldier.Transform.Position = start;
        var mover = soldier.AddComponent<CharacterMover>();
        world.Step(1f / 60f);
        return (world, mover);
    }

    /// <summary>
    /// Moves by the same displacement each frame, so 0.1 per frame is 6 units per second at 60
    /// steps a second.
    /// </summary>
    static void Walk(World world, CharacterMover mover, Vector3 perFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            mover.Move(perFrame);
            world.Step(1f / 60f);
        }
    }

    [Fact]
    public void Falling_onto_the_floor_stops_on_it_and_grounds_the_mover()
    {
        var (world, mover) = OnFloor(new Vector3(0, 3, 0));

        mover.Move(new Vector3(0.01f, -0.05f, 0));
        Assert.False(mover.IsGrounded);
        // Velocity is the displacement divided by the frame time: 0.01 × 60 = 0.6 and −0.05 × 60 =
        // −3.
        Assert.True(Vector3.Distance(new Vector3(0.6f, -3f, 0), mover.Velocity) < 1e-3f, $"velocity {mover.Velocity}");

        // Asks for 4 units of fall where fewer than 2 are left, so the floor has to absorb the
        // rest.
        Walk(world, mover, new Vector3(0, -0.1f, 0), 40);

        Assert.True(mover.IsGrounded);
        Assert.True(MathF.Abs(mover.Transform.Position.Y - 1f) < 0.01f, $"stands at {mover.Transform.Position}");
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        var (world, mover) = OnFloor(new Vector3(0, 1, 0));
        Make.Box(world, "wall", new Vector3(2, 2, 0), new Vector3(1, 4, 40)); // face at x = 1.5

        // Asks for 6 units along both x and z. The wall's face less the radius of 0.5 stops x at
        // 1, while z must still get its full 6.
        Walk(world, mover, new Vector3(0.1f, -0.05f, 0.1f), 60);

        var p = mover.Transform.Position;
        Assert.InRange(p.X, 0.99f, 1.001f);
        Assert.True(MathF.Abs(p.Z - 6f) < 0.05f, $"slid to {p}");
        Assert.True(mover.IsGrounded);
    }

    /// <summary>
    /// The default step offset lies between these two heights, so changing it past either one
    /// breaks a case.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(1.0f, false)]
    public void A_ledge_no_higher_than_the_step_offset_is_climbed_and_a_taller_one_blocks(float height, bool climbs)
    {
        var (world, mover) = OnFloor(new Vector3(0, 1, 0));
        Make.Box(world, "ledge", new Vector3(4, height / 2, 0), new Vector3(5, height, 4)); // from x = 1.5 on

        // 80 × 0.05 = 4 units forward. A climbed ledge must cost none of them, so the mover ends
        // at x = 4, raised by the ledge's height; a blocked one stops at 1.5 − 0.5 = 1.
        Walk(world, mover, new Vector3(0.05f, -0.05f, 0), 80);

        var p = mover.Transform.Position;
        if (climbs)
        {
            Assert.True(MathF.Abs(p.X - 4f) < 0.01f && MathF.Abs(p.Y - (1f + height)) < 0.01f, $"at {p}");
        }
        else
        {
            Assert.True(MathF.Abs(p.X - 1f) < 0.01f && MathF.Abs(p.Y - 1f) < 0.01f, $"at {p}");
        }
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void A_switched_off_mover_neither_moves_nor_is_found_and_switched_on_again_it_is()
    {
        var (world, mover) = OnFloor(new Vector3(0, 1, 0));
        mover.Enabled = false;

        mover.Move(new Vector3(3, 0, 0));

        Assert.Equal(new Vector3(0, 1, 0), mover.Transform.Position);
        // The query returns the mover itself, so it acts as a collider, and disabling it must take
        // it out of queries as well as stop Move.
        Assert.DoesNotContain(mover, Physics.OverlapSphere(new Vector3(0, 1, 0), 0.2f));
        // No step follows, so the mover has to be back in queries at once.
        mover.Enabled = true;
        Assert.Contains(mover, Physics.OverlapSphere(new Vector3(0, 1, 0), 0.2f));
    }

    [Fact]
    public void A_body_falling_onto_a_mover_lands_on_its_head()
    {
        var (world, mover) = OnFloor(new Vector3(0, 1, 0));
        // The added PhysicsBody is what makes the box fall. It should rest at 2.2: the mover's
        // head at y = 2 plus half the crate's 0.4.
        var crate = Make.Box(world, "crate", new Vector3(0, 4, 0), new Vector3(0.4f, 0.4f, 0.4f)).SceneObject.AddComponent<PhysicsBody>();

        Make.Run(world, 2f);

        Assert.True(MathF.Abs(crate.Transform.Position.Y - 2.2f) < 0.02f, $"crate at {crate.Transform.Position}");
    }
}
