/*
 * Checks how one virtual camera works out its view: following, looking, damping and noise. Each
 * test sets up a camera in a CameraRig, gives it a target or noise, steps the world and measures
 * the main camera, which shows this view unblended as no other camera competes. Tests of damping
 * and noise depend on the number of frames stepped, so a changed frame length or run time moves
 * their expected values.
 */
using System.Numerics;
using Engine.Cameras;

namespace Engine.Tests.Cameras;

public class VirtualCameraTests
{
    /// <summary>
    /// The offset is (0, 5, -10) and the target at x = 4 faces +x. In world axes the sum is (4, 5,
    /// -10). In the target's axes, 10 back means 10 towards -x, which gives (-6, 5, 0).
    /// </summary>
    [Theory]
    [InlineData(FollowOffsetSpace.World, 4f, 5f, -10f)]
    [InlineData(FollowOffsetSpace.Target, -6f, 5f, 0f)]
    public void Follows_its_target_at_an_offset_in_world_or_target_axes(FollowOffsetSpace space, float x, float y, float z)
    {
        var rig = new CameraRig();
        var target = new SceneObject(rig.World, "Soldier").Transform;
        target.Position = new Vector3(4, 0, 0);
        target.Rotation = MathUtil.FromEuler(0, 90, 0); // facing +x
        var cam = rig.Virtual("Follow", Vector3.Zero);
        cam.Follow = target;
        cam.FollowOffset = new Vector3(0, 5, -10);
        cam.OffsetSpace = space;

        rig.Run(0.1f);

        Assert.True(Vector3.Distance(new Vector3(x, y, z), rig.Position) < 1e-3f, $"camera at {rig.Position}");
    }

    [Fact]
    public void Looks_at_its_target_plus_the_look_offset()
    {
        var rig = new CameraRig();
        var target = new SceneObject(rig.World, "Soldier").Transform;
        target.Position = new Vector3(0, 0, 20);
        var cam = rig.Virtual("Look", new Vector3(0, 10, 0));
        cam.LookAt = target;
        cam.LookAtOffset = new Vector3(0, 2, 0);

        rig.Run(0.1f);

        // The point looked at is the target plus the offset, (0, 2, 20), seen from the camera's
        // fixed place. A dot product above 0.9999 allows an error of about 0.8 degrees.
        var expected = Vector3.Normalize(new Vector3(0, 2, 20) - new Vector3(0, 10, 0));
        Assert.True(Vector3.Dot(expected, rig.Camera.Transform.Forward) > 0.9999f);
    }

    /// <summary>
    /// At 6 units a second with a damping of 0.25 s the camera trails by about 1.5 units. If the
    /// look-at point does not trail as well, the view turns by about atan(1.5 / 24.4) = 3.5
    /// degrees, 24.4 being the distance from camera to point. With equal damping both trail alike
    /// and the direction holds.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.25f, true)]
    public void A_look_at_point_lagging_as_the_camera_does_slides_the_view_along_a_sideways_run_instead_of_turning_it(float lookAtDamping, bool steady)
    {
        var rig = new CameraRig();
        var target = new SceneObject(rig.World, "Soldier").Transform;
        var cam = rig.Virtual("Follow", Vector3.Zero);
        cam.Follow = cam.LookAt = target;
        cam.FollowOffset = new Vector3(0, 14, -12);
        cam.LookAtOffset = new Vector3(0, 0, 8);
        cam.PositionDamping = 0.25f;
        cam.LookAtDamping = lookAtDamping;
        // Lets the view settle, so that the direction kept as the reference is that of the camera
        // at rest.
        rig.Run(0.2f);
        var ahead = rig.Camera.Transform.Forward;

        float largestTurn = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            target.Position += new Vector3(6f * CameraRig.Frame, 0, 0);
            rig.World.Step(CameraRig.Frame);
            // Rounding can push the dot product of two unit vectors just above 1, where Acos
            // returns NaN; the clamp prevents that.
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(ahead, rig.Camera.Transform.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
            largestTurn = MathF.Max(largestTurn, turn);
        }

        if (steady) Assert.True(largestTurn < 0.1f, $"turned {largestTurn}°");
        else Assert.True(largestTurn > 2f, $"turned only {largestTurn}°");
    }

