/*
 * Checks scrolling by wheel, by drag and from code, and the clipping that goes with it. Build lays
 * the list out once; the tests then put pointer input into the scene, run a frame and read the
 * normalized position, where 1 is the top of the content and 0 its bottom. Screen y grows upwards,
 * so the content starts with its top at 500.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiScrollViewTests
{
    const float Range = 600f; // 1000 of content in a 400 high window

    /// <summary>A 400 x 400 scroll view at (100, 100) over ten 100-high rows; row 3 is a button.</summary>
    static (UiScene scene, UiScrollView view, UiButton button, List<int> clicks) Build()
    {
        var scene = new UiScene();
        var body = scene.Image("View", 100, 100, 400, 400);
        var content = UiRect.Create(scene.World, "Content", body.SceneObject);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<UiVerticalLayout>();
        layout.FitHeightToChildren = true;
        for (int i = 0; i < 10; i++) scene.Box($"Row{i}", 0, 0, 400, 100, content).SceneObject.AddComponent<UiImage>();
        var button = content.Transform.GetChild(3).SceneObject.AddComponent<UiButton>();
        var clicks = new List<int>();
        button.AddListener(() => clicks.Add(3));
        var view = body.SceneObject.AddComponent<UiScrollView>();
        view.Content = content;
        // The content has no height of its own; this frame lets the layout stack the rows and fit
        // it to 10 x 100 = 1000.
        scene.Step();
        return (scene, view, button, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_content_and_stops_at_its_ends()
    {
        var (scene, view, _, _) = Build();
        var seen = new List<float>();
        view.OnValueChanged += p => seen.Add(p.Y);
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        scene.Input.SetPointer(new Vector2(300, 300));
        scene.Input.AddScroll(-1);
        scene.Step();
        Assert.Equal(1f - 40f / Range, view.VerticalNormalizedPosition, 4);

        // At 40 a notch this would move 200, but only 40 are left above, so the position stops at
        // exactly 1.
        scene.Input.AddScroll(5);
        scene.Step();
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(new RectF(100, 100, 400, 100), view.Content!.Transform.GetChild(9).SceneObject.GetComponent<UiRect>()!.ScreenRect);
        // Setting the position from code raises the event just as the two wheel moves do.
        Assert.Equal(3, seen.Count);
        Assert.Equal(1f - 40f / Range, seen[0], 4);
        Assert.Equal((1f, 0f), (seen[1], seen[2]));
    }

    [Fact]
    public void Dragging_a_row_scrolls_the_list_and_cancels_the_rows_click()
    {
        var (scene, view, button, clicks) = Build();

        scene.Down(new Vector2(300, 150));
        scene.MoveTo(new Vector2(300, 155));
        Assert.True(button.IsPressed);
        scene.MoveTo(new Vector2(300, 445));
        Assert.False(button.IsPressed);
        scene.Up(new Vector2(300, 445));

        Assert.Empty(clicks);
        // The drag counts from 155, where the press still held, so it is 445 - 155 = 290 and not
        // the 295 from the point of the press.
        Assert.Equal(1f - 290f / Range, view.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Rows_outside_the_window_are_neither_drawn_nor_hit_and_rows_across_its_edge_are_clipped()
    {
        var (scene, _, _, _) = Build();
        scene.Input.SetPointer(new Vector2(300, 300));
        scene.Input.AddScroll(-1);
        scene.Step();

        var window = new RectF(100, 100, 400, 400);
        var drawn = scene.Draw().Select(c => (c.Y, c.Clip)).ToArray();
        // Scrolled by 40, row 0 spans 440 to 540 and row 4 spans 40 to 140, so both cross an edge
        // and carry the clip. The first entry is the view's own image.
        Assert.Equal(new (float, RectF?)[] { (100, null), (440, window), (340, null), (240, null), (140, null), (40, window) }, drawn);
        Assert.Equal("Row4", scene.Events.ObjectAt(new Vector2(300, 120))?.Name);
        // Row 4 reaches down to 40, but this point lies below the window's bottom at 100.
        Assert.Null(scene.Events.ObjectAt(new Vector2(300, 60)));
    }
}
