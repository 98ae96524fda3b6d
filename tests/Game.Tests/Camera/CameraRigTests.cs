/*
 * Tests the CameraManager rig: a pivot follows the targets, an upper arm slides along its local z
 * to keep them in view, and the camera hangs on that arm. The nested Rig class builds a world with
 * targets and a tuned manager, takes a first step, and then advances in frames of a sixtieth of a
 * second. Most checks move the targets by hand, step, and read the pivot and arm back. The last
 * test loads the demo scene instead and finds its manager through the static
 * CameraManager.instance.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraControl;

public class CameraRigTests
{
    const float Frame = 1f / 60f;

    sealed class Rig
    {
        public readonly World World = new(1);
        public readonly CameraManager Manager;
        public readonly Camera Camera;
        public readonly List<Transform> Targets = new();

        public Rig(int targets, Action<CameraManager>? tune = null)
        {
            World.MakeCurrent();
            for (int i = 0; i < targets; i++)
            {
                var target = new SceneObject(World, $"Target {i}");
                target.AddComponent<MeshRenderer>().Size = new Vector3(1f, 2f, 1f);
                Targets.Add(target.Transform);
            }
            CameraManager manager = null!;
            Camera camera = null!;
            // The camera and manager are set up in one batch, whose callback has to have run by
            // the time Batch returns, since the fields are filled from these locals straight
            // after.
            World.Batch(() =>
            {
                var eye = new SceneObject(World, "Main Camera");
                eye.Transform.Position = new Vector3(0f, 10f, -10f);
                eye.Transform.LookAt(Vector3.Zero);
                camera = eye.AddComponent<Camera>();
                manager = eye.AddComponent<CameraManager>();
                manager.targets = Targets;
                manager.lowerArmOffSet = new Vector3(0f, 10f, -10f);
                manager.initRotation = eye.Transform.Rotation;
                manager.useMidpointBetweenTargets = true;
                manager.automaticDistanceAdjustment = true;
                // Runs last, so a test can override the defaults set above.
                tune?.Invoke(manager);
            });
            Manager = manager;
            Camera = camera;
            Step();
        }

        public Transform Pivot => Manager.pivot!.Transform;
        /// <summary>
        /// Zero is the arm fully in; backing away makes it more negative.
        /// </summary>
        public float ArmZ => Manager.upperArm!.Transform.LocalPosition.Z;
        public bool AllInView => Targets.All(t => t.SceneObject.GetComponent<MeshRenderer>()!.IsVisibleFrom(Camera));

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }
    }

    [Fact]
    public void The_rig_pulls_back_to_keep_two_separating_targets_in_view_and_comes_in_again()
    {
        var rig = new Rig(2);
        Assert.Same(rig.Manager, CameraManager.instance);
        Assert.True(rig.Manager.Transform.Parent == rig.Manager.upperArm!.Transform);

        // Apart at 3 m/s each, up to 24 m between them (across a portrait view).
        for (int frame = 0; frame < 300; frame++)
        {
            // At 3 m/s a target covers 0.05 m a frame and reaches 12 m on frame 240, which leaves
            // it standing still for about the last second of the loop.
            rig.Targets[0].Position = new Vector3(-MathF.Min(12f, frame * Frame * 3f), 0f, 0f);
            rig.Targets[1].Position = new Vector3(MathF.Min(12f, frame * Frame * 3f), 0f, 0f);
            rig.Step();
        }
        rig.Step(120);
        // Standing still, the camera holds at the edge of seeing both: a frame back and they are in view, a frame in and one is not.
        var held = new List<(float z, bool seen)>();
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Step();
            held.Add((rig.ArmZ, rig.AllInView));
        }
        // The rig hovers around the limit of visibility, so being seen in 25 of 60 frames is
        // enough.
        Assert.True(held.Count(h => h.seen) >= 25, "both targets are in view");
        Assert.True(held.Max(h => h.z) - held.Min(h => h.z) < 0.5f, "the camera holds its distance");
        float pulledBack = rig.ArmZ;
        Assert.True(pulledBack < -5f, $"the camera backed away along the arm (local z {pulledBack})");
        Assert.Equal(0f, rig.Pivot.Position.X, 2); // the midpoint

        // Together again: the arm comes back in at 10 m/s, and stops at 0.
        rig.Targets[0].Position = new Vector3(-1f, 0f, 0f);
        rig.Targets[1].Position = new Vector3(1f, 0f, 0f);
        rig.Step(30);
        // 30 frames are half a second, in which 10 m/s brings the arm 5 m in.
        Assert.Equal(pulledBack + 5f, rig.ArmZ, 1);
        // Enough frames for the whole way back at 10 m/s plus 10 to spare: from -20 that is 120 +
        // 10, though 5 m are already done.
        rig.Step((int)(-pulledBack / 10f * 60f) + 10);
        Assert.Equal(0f, rig.ArmZ);
        Assert.True(rig.AllInView);
    }

    [Fact]
    public void The_pivot_reaches_a_jumped_target_smoothly_without_overshoot()
    {
        var rig = new Rig(1, m => m.automaticDistanceAdjustment = false);
        rig.Targets[0].Position = new Vector3(10f, 0f, 0f);
        var xs = new List<float>();
        for (int frame = 0; frame < 240; frame++)
        {
            rig.Step();
            xs.Add(rig.Pivot.Position.X);
        }

        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second >= p.First, "never turns back"));
        Assert.All(xs, x => Assert.True(x <= 10f, "never passes the target"));
        Assert.InRange(xs[29], 2f, 8f); // half a second in: on its way, not there
        Assert.Equal(10f, xs[^1], 2);
    }

    [Fact]
    public void Frozen_x_keeps_the_pivot_on_the_centre_line()
    {
        // Without the lerp the pivot is on the target within two steps, so exact equality can be
        // asked: z follows to 3 while x stays 0 instead of going to 7.
        var rig = new Rig(1, m => { m.freezeX = true; m.useLerp = false; });
        rig.Targets[0].Position = new Vector3(7f, 0f, 3f);
        rig.Step(2);
        Assert.Equal(new Vector3(0f, 0f, 3f), rig.Pivot.Position);
    }

    [Fact]
    public void Shakes_field_of_view_arm_offset_and_detaching_do_what_they_say()
    {
        var rig = new Rig(1, m => m.automaticDistanceAdjustment = false);
        var camera = rig.Manager.Transform;
        var rest = camera.LocalPosition;

        rig.Manager.Shake(CameraShakeType.Heavy);
        var offsets = new List<Vector3>();
        // 44 frames are 0.733 s, just inside the 0.75 s shake; the two steps after the loop take
        // it to 0.767 s, when the camera must be back at rest.
        for (int frame = 0; frame < 44; frame++)
        {
            offsets.Add(camera.LocalPosition - rest);
            rig.Step();
        }
        Assert.All(offsets, o => Assert.True(o.Length() <= 1.0001f));
        Assert.True(offsets.Count(o => o.Length() > 0.05f) > 30, "it shakes for 0.75 s");
        rig.Step(2);
        Assert.Equal(rest, camera.LocalPosition);
        // An enum cast takes any number, and 7 has to leave the camera unmoved.
        rig.Manager.Shake((CameraShakeType)7);
        rig.Step();
        Assert.Equal(rest, camera.LocalPosition);

        // A duration of 0 applies the angle at once, with no step in between.
        rig.Manager.ChangeFieldOfView(40f, 0f);
        Assert.Equal(40f, rig.Camera.FieldOfView);
        rig.Manager.ChangeFieldOfView(60f, 1f);
        rig.Step(30);
        Assert.Equal(50f, rig.Camera.FieldOfView, 1); // halfway on the smooth step
        // One frame past the full second (30 + 31 = 61), so the end value is reached exactly.
        rig.Step(31);
        Assert.Equal(60f, rig.Camera.FieldOfView);

        // Remembered to show that the new offset is stored without moving the arm.
        var arm = rig.Manager.upperArm!.Transform.LocalPosition;
        rig.Manager.SetUpperArmOffset(new Vector3(0f, 2f, -3f), 0f);
        rig.Step();
        Assert.Equal(new Vector3(0f, 2f, -3f), rig.Manager.upperArmOffSet);
        Assert.Equal(arm, rig.Manager.upperArm.Transform.LocalPosition); // not re-applied each frame

        rig.Manager.DetachFromRig();
        Assert.Null(camera.Parent);
        Assert.False(rig.Manager.Enabled);
        var left = camera.Position;
        rig.Targets[0].Position = new Vector3(0f, 0f, 8f);
        rig.Step(60);
        Assert.Equal(left, camera.Position);
        Assert.NotEqual(Vector3.Zero, rig.Pivot.Position); // the rig follows on without the camera
        // Reattaching puts the camera on the arm at once; no step runs before the check.
        rig.Manager.AttachToRig();
        Assert.Equal(rig.Manager.upperArm.Transform.Position, camera.Position);
    }

    [Fact]
    public void The_demo_scene_keeps_both_walkers_in_view_as_they_part_and_meet()
    {
        var world = new World(1);
        world.Scenes.Register(Game.Scenes.CameraRigScene.Name, Game.Scenes.CameraRigScene.Build);
        world.Scenes.LoadNow(Game.Scenes.CameraRigScene.Name);
        var rig = CameraManager.instance!;
        var camera = rig.GetComponent<Camera>()!;
        // Starts at 0 and keeps the lowest z, which is the farthest the arm backed away.
        float furthest = 0f;
        var unseenFor = new int[2];
        int longestUnseen = 0;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            world.Step(Frame);
            furthest = MathF.Min(furthest, rig.upperArm!.Transform.LocalPosition.Z);
            // The rig backs away once a walker is wholly out of view and comes in once he is back in it:
            // it holds him at the edge of the screen, never out of sight for long.
            for (int i = 0; i < 2; i++)
            {
                bool seen = rig.targets![i].SceneObject.GetComponent<MeshRenderer>()!.IsVisibleFrom(camera);
                // Counts frames in a row and drops to 0 when he is seen: out, out, out, seen gives
                // 1, 2, 3, 0 and a longest run of 3.
                unseenFor[i] = seen ? 0 : unseenFor[i] + 1;
                longestUnseen = Math.Max(longestUnseen, unseenFor[i]);
            }
        }
        Assert.True(longestUnseen <= 15, $"a walker was out of view for {longestUnseen} frames in a row");
        Assert.True(furthest < -3f, $"the rig pulled back as they parted (to {furthest})");
    }
}
