/*
 * Checks where anchors, pivot, size delta and anchored position put a rectangle on the screen, and
 * how that place follows parents, scale, copying and re-parenting. Along each axis the size is the
 * anchor span times the parent's size plus the size delta. The pivot point lies at the pivot's
 * fraction of the anchor span, moved by the anchored position, and the rectangle extends around
 * it. UiScene supplies a canvas at scale 1, so units and pixels agree. Many tests read ScreenRect
 * straight after a change, without a step, so the value has to be brought up to date when it is
 * read.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiRectLayoutTests
{
    // The canvas is 1000 x 2000 pixels at scale 1, pivot in its centre.
    [Theory]
    [InlineData("a centred box sits in the middle", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 400f, 950f, 200f, 100f)]
    [InlineData("a corner box with its pivot at its corner sits at its offset", 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData("a top-right box with a centre pivot is offset inwards", 1f, 1f, 1f, 1f, 0.5f, 0.5f, -100f, -50f, 200f, 100f, 800f, 1900f, 200f, 100f)]
    [InlineData("the pivot decides which point the anchored position places", 0.5f, 0.5f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 200f, 100f, 300f, 1000f, 200f, 100f)]
    [InlineData("a full stretch with a negative size delta leaves an even margin", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -80f, 20f, 40f, 960f, 1920f)]
    [InlineData("a stretch with a top pivot shrinks from the bottom", 0f, 0f, 1f, 1f, 0.5f, 1f, 0f, 0f, -40f, -80f, 20f, 80f, 960f, 1920f)]
    [InlineData("a strip stretched along the top edge", 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 150f, 0f, 1850f, 1000f, 150f)]
    [InlineData("anchors spanning the middle half cover it", 0.25f, 0.25f, 0.75f, 0.75f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 250f, 500f, 500f, 1000f)]
    public void Anchors_pivot_and_offsets_place_the_rectangle(string name,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        // Take the stretch with a top pivot. The size is 1000 - 40 = 960 by 2000 - 80 = 1920, and
        // the pivot point is the middle of the top edge, (500, 2000). The left edge is then 500 -
        // 480 = 20 and the bottom 2000 - 1920 = 80, so the whole height loss shows at the bottom.
        var scene = new UiScene();
        var rect = UiRect.Create(scene.World, name, scene.Canvas.SceneObject);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);

        Assert.Equal(new RectF(x, y, width, height), rect.ScreenRect);
        Assert.Equal(new Vector2(width, height), rect.Size);
        // The transform carries the pivot in pixels.
        Assert.Equal(new Vector2(x + pivotX * width, y + pivotY * height), Flat(rect.Transform.Position));
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_move_with_it()
    {
        var scene = new UiScene();
        var parent = scene.Box("Parent", 100, 200, 400, 300);
        // The inset keeps the default centre pivot, so its size delta of -20 takes 10 from each
        // side. The corner box has anchors and pivot at the parent's top right, (500, 500), and
        // reaches 50 back from there.
        var inset = UiRect.Create(scene.World, "Inset", parent.SceneObject);
        inset.AnchorMin = Vector2.Zero;
        inset.AnchorMax = Vector2.One;
        inset.SizeDelta = new Vector2(-20, -20);
        var corner = UiRect.Create(scene.World, "Corner", parent.SceneObject);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(50, 50);

        Assert.Equal(new RectF(110, 210, 380, 280), inset.ScreenRect);
        Assert.Equal(new RectF(450, 450, 50, 50), corner.ScreenRect);

        parent.SizeDelta = new Vector2(600, 300);
        parent.AnchoredPosition = new Vector2(0, 0);
        // The parent now runs from (0, 0) to (600, 300), and both children must show it without a
        // step between.
        Assert.Equal(new RectF(10, 10, 580, 280), inset.ScreenRect);
        Assert.Equal(new RectF(550, 250, 50, 50), corner.ScreenRect);
    }

    [Fact]
    public void A_window_resize_keeps_anchored_positions_and_stretches_stretched_rectangles()
    {
        var scene = new UiScene(1000, 2000);
        var banner = UiRect.Create(scene.World, "Banner", scene.Canvas.SceneObject);
        banner.AnchorMin = new Vector2(0, 1);
        banner.AnchorMax = Vector2.One;
        banner.Pivot = new Vector2(0.5f, 1);
        banner.SizeDelta = new Vector2(0, 100);
        var badge = UiRect.Create(scene.World, "Badge", scene.Canvas.SceneObject);
        badge.AnchorMin = badge.AnchorMax = new Vector2(1, 0);
        badge.SizeDelta = new Vector2(100, 100);
        badge.AnchoredPosition = new Vector2(-60, 60);

        scene.World.Screen.Width = 500;
        scene.World.Screen.Height = 800;
        // The step lets the canvas take the new screen size before the rectangles are read.
        scene.Step();

        // The banner hangs from the top, 800 - 100 = 700, and spans the new width. The badge's
        // pivot is at (500 - 60, 60), and half its size back from that gives (390, 10).
        Assert.Equal(new RectF(0, 700, 500, 100), banner.ScreenRect);
        Assert.Equal(new RectF(390, 10, 100, 100), badge.ScreenRect);
        Assert.Equal(new Vector2(-60, 60), badge.AnchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_in_screen_pixels_moves_the_anchored_position()
    {
        var scene = new UiScene();
        var knob = UiRect.Create(scene.World, "Knob", scene.Canvas.SceneObject);
        knob.AnchorMin = knob.AnchorMax = new Vector2(1, 1);
        knob.SizeDelta = new Vector2(40, 40);

        knob.Transform.Position = new Vector3(300, 400, 0);

        // The anchored position is the pivot's distance from the anchor, which is the canvas's top
        // right corner at (1000, 2000).
        Assert.Equal(new Vector2(300 - 1000, 400 - 2000), knob.AnchoredPosition);
        Assert.Equal(new RectF(280, 380, 40, 40), knob.ScreenRect);
        // A layout places the transform from the anchored position. If the move had changed just
        // the transform, the knob would jump back here.
        scene.Step();
        Assert.Equal(new RectF(280, 380, 40, 40), knob.ScreenRect);
    }

    [Fact]
    public void World_corners_run_clockwise_from_the_bottom_left_and_edges_count_as_inside()
    {
        var scene = new UiScene();
        var rect = scene.Box("Area", 100, 200, 300, 400);
        // The caller supplies the array of four, filled in the order bottom left, top left, top
        // right, bottom right.
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);

        Assert.Equal(new[] { new Vector3(100, 200, 0), new Vector3(100, 600, 0), new Vector3(400, 600, 0), new Vector3(400, 200, 0) }, corners);
        // This point is the top left corner, so it tests two edges at once; the failing points
        // below lie half a pixel outside.
        Assert.True(rect.ContainsScreenPoint(new Vector2(100, 600)));
        Assert.True(rect.ContainsScreenPoint(new Vector2(250, 300)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(99.5f, 300)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(250, 600.5f)));
    }

    [Fact]
    public void A_local_scale_scales_the_rectangle_and_its_children_about_the_pivot()
    {
        var scene = new UiScene();
        var bubble = UiRect.Create(scene.World, "Bubble", scene.Canvas.SceneObject);
        bubble.SizeDelta = new Vector2(100, 50);
        var child = UiRect.Create(scene.World, "Child", bubble.SceneObject);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.SizeDelta = Vector2.Zero;

        bubble.Transform.LocalScale = new Vector3(2, 2, 1);

        // The pivot is at the canvas centre, (500, 1000), and stays there. The doubled size of 200
        // x 100 spreads evenly around it, and the child, stretched over its parent, takes the
        // scale from it.
        Assert.Equal(new RectF(400, 950, 200, 100), bubble.ScreenRect);
        Assert.Equal(new RectF(400, 950, 200, 100), child.ScreenRect);
        Assert.Equal(new Vector2(100, 50), bubble.Size); // own units are unscaled
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_anchored_layout_under_its_new_parent()
    {
        var scene = new UiScene();
        // The template is made under the world's Templates object and not under the canvas, so its
        // place on the screen has to be worked out after the copy has its new parent.
        var template = UiRect.Create(scene.World, "Tag", scene.World.Templates);
        template.AnchorMin = template.AnchorMax = template.Pivot = Vector2.One;
        template.SizeDelta = new Vector2(80, 40);
        template.AnchoredPosition = new Vector2(-10, -10);
        var label = UiRect.Create(scene.World, "Label", template.SceneObject);
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.One;
        label.SizeDelta = Vector2.Zero;

        var copy = scene.World.Spawn(template, scene.Canvas.Transform);
        var copiedLabel = copy.Transform.GetChild(0).SceneObject.GetComponent<UiRect>()!;

        // The pivot is 10 in from the canvas's top right, at (990, 1990), and the box extends 80
        // left and 40 down from it.
        Assert.Equal(new RectF(910, 1950, 80, 40), copy.ScreenRect);
        Assert.Equal(copy.ScreenRect, copiedLabel.ScreenRect);
    }

    [Fact]
    public void Re_parenting_keeps_the_screen_place_and_later_layouts_keep_it_there()
    {
        var scene = new UiScene();
        var left = scene.Box("Left", 0, 0, 500, 500);
        var right = scene.Box("Right", 500, 1000, 500, 500);
        var card = scene.Box("Card", 100, 100, 50, 50, left);

        // By default SetParent keeps the world pose, so the anchored position has to be rewritten
        // against the new parent: 100 - 500 = -400 and 100 - 1000 = -900.
        card.Transform.SetParent(right.Transform);
        scene.Step();
        Assert.Equal(new RectF(100, 100, 50, 50), card.ScreenRect);
        Assert.Equal(new Vector2(-400, -900), card.AnchoredPosition);

        right.AnchoredPosition = new Vector2(600, 1000);
        // The card now belongs to the right box and moves the same 100 pixels with it.
        Assert.Equal(new RectF(200, 100, 50, 50), card.ScreenRect);
    }

    [Fact]
    public void A_canvas_inside_another_lays_out_as_one_of_its_rectangles()
    {
        var scene = new UiScene();
        var panel = scene.Box("Panel", 100, 100, 400, 400);
        var inner = UiRect.Create(scene.World, "InnerCanvas", panel.SceneObject);
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = Vector2.One;
        inner.SizeDelta = Vector2.Zero;
        inner.SceneObject.AddComponent<UiCanvas>();
        var child = scene.Box("Child", 10, 10, 20, 20, inner);

        // A canvas below another is not a root. It keeps the rectangle its anchors give it inside
        // the panel instead of covering the screen, and the system's list holds just the outer
        // canvas.
        Assert.False(inner.SceneObject.GetComponent<UiCanvas>()!.IsRoot);
        Assert.Equal(new RectF(100, 100, 400, 400), inner.ScreenRect);
        Assert.Equal(new RectF(110, 110, 20, 20), child.ScreenRect);
        Assert.Single(scene.World.GetSystem<UiSystem>().Canvases);
    }

    /// <summary>
    /// Drops the depth so that a transform position can be compared with a 2D point.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // The panel is 400 x 400 at (100, 100); the child is 50 x 60 at (10, 20) inside it, the fill covers it.
    [Theory]
    [InlineData("moved", "Child", 115f, 120f, 50f, 60f)]
    [InlineData("resized", "Child", 110f, 120f, 70f, 80f)]
    [InlineData("pivot set", "Child", 60f, 60f, 50f, 60f)]
    [InlineData("parent moved", "Child", 110f, 150f, 50f, 60f)]
    [InlineData("parent scaled", "Child", 120f, 140f, 100f, 120f)]
    [InlineData("re-parented", "Child", 510f, 1020f, 50f, 60f)]
    [InlineData("parent resized", "Fill", 100f, 100f, 200f, 400f)]
    public void The_screen_rectangle_follows_changes_made_after_it_was_read(string change, string watched, float x, float y, float width, float height)
    {
        var scene = new UiScene();
        var panel = scene.Box("Panel", 100, 100, 400, 400);
        var child = scene.Box("Child", 10, 20, 50, 60, panel);
        var fill = scene.Stretched("Fill", panel);
        scene.Step();
        var rect = watched == "Fill" ? fill : child;
        // The value is read before the change on purpose, so that a stored result exists that
        // could be returned out of date.
        _ = rect.ScreenRect;

        switch (change)
        {
            case "moved": child.AnchoredPosition += new Vector2(5f, 0f); break;
            case "resized": child.SizeDelta = new Vector2(70f, 80f); break;
            // The anchored position stays at (10, 20), so the pivot point stays at (110, 120) on
            // the screen. With the pivot at the top right the box now extends back from it, to 110
            // - 50 = 60 and 120 - 60 = 60.
            case "pivot set": child.Pivot = Vector2.One; break;
            case "parent moved": panel.AnchoredPosition += new Vector2(0f, 30f); break;
            // The panel's pivot is its bottom left corner, which stays at (100, 100). The child's
            // offset and size both double, giving 100 + 20 = 120 and 100 + 40 = 140.
            case "parent scaled": panel.Transform.LocalScale = new Vector3(2f, 2f, 1f); break;
            // Without keepWorldPose the local position of (10, 20) is kept. It was measured from
            // the panel's pivot and now counts from the canvas's, which is the centre at (500,
            // 1000), hence (510, 1020).
            case "re-parented": child.Transform.SetParent(scene.Canvas.Transform, keepWorldPose: false); break;
            default: panel.SizeDelta = new Vector2(200f, 400f); break;
        }
        scene.Step();

        Assert.Equal(new RectF(x, y, width, height), rect.ScreenRect);
    }
}
