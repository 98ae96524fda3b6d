/*
 * Moves a sphere by many routes (itself, an ancestor, a new parent, while switched off, by a
 * change of size) and asks the physics where it now is. Both tests share one rhythm: build a
 * world, step it so the volumes settle in, change something, step again, then probe with a small
 * overlap sphere. The second step matters, since the probes follow a tick in which moved volumes
 * could be read again.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsTests;

/// <summary>The physics re-reads only what reported a move; whatever moves a volume must be seen.</summary>
public class MovedColliderTests
{
    /// <summary>
    /// Names the route by which the ball gets to the target; the switch in the test turns a value
    /// into moves, some with a step or a read in between.
    /// </summary>
    public enum Mover
    {
        Itself, Parent, Grandparent, ParentTwiceWithoutARead, ParentAfterTheChildWasRead, Resized,
        NewParentAfterReparenting, OldAndNewParentAfterReparenting, ParentWhileSwitchedOff, ParentAfterTheSubtreeWasReparented,
    }

    /// <summary>
    /// For Resized the shift is 0, so the target stays at the origin and the growth of the ball is
    /// probed instead.
    /// </summary>
    [Theory]
    [InlineData(Mover.Itself, 0.5f)]     // within its cells
    [InlineData(Mover.Itself, 30f)]      // into other cells
    [InlineData(Mover.Parent, 30f)]
    [InlineData(Mover.Grandparent, 30f)]
    [InlineData(Mover.ParentTwiceWithoutARead, 30f)]
    [InlineData(Mover.ParentAfterTheChildWasRead, 30f)]
    [InlineData(Mover.Resized, 0f)]
    [InlineData(Mover.NewParentAfterReparenting, 30f)]
    [InlineData(Mover.OldAndNewParentAfterReparenting, 30f)]
    [InlineData(Mover.ParentWhileSwitchedOff, 30f)]
    [InlineData(Mover.ParentAfterTheSubtreeWasReparented, 30f)]
    public void A_moved_volume_is_found_at_its_new_place_and_not_at_the_old(Mover mover, float shift)
    {
        var world = new World(1);
        var physics = world.GetSystem<PhysicsWorld>();
        // The chain is top, middle, ball, with everything at the origin, so moving one ancestor to
        // the target carries the ball exactly there.
        var top = new SceneObject(world, "top");
        var middle = new SceneObject(world, "middle", top);
        var ball = Make.Sphere(world, "ball", Vector3.Zero, 0.4f);
        ball.Transform.SetParent(middle.Transform);
        Make.Box(world, "wall", new Vector3(60f, 0f, 0f), Vector3.One); // something standing still
        var other = new SceneObject(world, "other");
        // Files the ball at its old place first; without this step there would be no earlier
        // position to go stale.
        world.Step(0.02f);
        var target = new Vector3(shift, 0f, 0f);

        switch (mover)
        {
            case Mover.Itself: ball.Transform.Position = target; break;
            case Mover.Parent: middle.Transform.Position = target; break;
            case Mover.Grandparent: top.Transform.Position = target; break;
            case Mover.ParentTwiceWithoutARead:
                // Two moves with no read between them: the second must still count although the
                // first was never looked at.
                middle.Transform.Position = new Vector3(-10f, 0f, 0f);
                middle.Transform.Position = target;
                break;
            case Mover.ParentAfterTheChildWasRead:
                middle.Transform.Position = new Vector3(-10f, 0f, 0f);
                _ = ball.Transform.Position; // the child's pose is read, the parent's with it
                middle.Transform.Position = target;
                break;
            case Mover.Resized: ball.Radius = 3f; break;
            case Mover.NewParentAfterReparenting:
                ball.Transform.SetParent(other.Transform);
                other.Transform.Position = target;
                break;
            case Mover.OldAndNewParentAfterReparenting:
                // Both parents stand at the origin here, so the ball stays where it is until one
                // of them moves.
                ball.Transform.SetParent(other.Transform);
                world.Step(0.02f);
                middle.Transform.Position = new Vector3(-10f, 0f, 0f); // no longer carries the ball
                other.Transform.Position = target;
                break;
            case Mover.ParentWhileSwitchedOff:
                // The parent moves and a tick passes while the ball is out of the queries, so the
                // move has to be picked up when the ball comes back.
                ball.SceneObject.SetActive(false);
                world.Step(0.02f);
                middle.Transform.Position = target;
                world.Step(0.02f);
                ball.SceneObject.SetActive(true);
                break;
            case Mover.ParentAfterTheSubtreeWasReparented:
                middle.Transform.SetParent(other.Transform); // the watched ball comes along two levels down
                world.Step(0.02f);
                // The old grandparent goes elsewhere after the handover; a ball still tied to it
                // would not end at the target.
                top.Transform.Position = new Vector3(-10f, 0f, 0f);
                other.Transform.Position = target;
                break;
        }
        world.Step(0.02f);

        var found = new Collider[4];
        if (mover == Mover.Resized)
        {
            // The probe covers x from 2.7 to 2.9, inside the new radius of 3 but far outside the
            // old 0.4.
            Assert.Equal(1, physics.OverlapSphereNonAlloc(new Vector3(2.8f, 0f, 0f), 0.1f, found));
            return;
        }
        Assert.Equal(1, physics.OverlapSphereNonAlloc(target, 0.1f, found));
        Assert.Same(ball, found[0]);
        // Skipped for the 0.5 shift, where the ball spans 0.1 to 0.9 and still touches the probe
        // at the origin.
        if (shift > 1f) Assert.Equal(0, physics.OverlapSphereNonAlloc(Vector3.Zero, 0.1f, found));
    }

    [Fact]
    public void Every_volume_of_an_object_moves_with_it_as_its_volumes_are_switched_off_and_on()
    {
        var world = new World(1);
        var physics = world.GetSystem<PhysicsWorld>();
        var ball = Make.Sphere(world, "three volumes", Vector3.Zero, 0.4f);
        var obj = ball.SceneObject;
        var box = obj.AddComponent<BoxCollider>();
        var capsule = obj.AddComponent<CapsuleCollider>();
        world.Step(0.02f);
        var found = new Collider[4];
        // Refills the shared buffer at every call, so the content checks below refer to the latest
        // probe.
        int FoundAt(float x) => physics.OverlapSphereNonAlloc(new Vector3(x, 0f, 0f), 0.1f, found);

        ball.Enabled = false; // the first of three leaves
        obj.Transform.Position = new Vector3(20f, 0f, 0f);
        world.Step(0.02f);
        // Box and capsule remain; the disabled ball must not be reported even though its object
        // moved.
        Assert.Equal(2, FoundAt(20f));
        Assert.DoesNotContain(ball, found.Take(2));

        ball.Enabled = true; // back, now the last
        // Leaves ball and capsule, having taken volumes out from different places in the object's
        // set.
        box.Enabled = false; // and one from the middle
        obj.Transform.Position = new Vector3(40f, 0f, 0f);
        world.Step(0.02f);
        Assert.Equal(2, FoundAt(40f));
        Assert.Contains(ball, found.Take(2));
        Assert.Contains(capsule, found.Take(2));
        Assert.Equal(0, FoundAt(20f));
    }
}