    [Fact]
    public void Position_damping_closes_about_63_percent_of_a_jump_in_one_time_constant_unless_snapped()
    {
        var rig = new CameraRig();
        var target = new SceneObject(rig.World, "Soldier").Transform;
        var cam = rig.Virtual("Follow", Vector3.Zero);
        cam.Follow = target;
        cam.PositionDamping = 0.5f;
        rig.Run(0.1f);

        target.Position = new Vector3(10, 0, 0);
        rig.Run(0.5f);
        // One time constant leaves e^-1 of the jump open, so 10 * (1 - 0.368) = 6.32.
        Assert.Equal(10f * (1f - MathF.Exp(-1f)), rig.Position.X, 1);

        target.Position = new Vector3(-20, 0, 0);
        // Called after the target has moved, so the next frame covers the whole 30 units at once
        // instead of a small share of them.
        cam.SnapToTargets();
        rig.World.Step(CameraRig.Frame);
        Assert.Equal(-20f, rig.Position.X, 4);
    }

    [Theory]
    [InlineData(0f, 1.5f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(1f, 1.5f, true)]
    public void Noise_shakes_the_view_only_with_both_gains_above_zero(float amplitudeGain, float frequencyGain, bool shakes)
    {
        var rig = new CameraRig();
        var cam = rig.Virtual("Normal", new Vector3(0, 10, -10));
        cam.Noise = new CameraNoise { AmplitudeGain = amplitudeGain, FrequencyGain = frequencyGain };

        float largest = 0f, largestTurn = 0f;
        for (int i = 0; i < 60; i++)
        {
            rig.World.Step(CameraRig.Frame);
            // The noise is added to the shown view and not to the virtual camera's own transform,
            // which therefore serves as the resting place to measure from.
            largest = MathF.Max(largest, Vector3.Distance(cam.Transform.Position, rig.Position));
            largestTurn = MathF.Max(largestTurn, MathUtil.Angle(cam.Transform.Rotation, rig.Camera.Transform.Rotation));
        }

        Assert.Equal(shakes, largest > 0.01f);
        Assert.Equal(shakes, largestTurn > 0.05f);
        // Without shaking the view must not be off by even a rounding error, so this compares
        // exactly.
        if (!shakes) Assert.Equal(new Vector3(0, 10, -10), rig.Position);
    }

    [Fact]
    public void The_shake_is_smooth_and_repeats_for_the_same_seed()
    {
        // Returns the path of the view over 120 frames from a new rig, so two calls share nothing
        // but their seeds.
        List<Vector3> Shake(int worldSeed, int noiseSeed)
        {
            var rig = new CameraRig(worldSeed);
            var cam = rig.Virtual("Normal", Vector3.Zero);
            cam.Noise = new CameraNoise { Seed = noiseSeed };
            var path = new List<Vector3>();
            for (int i = 0; i < 120; i++) { rig.World.Step(CameraRig.Frame); path.Add(rig.Position); }
            return path;
        }

        var first = Shake(4, 0);
        Assert.Equal(first, Shake(4, 0));
        // With a noise seed of 0 the shake depends on the world's seed; with 99, as checked next,
        // the world's seed makes no difference.
        Assert.NotEqual(first, Shake(5, 0));
        Assert.Equal(Shake(4, 99), Shake(5, 99));

        float amplitude = new CameraNoise().PositionAmplitude.X;
        // Smooth means that between neighbouring frames the view moves less than 0.35 of the
        // amplitude; independent random values per frame would soon jump further.
        for (int i = 1; i < first.Count; i++)
            Assert.True(MathF.Abs(first[i].X - first[i - 1].X) < 0.35f * amplitude, $"jump of {first[i].X - first[i - 1].X} at frame {i}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_stopped_shake_freezes_where_it_is_unless_it_returns_to_rest(bool returnToRest, bool atRest)
    {
        var rig = new CameraRig();
        var home = new Vector3(0, 10, -10);
        var cam = rig.Virtual("Normal", home);
        cam.Noise = new CameraNoise { FrequencyGain = 1.5f, ReturnToRest = returnToRest };
        // These 20 frames carry the view away from home before the shake is stopped; a camera that
        // never shook would count as at rest in both cases.
        for (int i = 0; i < 20; i++) rig.World.Step(CameraRig.Frame);

        cam.Noise.FrequencyGain = 0f;
        // A second and a half, enough for the returning view to come within a thousandth of home,
        // while the frozen one stays off it however long it runs.
        for (int i = 0; i < 90; i++) rig.World.Step(CameraRig.Frame);

        Assert.Equal(atRest, Vector3.Distance(home, rig.Position) < 1e-3f);
    }
}
