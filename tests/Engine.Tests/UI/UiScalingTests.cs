/*
 * Checks how a canvas gets its scale and size from the window, from a fixed factor or from a
 * camera's viewport. UiScaler sets the pixels per canvas unit, and the canvas size is the covered
 * pixel area divided by that scale. Settings are made first and a step follows, which applies them
 * to the canvas before anything is read. Size then stays in canvas units, while ScreenRect is in
 * pixels.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiScalingTests
{
    // Reference resolution 1080 x 1920 (portrait phone).
    [Theory]
    [InlineData("the reference window is scale 1", 1080, 1920, 0f, 1f)]
    [InlineData("half the reference in both directions halves it whatever is matched", 540, 960, 0.5f, 0.5f)]
    [InlineData("matching the width follows the width", 1080, 960, 0f, 1f)]
    [InlineData("matching the height follows the height", 1080, 960, 1f, 0.5f)]
    [InlineData("a half-way match is the geometric mean", 1080, 960, 0.5f, 0.70710677f)]
    [InlineData("a wide window matched by width grows the scale", 2160, 1920, 0f, 2f)]
    public void Screen_size_scaling_fits_the_reference_resolution(string name, int width, int height, float match, float expected)
    {
        var scene = new UiScene(width, height);
        var scaler = scene.Canvas.SceneObject.AddComponent<UiScaler>();
        // Mode and reference resolution are left at their defaults, so these rows depend on them.
        // At 1080 x 960 the width ratio is 1 and the height ratio 0.5: a match of 0 gives 1, a
        // match of 1 gives 0.5, and a match of 0.5 gives the square root of 1 x 0.5, about 0.707.
        scaler.MatchWidthOrHeight = match;
        scene.Step();

        Assert.True(MathF.Abs(scene.Canvas.ScaleFactor - expected) < 1e-5f, name);
        var size = scene.Canvas.Rect.Size;
        Assert.True(MathF.Abs(size.X - width / expected) < 1e-2f && MathF.Abs(size.Y - height / expected) < 1e-2f, $"{name}: canvas size {size}");
    }

    [Fact]
    public void Canvas_units_become_pixels_through_the_scale()
    {
        var scene = new UiScene(540, 960);
        scene.Canvas.SceneObject.AddComponent<UiScaler>();
        scene.Step();
        var panel = UiRect.Create(scene.World, "Panel", scene.Canvas.SceneObject);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.SizeDelta = new Vector2(-216, -216); // 108 canvas units of margin all round
        var button = UiRect.Create(scene.World, "Button", panel.SceneObject);
        button.SizeDelta = new Vector2(400, 200);

        // The scale is 0.5, so the margin is 54 pixels and the panel 540 - 108 = 432 wide. The
        // button is 200 x 100 pixels around the panel's centre, (270, 480).
        Assert.Equal(new RectF(54, 54, 432, 852), panel.ScreenRect);
        Assert.Equal(new RectF(170, 430, 200, 100), button.ScreenRect);
        Assert.Equal(new Vector2(400, 200), button.Size);
    }

    [Fact]
    public void A_constant_pixel_size_uses_its_fixed_factor()
    {
        var scene = new UiScene(800, 600);
        var scaler = scene.Canvas.SceneObject.AddComponent<UiScaler>();
        scaler.ScaleMode = UiScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        scene.Step();

        Assert.Equal(2f, scene.Canvas.ScaleFactor);
        // 800 / 2 by 600 / 2; the window's shape does not affect the factor in this mode.
        Assert.Equal(new Vector2(400, 300), scene.Canvas.Rect.Size);
    }

    [Fact]
    public void A_camera_canvas_covers_its_cameras_viewport_and_falls_back_to_the_screen_without_one()
    {
        var scene = new UiScene(1000, 2000);
        var camera = new SceneObject(scene.World, "Camera").AddComponent<Camera>();
        // The viewport is x, y, width and height as fractions of the screen, here the lower right
        // quarter.
        camera.Viewport = new Vector4(0.5f, 0f, 0.5f, 0.5f);
        scene.Canvas.RenderMode = UiRenderMode.Camera;
        scene.Canvas.Camera = camera;
        var fill = UiRect.Create(scene.World, "Fill", scene.Canvas.SceneObject);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        scene.Step();

        Assert.Equal(new RectF(500, 0, 500, 1000), fill.ScreenRect);

        // The canvas still refers to the camera, but one on an inactive object counts as none, so
        // the fill returns to the whole screen.
        camera.SceneObject.SetActive(false);
        scene.Step();
        Assert.Equal(new RectF(0, 0, 1000, 2000), fill.ScreenRect);
    }
}
