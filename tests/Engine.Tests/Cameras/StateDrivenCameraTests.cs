/*
 * Checks a camera that shows one of its child cameras according to the current state of an
 * animator on the same object. Views builds the animator, the state-driven camera and three mapped
 * children, and runs a few frames so that the "Normal" view is settled before a test begins. The
 * tests then change the state, by name or by trigger, or the priorities, and read the brain's
 * active camera, which is the child and not the state-driven camera itself.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Cameras;

namespace Engine.Tests.Cameras;

public class StateDrivenCameraTests
{
    sealed class Views
    {
        public readonly CameraRig Rig = new();
        public readonly Animator Animator;
        public readonly StateDrivenCamera StateCamera;
        public readonly VirtualCamera Normal, ZoomOut, Upgrades;

        public Views()
        {
            var states = new SceneObject(Rig.World, "CameraStates");
            Animator = states.AddComponent<Animator>();
            Animator.AddParameter("zoom", AnimatorParameterType.Trigger);
            // "Normal" comes first and is the starting state. "Aux" is left out of the mapping
            // below to test the fallback.
            foreach (var s in new[] { "Normal", "Zoom-out", "Upgrades", "Aux" }) Animator.AddState(s);
            Animator.AddTransition("Normal", "Zoom-out").When("zoom");
            StateCamera = states.AddComponent<StateDrivenCamera>();
            StateCamera.Priority = 20;
            // The children's own priorities are ignored while the state-driven camera manages them.
            Normal = Rig.Virtual("CM Normal", new Vector3(0, 10, -10), priority: 100, parent: states);
            ZoomOut = Rig.Virtual("CM Zoom-out", new Vector3(0, 20, -20), priority: 100, parent: states);
            Upgrades = Rig.Virtual("CM Upgrades", new Vector3(10, 5, 0), priority: 100, parent: states);
            StateCamera.Map("Normal", Normal).Map("Zoom-out", ZoomOut).Map("Upgrades", Upgrades);
            Rig.Run(0.1f);
        }
    }

    /// <summary>
    /// "Aux" has no camera of its own and falls back to "CM Normal", the first one mapped.
    /// </summary>
    [Theory]
    [InlineData("Normal", "CM Normal")]
    [InlineData("Zoom-out", "CM Zoom-out")]
    [InlineData("Upgrades", "CM Upgrades")]
    [InlineData("Aux", "CM Normal")]
    public void Each_state_shows_its_camera_and_an_unmapped_one_the_first(string state, string camera)
    {
        var v = new Views();

        v.Animator.Play(state);
        // Longer than the 0.8 s default blend, so the main camera has arrived and its position can
        // be compared exactly.
        v.Rig.Run(1f);

        Assert.Equal(camera, v.Rig.Brain.ActiveCamera!.Name);
        Assert.Equal(v.Rig.Brain.ActiveCamera.Transform.Position, v.Rig.Position);
    }

    [Fact]
    public void A_trigger_that_changes_the_state_blends_to_the_new_camera()
    {
        var v = new Views();
        Assert.Equal(v.Normal.Transform.Position, v.Rig.Position);

        v.Animator.SetTrigger("zoom");
        // Half of the default blend. The state change and the camera change must both happen in
        // the first of these 24 frames.
        v.Rig.Run(0.4f);

        Assert.Equal("Zoom-out", v.Animator.CurrentStateName);
        Assert.Equal(v.ZoomOut, v.Rig.Brain.ActiveCamera);
        // Half way between (0, 10, -10) and (0, 20, -20). The tolerance catches a start one frame
        // late, which would put the camera about 0.44 away.
        Assert.True(Vector3.Distance(new Vector3(0, 15, -15), v.Rig.Position) < 1e-3f, $"camera at {v.Rig.Position}");
    }

    [Fact]
    public void It_competes_with_other_cameras_at_its_own_priority()
    {
        var v = new Views();
        v.Rig.Brain.DefaultBlend = CameraBlend.Cut;
        // Priority 15 lies below the state-driven camera's 20 and far below the children's 100; 25
        // lies above the first only. The outcome therefore shows which of the two numbers counts.
        var other = v.Rig.Virtual("Other", new Vector3(50, 0, 0), priority: 15);
        v.Rig.Run(0.1f);
        Assert.Equal(v.Normal, v.Rig.Brain.ActiveCamera);

        other.Priority = 25;
        v.Rig.Run(0.1f);
        Assert.Equal(other, v.Rig.Brain.ActiveCamera);

        other.Priority = 15;
        // With the state-driven camera disabled, its children must not step in with their own 100:
        // "Other" wins at 15.
        v.StateCamera.Enabled = false;
        v.Rig.Run(0.1f);
        Assert.Equal(other, v.Rig.Brain.ActiveCamera);
    }
}
