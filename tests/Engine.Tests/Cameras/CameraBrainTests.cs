/*
 * Checks how the camera brain picks a virtual camera and moves the main camera between views. The
 * tests add virtual cameras through CameraRig, run a few frames so the first one is settled, then
 * change priorities or enabled flags and run on. The results are read from the main camera, which
 * shows the blended view, and from the brain's active and outgoing cameras.
 */
using System.Numerics;
using Engine.Cameras;

namespace Engine.Tests.Cameras;

public class CameraBrainTests
{
    [Fact]
    public void The_highest_priority_live_camera_is_shown_and_ties_go_to_the_latest()
    {
        var rig = new CameraRig();
        // With cuts, the shown position equals the chosen camera's position after the run, so it
        // can be compared exactly.
        rig.Brain.DefaultBlend = CameraBlend.Cut;
        var low = rig.Virtual("Low", new Vector3(0, 0, 0), priority: 10);
        var high = rig.Virtual("High", new Vector3(10, 0, 0), priority: 20);
        rig.Run(0.1f);
        Assert.Equal(high, rig.Brain.ActiveCamera);
        Assert.Equal(new Vector3(10, 0, 0), rig.Position);

        high.Enabled = false;
        rig.Run(0.1f);
        Assert.Equal(low, rig.Brain.ActiveCamera);

        high.Enabled = true;
        // Equal in priority to "High", which was enabled again just before, so only the later
        // arrival decides.
        var later = rig.Virtual("Later", new Vector3(0, 0, 30), priority: 20);
        rig.Run(0.1f);
        Assert.Equal(later, rig.Brain.ActiveCamera);
        Assert.Equal(new Vector3(0, 0, 30), rig.Position);
    }

    public enum Setup { Default, LinearOverride, CutOverride, OverrideForOtherPair }

    /// <summary>
    /// The default blend lasts 0.8 s and eases in and out as 3t² - 2t³. At 0.2 s, t is 0.25 and the
    /// weight is 0.1875 - 0.03125 = 0.15625. The linear override takes 0.4 s, so 0.1 s gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(Setup.Default, 0.4f, 0.5f)]
    [InlineData(Setup.Default, 0.2f, 0.15625f)]
    [InlineData(Setup.Default, 0.8f, 1f)]
    [InlineData(Setup.LinearOverride, 0.1f, 0.25f)]
    [InlineData(Setup.CutOverride, 1f / 60f, 1f)]
    [InlineData(Setup.OverrideForOtherPair, 0.4f, 0.5f)]
    public void A_change_of_camera_blends_position_and_field_of_view(Setup setup, float seconds, float weight)
    {
        var rig = new CameraRig();
        var from = rig.Virtual("Normal", new Vector3(0, 10, 0), priority: 10, fieldOfView: 40f);
        var to = rig.Virtual("Zoom-out", new Vector3(10, 10, 0), priority: 5, fieldOfView: 60f);
        if (setup == Setup.LinearOverride) rig.Brain.CustomBlends.Add(new CameraBlendOverride("Normal", "Zoom-out", new CameraBlend(CameraBlendStyle.Linear, 0.4f)));
        // The empty name as the outgoing camera matches "Normal" too, so this override covers a
        // change to "Zoom-out" from there.
        if (setup == Setup.CutOverride) rig.Brain.CustomBlends.Add(new CameraBlendOverride("", "Zoom-out", CameraBlend.Cut));
        // An override has a direction: this one is for the way back and must leave the default
        // blend in force.
        if (setup == Setup.OverrideForOtherPair) rig.Brain.CustomBlends.Add(new CameraBlendOverride("Zoom-out", "Normal", CameraBlend.Cut));
        rig.Run(0.1f);

        to.Priority = 20;
        rig.Run(seconds);

        Assert.Equal(10f * weight, rig.Position.X, 3);
        Assert.Equal(10f, rig.Position.Y, 3);
        Assert.Equal(40f + 20f * weight, rig.Camera.FieldOfView, 3);
        Assert.Equal(weight < 1f, rig.Brain.IsBlending);
    }

    [Fact]
    public void A_change_during_a_blend_blends_on_from_the_view_of_that_moment()
    {
        var rig = new CameraRig();
        rig.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 0.4f);
        var a = rig.Virtual("A", new Vector3(0, 0, 0), priority: 10);
        var b = rig.Virtual("B", new Vector3(10, 0, 0), priority: 5);
        var c = rig.Virtual("C", new Vector3(20, 0, 0), priority: 1);
        rig.Run(0.1f);

        b.Priority = 20;
        rig.Run(0.2f);
        Assert.Equal(5f, rig.Position.X, 3);
        c.Priority = 30;
        rig.Run(0.2f);

        Assert.Equal(c, rig.Brain.ActiveCamera);
        // The second blend starts from a held view that belongs to no camera, so there is none to
        // report. The view was at 5 when "C" took over, and half way from 5 to 20 is 12.5.
        Assert.Null(rig.Brain.BlendFrom);
        Assert.Equal(12.5f, rig.Position.X, 3);
    }

    [Fact]
    public void A_blend_follows_the_camera_it_leaves_as_that_camera_moves()
    {
        var rig = new CameraRig();
        rig.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 0.4f);
        var target = new SceneObject(rig.World, "Soldier").Transform;
        var follow = rig.Virtual("Follow", Vector3.Zero, priority: 10);
        follow.Follow = target;
        var wide = rig.Virtual("Wide", new Vector3(10, 0, 0), priority: 5);
        rig.Run(0.1f);

        wide.Priority = 20;
        // The outgoing camera moves to -10 as the blend starts. Half way from there to 10 is 0,
        // whereas a start held at the old position 0 would give 5.
        target.Position = new Vector3(-10, 0, 0);
        rig.Run(0.2f);

        Assert.Equal(follow, rig.Brain.BlendFrom);
        Assert.Equal(0f, rig.Position.X, 3);
    }
}
