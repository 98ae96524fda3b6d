/*
 * Checks how a slider turns pointer positions into values and values into the anchors of its fill
 * and handle, and how a toggle flips. Build makes a track from 100 to 900 on both axes, so a
 * position reads as (pointer - 100) / 800 along the slider's direction, or 1 minus that when it
 * runs the other way. The tests press, move and release through the scene and compare values,
 * rectangles and the list of change events.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiSliderTests
{
    /// <summary>A square slider at (100, 100) sized 800 x 800: a stretched fill area holding the fill, and a handle area holding a 40 x 40 handle.</summary>
    static (UiScene scene, UiSlider slider) Build(SliderDirection direction = SliderDirection.LeftToRight, float min = 0f, float max = 1f)
    {
        var scene = new UiScene();
        var body = scene.Image("Slider", 100, 100, 800, 800);
        var fillArea = scene.Stretched("FillArea", body);
        var fill = scene.Stretched("Fill", fillArea);
        fill.SceneObject.AddComponent<UiImage>();
        var handleArea = scene.Stretched("HandleArea", body);
        var handle = UiRect.Create(scene.World, "Handle", handleArea.SceneObject);
        handle.SizeDelta = new Vector2(40, 40);
        // The slider sits on the object that has the image, and fill and handle are handed to it
        // afterwards; both must be set for the rectangles to follow the value.
        var slider = body.SceneObject.AddComponent<UiSlider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Direction = direction;
        slider.MinValue = min;
        slider.MaxValue = max;
        return (scene, slider);
    }

    [Theory]
    [InlineData("left to right reads a quarter from the left", SliderDirection.LeftToRight, 300f, 500f, 0.25f)]
    [InlineData("right to left reads a quarter from the left as three quarters", SliderDirection.RightToLeft, 300f, 500f, 0.75f)]
    [InlineData("bottom to top reads from the bottom", SliderDirection.BottomToTop, 500f, 700f, 0.75f)]
    [InlineData("top to bottom reads from the top", SliderDirection.TopToBottom, 500f, 700f, 0.25f)]
    public void A_press_sets_the_value_from_the_pointer_along_the_track(string name, SliderDirection direction, float x, float y, float expected)
    {
        var (scene, slider) = Build(direction);
        scene.Down(new Vector2(x, y));
        // For x = 300 the share is 200 / 800 = 0.25, and right to left makes it 0.75. The name
        // goes into the message to tell which case failed.
        Assert.True(MathF.Abs(slider.NormalizedValue - expected) < 1e-5f, $"{name}: {slider.NormalizedValue}");
    }

    [Fact]
    public void Dragging_follows_the_pointer_in_the_range_and_moves_fill_and_handle()
    {
        var (scene, slider) = Build(min: 10f, max: 20f);
        var changes = new List<float>();
        // Subscribed after Build, so setting the range there adds nothing to the list.
        slider.OnValueChanged += changes.Add;

        scene.Down(new Vector2(300, 500));
        scene.MoveTo(new Vector2(306.25f, 500)); // follows at once, no drag threshold
        scene.MoveTo(new Vector2(700, 500));

        Assert.Equal(17.5f, slider.Value, 4);
        Assert.Equal(new Vector2(0.75f, 1f), slider.FillRect!.AnchorMax);
        // The fill's right anchor at 0.75 makes it 0.75 x 800 = 600 wide.
        Assert.Equal(new RectF(100, 100, 600, 800), slider.FillRect.ScreenRect);
        Assert.Equal(new Vector2(700, 500), slider.HandleRect!.ScreenRect.Center);

        // Far beyond the track's end at 900, so the value stops at the maximum.
        scene.MoveTo(new Vector2(1500, 500));
        scene.Up(new Vector2(1500, 500));
        Assert.Equal(20f, slider.Value);
        // The second value is 10 + 10 x 206.25 / 800 = 12.578125. The release at the last position
        // adds no fifth entry, since the value did not change.
        Assert.Equal(new[] { 12.5f, 12.578125f, 17.5f, 20f }, changes);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_the_value_jump()
    {
        var (scene, slider) = Build();
        slider.Value = 0.5f;

        // At 0.5 the handle is centred on 500 and covers 480 to 520, so this press takes hold of
        // it 10 right of its centre.
        scene.Down(new Vector2(510, 500));
        Assert.Equal(0.5f, slider.Value);
        scene.MoveTo(new Vector2(610, 500));
        // The grip of 10 is kept: the centre goes to 600, which is 500 / 800 = 0.625. Without it
        // the value would be 0.6375.
        Assert.Equal(0.625f, slider.Value, 4);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer_but_takes_values_from_code()
    {
        var (scene, slider) = Build();
        slider.Interactable = false;
        scene.Down(new Vector2(300, 500));
        scene.MoveTo(new Vector2(700, 500));
        Assert.Equal(0f, slider.Value);

        // Values from code are held to the range too, here 0 to 1.
        slider.Value = 5f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(Vector2.One, slider.FillRect!.AnchorMax);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_shows_its_graphic_while_on()
    {
        var scene = new UiScene();
        var toggle = scene.Image("Toggle", 0, 0, 100, 100).SceneObject.AddComponent<UiToggle>();
        var check = scene.Image("Check", 10, 10, 80, 80, toggle);
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;
        scene.Step();
        Assert.False(check.Enabled);

        scene.Tap(new Vector2(50, 50));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        scene.Tap(new Vector2(50, 50));
        // Sets the toggle on again without an event: the list below stays at two entries, yet the
        // graphic must show.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(new[] { true, false }, seen);
        Assert.True(check.Enabled);
    }
}
