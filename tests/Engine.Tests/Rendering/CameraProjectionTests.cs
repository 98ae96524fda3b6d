/*
 * Checks the camera's mapping between world and screen, and that its view matrix keeps up with
 * transform changes. Each test builds the same tilted camera over a 540 by 960 screen. The
 * projection tests map points through it, while the last one changes the camera or its parents
 * after a first read and compares the view with one computed from scratch.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class CameraProjectionTests
{
    static Camera Camera(World world)
    {
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var cam = new SceneObject(world, "cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(2, 14, -12);
        cam.Transform.LookAt(new Vector3(0, 0, 4));
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 4f)]
    [InlineData(6f, 0f, 10f)]
    [InlineData(-5f, 1.5f, -2f)]
    public void World_to_screen_and_back_lands_on_the_same_point(float x, float y, float z)
    {
        var cam = Camera(new World(1));
        var point = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(point);
        var back = cam.ScreenToWorldPoint(screen);
        // The ray gets only the pixel, so the distance to the point is supplied when walking along
        // it; the trip above also has the depth in screen.Z.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
        Assert.True(Vector3.Distance(point, ray.GetPoint(Vector3.Distance(ray.Origin, point))) < 1e-3f);
    }

    [Fact]
    public void The_point_looked_at_is_mid_screen_and_points_to_the_right_are_right_of_it()
    {
        var cam = Camera(new World(1));

        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 4));
        var right = cam.WorldToScreenPoint(new Vector3(3, 0, 4));
        var far = cam.WorldToScreenPoint(new Vector3(0, 0, 20));

        Assert.Equal(270f, centre.X, 1);
        Assert.Equal(480f, centre.Y, 1);
        Assert.True(right.X > centre.X);
        Assert.True(far.Y > centre.Y); // further away is higher up the screen
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -30)).Z < 0); // behind the camera
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("rig moved")]
    [InlineData("rig turned twice")]
    [InlineData("re-parented")]
    public void The_view_follows_moves_made_after_it_was_read(string move)
    {
        var world = new World(1);
        var rig = new SceneObject(world, "rig");
        var other = new SceneObject(world, "other");
        other.Transform.Position = new Vector3(5, 0, 5);
        var cam = Camera(world);
        cam.Transform.SetParent(rig.Transform);
        // A first read gives a cached matrix the chance to go stale before the move.
        _ = cam.ViewMatrix;

        switch (move)
        {
            case "moved": cam.Transform.Position += new Vector3(1, 0, 0); break;
            case "turned": cam.Transform.Rotate(new Vector3(0, 10, 0)); break;
            case "rig moved": rig.Transform.Position = new Vector3(0, 2, 0); break;
            case "rig turned twice":
                rig.Transform.Rotate(new Vector3(0, 10, 0));
                rig.Transform.Rotate(new Vector3(0, 10, 0));
                break;
            // The local pose is kept, so the camera shifts with the new parent's offset of (5, 0,
            // 5); keeping the world pose would leave the view unchanged and prove nothing.
            default: cam.Transform.SetParent(other.Transform, keepWorldPose: false); break;
        }

        // The view is the inverse of the camera's pose, rotation first and then translation. The
        // comparison has no tolerance.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(cam.Transform.Rotation) * Matrix4x4.CreateTranslation(cam.Transform.Position), out var expected);
        Assert.Equal(expected, cam.ViewMatrix);
    }
}
