/*
 * Checks where a vertical layout puts its children, with rectangles worked out by hand. Build
 * makes four rows of different heights and switches the second off; the tests change settings, run
 * a frame so that the layout applies them, and read the screen rectangles. Screen y grows upwards,
 * so stacking starts at the list's top edge and counts down.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiVerticalLayoutTests
{
    static (UiScene scene, UiRect list, UiVerticalLayout layout, UiRect[] rows) Build()
    {
        var scene = new UiScene();
        var list = scene.Box("List", 0, 0, 400, 1000);
        var layout = list.SceneObject.AddComponent<UiVerticalLayout>();
        layout.Padding = new UiPadding(Left: 10, Right: 20, Top: 30, Bottom: 40);
        layout.Spacing = 5;
        var rows = new[] { 100f, 40f, 50f, 70f }.Select((h, i) =>
        {
            var row = UiRect.Create(scene.World, $"Row{i}", list.SceneObject);
            row.SizeDelta = new Vector2(60, h);
            return row;
        }).ToArray();
        rows[1].SceneObject.SetActive(false);
        return (scene, list, layout, rows);
    }

    [Fact]
    public void Active_children_stack_from_the_top_inside_the_padding()
    {
        var (scene, _, _, rows) = Build();
        scene.Step();

        // The width is 400 - 10 - 20 = 370, not the row's own 60, and the bottom is 1000 - 30 -
        // 100 = 870.
        Assert.Equal(new RectF(10, 870, 370, 100), rows[0].ScreenRect);
        // The inactive row takes neither height nor spacing: 870 - 5 - 50 = 815.
        Assert.Equal(new RectF(10, 815, 370, 50), rows[2].ScreenRect);
        Assert.Equal(new RectF(10, 740, 370, 70), rows[3].ScreenRect);

        rows[1].SceneObject.SetActive(true);
        scene.Step();
        Assert.Equal(new RectF(10, 825, 370, 40), rows[1].ScreenRect);
        Assert.Equal(new RectF(10, 770, 370, 50), rows[2].ScreenRect);
        Assert.Equal(new RectF(10, 695, 370, 70), rows[3].ScreenRect);
    }

    [Fact]
    public void The_list_can_fit_its_height_to_the_stack_and_align_children_it_does_not_widen()
    {
        var (scene, list, layout, rows) = Build();
        layout.FitHeightToChildren = true;
        layout.ControlChildWidth = false;
        layout.ChildAlignment = TextAnchor.UpperRight;
        // Pinned by its top edge, the list changes height downwards and the top stays put.
        list.AnchorMin = list.AnchorMax = list.Pivot = new Vector2(0, 1);
        scene.Step();

        // 30 + 100 + 5 + 50 + 5 + 70 + 40 = 300, hanging from a top edge at 2000.
        Assert.Equal(new RectF(0, 1700, 400, 300), list.ScreenRect);
        // The rows keep their width of 60 and end at the right padding: 400 - 20 - 60 = 320.
        Assert.Equal(new RectF(320, 1870, 60, 100), rows[0].ScreenRect);
        Assert.Equal(new RectF(320, 1740, 60, 70), rows[3].ScreenRect);
    }
}
