/*
 * Checks what the UI hands to the renderer: the order of canvases and elements, the resulting
 * opacity, and the pixel values of the draw commands. The scenes are built in reference units
 * through UiScene, and the tests read either the command list from Draw or the canvas order from
 * UiSystem. The order is cached between reads, so one theory reads it first, changes something it
 * depends on and reads it again.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiDrawListTests
{
    [Fact]
    public void Canvases_draw_by_sort_order_and_elements_in_painters_order()
    {
        var scene = new UiScene();
        // Each image has its own X, which identifies its command in the result.
        var a = scene.Image("A", 0, 0, 10, 10);
        scene.Image("A1", 10, 0, 10, 10, a);
        scene.Image("B", 20, 0, 10, 10);
        scene.Image("F", 30, 0, 10, 10, scene.AddCanvas("Front", 5));
        scene.Image("K", 40, 0, 10, 10, scene.AddCanvas("Back", -1));
        var camera = new SceneObject(scene.World, "Camera").AddComponent<Camera>();
        var worldCanvas = scene.AddCanvas("World", 99);
        // A camera canvas is drawn before the overlay ones, so its sort order of 99 does not bring
        // it to the front.
        worldCanvas.RenderMode = UiRenderMode.Camera;
        worldCanvas.Camera = camera;
        scene.Image("W", 50, 0, 10, 10, worldCanvas);

        // Camera canvas first, then overlays by sort order -1, 0 and 5. Within the base canvas a
        // parent comes before its child, and the child before the parent's next sibling.
        Assert.Equal(new[] { 50f, 40f, 0f, 10f, 20f, 30f }, scene.Draw().Select(c => c.X));
    }

    // The order is kept between asks; each change it depends on must still reorder the canvases.
    [Theory]
    [InlineData("sort order")]
    [InlineData("sibling move")]
    [InlineData("camera depth")]
    [InlineData("parented under another canvas")]
    [InlineData("disabled")]
    public void Canvas_order_follows_changes_made_after_it_was_read(string change)
    {
        var scene = new UiScene();
        var first = scene.AddCanvas("First");
        var second = scene.AddCanvas("Second");
        var ui = scene.World.GetSystem<UiSystem>();
        // This read fills the kept order; without it the changes below would not test whether that
        // order is renewed. Equal sort orders fall back to the order of creation.
        Assert.Equal(new[] { scene.Canvas, first, second }, ui.Canvases);

        UiCanvas[] expected;
        switch (change)
        {
            case "sort order":
                first.SortOrder = 3;
                expected = new[] { scene.Canvas, second, first };
                break;
            case "sibling move":
                second.Transform.SetAsFirstSibling();
                expected = new[] { second, scene.Canvas, first };
                break;
            case "camera depth":
                // Camera canvases go by the depth of their camera, lower first, and all of them
                // come before the overlay canvas.
                var near = new SceneObject(scene.World, "Near").AddComponent<Camera>();
                var far = new SceneObject(scene.World, "Far").AddComponent<Camera>();
                near.Depth = 1f;
                first.RenderMode = second.RenderMode = UiRenderMode.Camera;
                first.Camera = near;
                second.Camera = far;
                // Read once more so that the order by depth is the kept one before only a camera's
                // depth changes, with no canvas touched.
                Assert.Equal(new[] { second, first, scene.Canvas }, ui.Canvases);
                far.Depth = 2f;
                expected = new[] { first, second, scene.Canvas };
                break;
            case "parented under another canvas":
                second.Transform.SetParent(first.Transform);
                // A canvas below another one is no longer listed as a root of its own.
                expected = new[] { scene.Canvas, first };
                break;
            default:
                first.Enabled = false;
                expected = new[] { scene.Canvas, second };
                break;
        }
        Assert.Equal(expected, ui.Canvases);
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_tree_and_hidden_things_are_not_drawn()
    {
        var scene = new UiScene();
        var outer = scene.Image("Outer", 0, 0, 500, 500);
        outer.SceneObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var inner = scene.Image("Inner", 0, 0, 100, 100, outer);
        inner.SceneObject.AddComponent<UiGroup>().Alpha = 0.5f;
        // The image's own alpha takes part in the product: 0.8 * 0.5 * 0.5 = 0.2.
        inner.Color = new Color(1, 0, 0, 0.8f);
        var faded = scene.Image("Faded", 200, 0, 100, 100, outer);
        faded.SceneObject.AddComponent<UiGroup>().Alpha = 0f;
        // Has no group of its own, so only the zero alpha of its parent can hide it.
        scene.Image("UnderFaded", 0, 0, 10, 10, faded);
        scene.Image("Disabled", 300, 0, 100, 100, outer).Enabled = false;
        scene.Image("Inactive", 400, 0, 100, 100, outer).SceneObject.SetActive(false);

        var colors = scene.Draw().Select(c => c.Color).ToArray();

        // Only Outer and Inner are left; the other four images are faded, below a faded one,
        // disabled or inactive.
        Assert.Equal(2, colors.Length);
        Assert.Equal(new Color(1, 1, 1, 0.5f), colors[0]);
        Assert.Equal(1, colors[1].R);
        Assert.Equal(0.2f, colors[1].A, 5);
    }

    [Fact]
    public void Commands_are_in_pixels_and_carry_text_and_fill_settings()
    {
        var scene = new UiScene(540, 960);
        // Both axes give the same factor, 540 / 1080 = 960 / 1920 = 0.5, so positions, sizes and
        // the font size are halved in the commands.
        scene.Canvas.SceneObject.AddComponent<UiScaler>(); // 1080 x 1920 reference: half scale
        var bar = scene.Image("Bar", 100, 200, 400, 60);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 1;
        // Beyond the full range on purpose: the command must carry 1.
        bar.FillAmount = 1.5f;
        bar.Shape = UiShape.RoundedRectangle;
        var label = scene.Box("Label", 0, 0, 400, 60, bar).SceneObject.AddComponent<UiText>();
        label.Text = "Stage 3";
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleLeft;
        var emptyTimer = scene.Image("EmptyTimer", 0, 0, 10, 10);
        emptyTimer.FillMethod = FillMethod.Radial360;
        emptyTimer.FillAmount = 0f; // nothing to draw

        var commands = scene.Draw();

        Assert.Equal(2, commands.Count);
        var rect = commands[0];
        Assert.Equal((UiDrawKind.Rect, 50f, 100f, 200f, 30f), (rect.Kind, rect.X, rect.Y, rect.Width, rect.Height));
        Assert.Equal((FillMethod.Horizontal, 1f, 1, UiShape.RoundedRectangle), (rect.Fill, rect.FillAmount, rect.FillOrigin, rect.Shape));
        // The label sits at the bar's own origin with the same size, so both commands have the
        // same rectangle. Its font size is 40 * 0.5 = 20.
        var text = commands[1];
        Assert.Equal((UiDrawKind.Text, "Stage 3", 20f, TextAnchor.MiddleLeft), (text.Kind, text.Text, text.FontSize, text.Alignment));
        Assert.Equal((50f, 100f, 200f, 30f), (text.X, text.Y, text.Width, text.Height));
    }
}
