/*
 * Steps a SimpleCamera by one frame of a sixtieth of a second and checks how far it moves towards
 * its goal, the target's position plus the offset, and that it stays still without a target.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraControl;

public class SimpleCameraTests
{
    [Fact]
    public void At_sixty_frames_a_second_it_closes_a_sixth_of_the_gap_to_its_goal_each_frame()
    {
        var world = new World(1);
        var target = new SceneObject(world, "Target").Transform;
        target.Position = new Vector3(6f, 0f, 0f);
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var follower = new SceneObject(world, "Camera").AddComponent<SimpleCamera>();
        follower.target = target;
        follower.offset = new Vector3(0f, 6f, 0f);

        world.Step(1f / 60f);

        var position = follower.Transform.Position;
        // The goal is (6, 6, 0), so a sixth of the way from the origin is 1 on both axes.
        Assert.Equal(1f, position.X, 4);
        Assert.Equal(1f, position.Y, 4);
        // The angle of a unit quaternion is twice the arc cosine of W; the clamp keeps a rounding
        // error above 1 from giving NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(follower.Transform.Rotation.W, -1f, 1f));
        Assert.InRange(turned, 0.2f, 0.35f); // about a sixth of the quarter turn, normalised
    }

    [Fact]
    public void Without_a_target_it_stays_put()
    {
        var world = new World(1);
        var follower = new SceneObject(world, "Camera").AddComponent<SimpleCamera>();
        follower.Transform.Position = new Vector3(1f, 2f, 3f);

        world.Step(1f / 60f);

        Assert.Equal(new Vector3(1f, 2f, 3f), follower.Transform.Position);
    }
}
