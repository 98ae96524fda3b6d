/*
 * Checks that a SpriteMarker yields one unlit shape per step while its object is live and its
 * colour visible. Unlike a particle effect it needs no Play: adding the component is enough, and
 * each step draws it afresh from its current colour, size and transform. The tests change those
 * between steps and read the single draw that results.
 */
using System.Numerics;
using Engine;
using Engine.Effects;

namespace Engine.Tests.Effects;

public class SpriteMarkerTests
{
    [Fact]
    public void A_ground_marker_draws_every_frame_with_its_colour_and_the_object_scale()
    {
        var w = new EffectTestWorld();
        var obj = new SceneObject(w.World, "Warning");
        obj.Transform.Position = new Vector3(3, 0, 8);
        var marker = obj.AddComponent<SpriteMarker>();
        marker.Color = new Color(1f, 0f, 0f, 0.6f);

        for (int frame = 1; frame <= 3; frame++)
        {
            // The scale changes before each step, so a matrix kept from an earlier frame would
            // fail the length checks, which expect 1, 2 and 3.
            obj.Transform.LocalScale = Vector3.One * frame; // growing as a mortar warning does
            w.Step();
            var d = w.Draws.Single();
            Assert.Equal(PrimitiveShape.Disc, d.Shape);
            Assert.Equal(marker.Color, d.Color);
            Assert.False(d.Lit);
            Assert.Equal(frame, Vector3.TransformNormal(Vector3.UnitX, d.World).Length(), 3);
            Assert.Equal(frame, Vector3.TransformNormal(Vector3.UnitZ, d.World).Length(), 3);
            // The object stands at y = 0 and the marker is drawn 0.02 above it. That lift must not
            // grow with the scale.
            Assert.Equal(new Vector3(3, 0.02f, 8), d.World.Translation);
            Assert.Equal(Vector3.UnitY, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, d.World)));
        }
    }

    [Fact]
    public void A_marker_draws_only_while_live_and_visible()
    {
        var w = new EffectTestWorld();
        var obj = new SceneObject(w.World, "Warning");
        var marker = obj.AddComponent<SpriteMarker>();

        obj.SetActive(false);
        w.Step();
        Assert.Empty(w.Draws);

        obj.SetActive(true);
        // The object is live again here, so the fully transparent colour alone has to suppress the
        // draw.
        marker.Color = Color.Clear;
        w.Step();
        Assert.Empty(w.Draws);

        marker.Color = Color.Red;
        w.Step();
        Assert.Single(w.Draws);

        SceneObject.Destroy(obj);
        w.Step();
        w.Step();
        Assert.Empty(w.Draws);
        // An empty draw list could also come from a marker that is merely skipped. The count shows
        // that the system has let go of it.
        Assert.Equal(0, w.World.GetSystem<MarkerSystem>().MarkerCount);
    }

    [Fact]
    public void A_camera_facing_marker_turns_to_the_main_camera()
    {
        var w = new EffectTestWorld();
        var cam = new SceneObject(w.World, "Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 14, -12);
        cam.Transform.LookAt(Vector3.Zero);
        var marker = new SceneObject(w.World, "Icon").AddComponent<SpriteMarker>();
        marker.Shape = PrimitiveShape.Quad;
        marker.FaceCamera = true;
        marker.Size = new Vector2(2f, 0.5f);

        w.Step();

        var d = w.Draws.Single();
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, d.World));
        Assert.True(Vector3.Dot(normal, -cam.Transform.Forward) > 0.999f);
        // The quad lies in its local XZ plane with Y as its normal, so Size.X = 2 is the length of
        // the X axis and Size.Y = 0.5 that of the Z axis.
        Assert.Equal(2f, Vector3.TransformNormal(Vector3.UnitX, d.World).Length(), 3);
        Assert.Equal(0.5f, Vector3.TransformNormal(Vector3.UnitZ, d.World).Length(), 3);
    }
}
