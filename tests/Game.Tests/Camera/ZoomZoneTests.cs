/*
 * Places tagged objects in and out of a zoom zone and checks which camera state follows. The zone
 * is built on the scene's CameraController, so the result is read from CameraScene.State after
 * half a second of frames. The walker tagged Player switches the view, the one tagged Ally does
 * not, and the next-trench view holds once it has been cued.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.CameraControl;

public class ZoomZoneTests
{
    /// <summary>
    /// Both walkers get the same collider and moving volume, so a difference in the camera's
    /// reaction comes from the tag.
    /// </summary>
    static SceneObject Walker(World world, string tag, Vector3 at)
    {
        var obj = new SceneObject(world, tag) { Tag = tag };
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = 0.4f;
        obj.AddComponent<MovingVolume>();
        return obj;
    }

    [Fact]
    public void The_soldier_in_the_zone_gets_the_normal_view_and_outside_it_the_zoomed_out_one_while_others_change_nothing()
    {
        var scene = new CameraScene();
        scene.Rig.States.Play("Aux"); // the opening view of a level
        // With its centre at z -12 and a depth of 36 the zone reaches from z -30 to 6: 2.5 lies
        // inside, 12 and 20 outside.
        GameplayCameraBuilder.BuildZoomZone(scene.World, scene.Controller, new Vector3(0f, 1f, -12f), new Vector3(46f, 4f, 36f));
        var soldier = Walker(scene.World, "Player", new Vector3(0f, 0.5f, 2.5f));
        var ally = Walker(scene.World, "Ally", new Vector3(2f, 0.5f, 2.5f));
        scene.Run(0.5f);
        Assert.Equal("Normal", scene.State);

        ally.Transform.Position = new Vector3(2f, 0.5f, 20f);
        scene.Run(0.5f);
        Assert.Equal("Normal", scene.State);

        soldier.Transform.Position = new Vector3(0f, 0.5f, 12f);
        scene.Run(0.5f);
        Assert.Equal("Zoom-out", scene.State);

        soldier.Transform.Position = new Vector3(0f, 0.5f, 2.5f);
        scene.Run(0.5f);
        Assert.Equal("Normal", scene.State);
    }

    [Fact]
    public void Switching_the_soldier_s_mover_off_for_the_road_to_the_next_trench_keeps_the_next_trench_view()
    {
        var scene = new CameraScene();
        GameplayCameraBuilder.BuildZoomZone(scene.World, scene.Controller, new Vector3(0f, 1f, -12f), new Vector3(46f, 4f, 36f));
        var soldier = new SceneObject(scene.World, "Player") { Tag = "Player" };
        soldier.Transform.Position = new Vector3(0f, 0f, 2.5f);
        var mover = soldier.AddComponent<CharacterMover>();
        scene.Run(0.5f);

        GameEvents.Publish(new GameEvents.MoveNextTrench());
        // The soldier still stands at z 2.5, inside the zone, when his mover goes off, so a
        // zoom-out caused by that must not displace the next-trench view.
        mover.Enabled = false; // as the soldier does when he sets off
        scene.Run(0.5f);

        Assert.Equal("Upgrades", scene.State);
    }
}
