/*
 * Drives the gameplay camera through CameraController calls and GameEvents cues, and checks the
 * state chosen, the view the brain shows and the shake on it. Each test builds its own
 * CameraScene, which sets up the bus and the rig, then runs it in fixed frames. The noise gains
 * react to a cue at once, whereas the camera blends over to a new view, so its position is checked
 * after a longer run.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraControl;

public class CameraControllerTests
{
    /// <summary>
    /// InlineData takes constants, so a sequence of calls is named here and acted out by the switch
    /// in the test.
    /// </summary>
    public enum Cue { ZoomOut, ZoomOutThenIn, MoveNextTrench, MoveNextTrenchThenZoomOut }

    [Theory]
    [InlineData(Cue.ZoomOut, "Zoom-out")]
    [InlineData(Cue.ZoomOutThenIn, "Normal")]
    [InlineData(Cue.MoveNextTrench, "Upgrades")]
    // The soldier leaves the zoom zone on his way to the next trench: the next-trench view stays.
    [InlineData(Cue.MoveNextTrenchThenZoomOut, "Upgrades")]
    public void Each_cue_plays_its_camera_state_and_the_brain_ends_on_that_view(Cue cue, string state)
    {
        var scene = new CameraScene();
        Assert.Equal("Normal", scene.State);

        switch (cue)
        {
            case Cue.ZoomOut: scene.Controller.ZoomOut(); break;
            case Cue.ZoomOutThenIn: scene.Controller.ZoomOut(); scene.Run(0.5f); scene.Controller.ZoomIn(); break;
            case Cue.MoveNextTrench: GameEvents.Publish(new GameEvents.MoveNextTrench()); break;
            case Cue.MoveNextTrenchThenZoomOut:
                GameEvents.Publish(new GameEvents.MoveNextTrench());
                // One frame lets the next-trench cue take hold before the late zoom-out that must
                // not override it.
                scene.Step();
                scene.Controller.ZoomOut();
                break;
        }
        // Three seconds leave the blend time to finish, so the camera stands exactly at the active
        // view's position.
        scene.Run(3f);

        Assert.Equal(state, scene.State);
        Assert.Equal(GameplayCameraBuilder.Name(state), scene.LiveView);
        Assert.False(scene.Rig.Brain.IsBlending);
        Assert.Equal(scene.Rig.Brain.ActiveCamera!.State.Position, scene.Rig.Camera.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_explosion_shakes_the_view_shown_for_half_a_second(bool zoomedOut)
    {
        var scene = new CameraScene();
        if (zoomedOut) scene.Controller.ZoomOut();
        var shown = zoomedOut ? scene.Rig.ZoomOut : scene.Rig.Normal;
        var other = zoomedOut ? scene.Rig.Normal : scene.Rig.ZoomOut;
        scene.Run(3f);
        // Taken once the blend is over, so a later change of position comes from the shake.
        var rest = scene.Rig.Camera.Transform.Position;

        GameEvents.Publish(new GameEvents.ShakeCamera());
        Assert.Equal(1.5f, shown.Noise!.FrequencyGain);
        Assert.Equal(0f, other.Noise!.FrequencyGain);
        scene.Run(0.2f);
        Assert.NotEqual(rest, scene.Rig.Camera.Transform.Position);

        scene.Run(0.3f);
        Assert.Equal(0f, shown.Noise.FrequencyGain);
    }

    [Fact]
    public void Overlapping_explosions_shake_until_the_first_shake_ends()
    {
        var scene = new CameraScene();
        var noise = scene.Rig.Normal.Noise!;

        GameEvents.Publish(new GameEvents.ShakeCamera());
        scene.Run(0.3f);
        GameEvents.Publish(new GameEvents.ShakeCamera());
        // Now at 0.45 s, just short of the first shake's end.
        scene.Run(0.15f);
        Assert.Equal(1.5f, noise.FrequencyGain);

        // The first shake ends at 0.5 s and stills the view; the second, running on, stills it again at 0.8 s.
        scene.Run(0.1f);
        Assert.Equal(0f, noise.FrequencyGain);
        // The third cue comes at 0.55 s and would by itself last to 1.05 s, yet at 0.85 s the view
        // is still, because the second shake's end at 0.8 s cuts it off.
        GameEvents.Publish(new GameEvents.ShakeCamera());
        scene.Run(0.3f);
        Assert.Equal(0f, noise.FrequencyGain);
    }

    [Fact]
    public void A_zoom_during_a_shake_moves_the_shake_to_the_new_view()
    {
        var scene = new CameraScene();
        GameEvents.Publish(new GameEvents.ShakeCamera());
        scene.Run(0.2f);

        scene.Controller.ZoomOut();
        Assert.Equal(0f, scene.Rig.Normal.Noise!.FrequencyGain);
        Assert.Equal(1.5f, scene.Rig.ZoomOut.Noise!.FrequencyGain);

        // The zoom does not restart the clock: 0.2 s before it and 0.3 s after make up the half
        // second.
        scene.Run(0.3f);
        Assert.Equal(0f, scene.Rig.ZoomOut.Noise.FrequencyGain);
    }

    [Fact]
    public void Moving_on_to_the_next_trench_stops_a_shake_at_once()
    {
        var scene = new CameraScene();
        GameEvents.Publish(new GameEvents.ShakeCamera());
        scene.Run(0.1f);

        GameEvents.Publish(new GameEvents.MoveNextTrench());

        Assert.Equal(0f, scene.Rig.Normal.Noise!.FrequencyGain);
        Assert.Equal("Upgrades", scene.State);
    }

    [Fact]
    public void A_new_target_turns_both_views_towards_it()
    {
        var scene = new CameraScene();
        scene.Controller.ZoomOut();
        var tent = new SceneObject(scene.World, "Base").Transform;
        tent.Position = new Vector3(0f, 0f, -32f);

        scene.Controller.SetNewTarget(tent);
        scene.Run(3f);

        Assert.Same(tent, scene.Rig.Normal.LookAt);
        Assert.Same(tent, scene.Rig.ZoomOut.LookAt);
        var camera = scene.Rig.Camera.Transform;
        var towardsTent = Vector3.Normalize(tent.Position - camera.Position);
        // A dot product above 0.999 puts the tent within about 2.6 degrees of the centre of the
        // view.
        Assert.True(Vector3.Dot(camera.Forward, towardsTent) > 0.999f);
    }
}
