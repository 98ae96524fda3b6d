/*
 * Follows one crate from activation to rest: it appears at zero scale, grows, falls to the ground
 * and ends as a kinematic trigger. The values are sampled between runs of 21, 30 and 90 frames and
 * asserted together at the end, so the order of runs and samples is what gives them their meaning.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;
using Engine.Physics;

namespace Game.Tests.Resources;

public class AppearPickUpTests
{
    [Fact]
    public void A_dropped_pickup_grows_into_view_then_settles_into_a_walk_in_trigger_after_landing()
    {
        var world = new World(1);
        var ground = new SceneObject(world, "ground") { Transform = { Position = new Vec3(0f, -0.5f, 0f) } };
        ground.AddComponent<BoxCollider>().Size = new Vec3(20f, 1f, 20f);
        var crate = new SceneObject(world, "crate") { Transform = { Position = new Vec3(0f, 1f, 0f) } };
        crate.SetActive(false);
        var body = crate.AddComponent<PhysicsBody>();
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vec3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<AppearPickUp>();
        world.Step(1f / 60f);

        crate.SetActive(true);
        // Read before any frame has run, so the zero scale must be set by the activation itself.
        float scaleAtDrop = crate.Transform.LocalScale.X;
        Run(world, 0.35f);
        float grown = crate.Transform.LocalScale.X;
        Run(world, 0.5f);
        // Taken 0.85 s after the drop; either change alone would already count as settling too
        // early.
        bool settledEarly = body.IsKinematic || box.IsTrigger;
        Run(world, 1.5f);

        Assert.Equal(0f, scaleAtDrop);
        Assert.Equal(1.65f, grown, 3);
        Assert.False(settledEarly);
        Assert.True(body.IsKinematic);
        Assert.True(box.IsTrigger);
    }

    static void Run(World world, float seconds)
    {
        LogCheck.Step(world, (int)MathF.Round(seconds * 60f));
    }
}
