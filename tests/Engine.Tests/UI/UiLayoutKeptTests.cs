/*
 * Guards the reuse of canvas layout between steps. Each test builds a tree with UiScene and steps
 * twice, so that the third layout has an earlier result it could wrongly reuse. It then makes one
 * change, steps again and compares a size or edge with a value worked out by hand. The change must
 * come after those steps, because a change made before them would be picked up by the first layout
 * and prove nothing. The string given to a theory selects the change in a switch, whose default
 * branch serves the last InlineData row.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A canvas tree keeps its layout while nothing it reads has changed; every change made after
/// it was laid out must still show at the next layout.
/// </summary>
public class UiLayoutKeptTests
{
    [Theory]
    [InlineData("screen size")]
    [InlineData("scale factor")]
    [InlineData("camera viewport")]
    [InlineData("parent's anchors")]
    [InlineData("re-parented")]
    [InlineData("parent deactivated and reactivated with a new size")]
    [InlineData("outer canvas disabled")]
    public void A_kept_layout_follows_changes_made_after_it(string change)
    {
        var scene = new UiScene(1000, 2000);
        var scaler = scene.Canvas.SceneObject.AddComponent<UiScaler>();
        scaler.ScaleMode = UiScaleMode.ConstantPixelSize;
        var panel = scene.Stretched("Panel", scene.Canvas);
        var bar = UiRect.Create(scene.World, "Bar", panel.SceneObject);
        // The bar spans its parent's full width and adds nothing to it, so its width is the
        // parent's width in canvas units and reveals changes above it.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.SizeDelta = new Vector2(0f, 50f);
        var side = scene.Box("Side", 0, 0, 400, 400);
        // The inner canvas keeps the default rectangle of a new UiRect, which is 100 units wide,
        // as the last case checks before its change.
        var inner = UiRect.Create(scene.World, "Inner", side.SceneObject).SceneObject.AddComponent<UiCanvas>();
        var innerFill = scene.Stretched("InnerFill", inner);
        scene.Step();
        scene.Step(); // the second layout is the kept one
        Assert.Equal(1000f, bar.Size.X);

        UiRect watched = bar;
        float expected;
        switch (change)
        {
            case "screen size":
                scene.World.Screen.Width = 600;
                expected = 600f;
                break;
            // 1000 pixels at 2 pixels per unit leave 500 canvas units.
            case "scale factor":
                scaler.ScaleFactor = 2f;
                expected = 500f;
                break;
            case "camera viewport":
                var camera = new SceneObject(scene.World, "Camera").AddComponent<Camera>();
                scene.Canvas.RenderMode = UiRenderMode.Camera;
                scene.Canvas.Camera = camera;
                // An extra step lays the tree out with the camera already in use, so the viewport
                // is the one thing that changes afterwards: 0.25 of 1000 pixels gives 250.
                scene.Step();
                camera.Viewport = new Vector4(0f, 0f, 0.25f, 1f);
                expected = 250f;
                break;
            case "parent's anchors":
                panel.AnchorMax = new Vector2(0.5f, 1f);
                expected = 500f;
                break;
            case "re-parented":
                // The anchors stay at 0 to 1 across, so the width now comes from the 400 wide box.
                bar.Transform.SetParent(side.Transform);
                expected = 400f;
                break;
            case "parent deactivated and reactivated with a new size":
                panel.SceneObject.SetActive(false);
                // This step runs while the panel is inactive, so the new size is set on a part of
                // the tree that the layout has just passed over. It must still count on return:
                // 1000 - 200 = 800.
                scene.Step();
                panel.SizeDelta = new Vector2(-200f, 0f);
                panel.SceneObject.SetActive(true);
                expected = 800f;
                break;
            default:
                watched = innerFill;
                Assert.Equal(100f, innerFill.Size.X); // the inner canvas is a plain rectangle inside the outer
                // With the outer canvas off, the inner one stops being a rectangle within it and
                // takes the whole 1000 pixel screen, and its fill follows from 100 to 1000.
                scene.Canvas.Enabled = false;
                expected = 1000f;
                break;
        }
        scene.Step();
        Assert.Equal(expected, watched.Size.X);
    }

    [Theory]
    [InlineData("sibling resized")]
    [InlineData("sibling deactivated")]
    [InlineData("sibling moved")]
    [InlineData("group added")]
    [InlineData("group's spacing")]
    public void A_layout_group_in_a_kept_tree_arranges_after_changes_to_its_children(string change)
    {
        var scene = new UiScene(1000, 2000);
        var list = scene.Stretched("List", scene.Canvas);
        scene.Box("Elsewhere", 0, 0, 10, 10); // a part of the tree with nothing to arrange
        var first = scene.Box("First", 0, 0, 100, 100, list);
        var second = scene.Box("Second", 0, 0, 100, 100, list);
        UiVerticalLayout? group = null;
        // The "group added" case must have its two laid-out steps without a group, so group stays
        // null there; the default branch can use it because its row does create one.
        if (change != "group added") group = list.SceneObject.AddComponent<UiVerticalLayout>();
        scene.Step();
        scene.Step();

        // The list's top edge is at 2000 and the children stack downwards, so the second child's
        // top is 2000 less the first child's height and the spacing. Unchanged, that is 1900; it
        // becomes 2000 when the second child is the first one arranged.
        float expectedTop;
        switch (change)
        {
            case "sibling resized":
                first.SizeDelta = new Vector2(100f, 300f);
                expectedTop = 2000f - 300f;
                break;
            case "sibling deactivated":
                first.SceneObject.SetActive(false);
                expectedTop = 2000f;
                break;
            case "sibling moved":
                second.Transform.SetAsFirstSibling();
                expectedTop = 2000f;
                break;
            case "group added":
                list.SceneObject.AddComponent<UiVerticalLayout>();
                expectedTop = 2000f - 100f;
                break;
            default:
                group!.Spacing = 50f;
                // 100 for the first child plus 50 of spacing.
                expectedTop = 2000f - 150f;
                break;
        }
        scene.Step();
        Assert.Equal(expectedTop, second.ScreenRect.YMax);
    }

    [Fact]
    public void A_scroll_view_in_a_kept_tree_brings_content_moved_out_of_range_back()
    {
        var scene = new UiScene(1000, 2000);
        var view = scene.Box("View", 0, 0, 500, 500);
        var content = scene.Box("Content", 0, 0, 500, 2000, view);
        view.SceneObject.AddComponent<UiScrollView>().Content = content;
        scene.Step();
        scene.Step();

        // The content is taller than the view, and this drop puts its top edge below the view's
        // bottom. The next step must bring it back until the two top edges meet.
        content.AnchoredPosition += new Vector2(0f, -3000f);
        scene.Step();

        Assert.Equal(view.ScreenRect.YMax, content.ScreenRect.YMax);
    }
}
