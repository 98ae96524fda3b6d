/*
 * Checks which UI object receives the pointer at a given position. Build lays out one scene of
 * overlapping images, groups and canvases, and a theory probes it at points chosen so that one
 * rule decides each result. The remaining tests set up their own scenes for camera canvases
 * against overlays and for the mouse and touches. Questions go to the scene's event system, which
 * answers with the object hit or null.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiHitTestTests
{
    /// <summary>
    /// Canvas "Canvas" (sort 0): Panel with PanelChild; Overlap (a later sibling over Panel's
    /// corner); Ghost (not a raycast target); Pass (a group letting pointers through) over Under;
    /// Locked (a non-interactable group, still in the way). Canvas "Top" (sort 1): a strip along the
    /// top. Canvas "Low" (sort -1, created last): a wider strip below it.
    /// </summary>
    static UiScene Build()
    {
        var s = new UiScene(1000, 2000);
        var panel = s.Image("Panel", 0, 0, 500, 500);
        s.Image("PanelChild", 100, 100, 100, 100, panel);
        s.Image("Overlap", 400, 400, 200, 200);
        s.Image("Ghost", 700, 0, 200, 200).RaycastTarget = false;
        s.Image("Under", 0, 1000, 300, 300);
        // Covers exactly the same area as Under, so Under can be hit only if the pointer passes
        // through this group.
        var pass = s.Image("Pass", 0, 1000, 300, 300);
        pass.SceneObject.AddComponent<UiGroup>().BlocksRaycasts = false;
        // Spans 50 to 150 across and 1050 to 1150 down, so the probe at (100, 1100) lies on it
        // too: passing through must hold for the group's children, not only for its own image.
        s.Image("PassChild", 50, 50, 100, 100, pass);
        var locked = s.Image("Locked", 500, 1000, 300, 300);
        var group = locked.SceneObject.AddComponent<UiGroup>();
        group.Interactable = false;
        // Invisible and not interactable, yet expected to be hit: neither setting frees the
        // pointer, only BlocksRaycasts does.
        group.Alpha = 0f;
        s.Image("Top", 0, 1800, 1000, 200, s.AddCanvas("Top", 1));
        // Overlaps Top between 1800 and 2000 and is created after it, so a hit on Top at 1900
        // follows from sort order and not from creation. At 1750 only Low is present.
        s.Image("Low", 0, 1700, 1000, 300, s.AddCanvas("Low", -1));
        return s;
    }

    /// <summary>
    /// The first argument is not used for the lookup; it names the broken rule in the failure
    /// message.
    /// </summary>
    [Theory]
    [InlineData("a child is hit before its parent", 150f, 150f, "PanelChild")]
    [InlineData("the parent is hit where no child covers it", 50f, 50f, "Panel")]
    [InlineData("a later sibling is on top of an earlier one", 450f, 450f, "Overlap")]
    [InlineData("a graphic that is no raycast target lets the pointer through", 800f, 100f, null)]
    [InlineData("a group that does not block lets the pointer through its whole subtree", 100f, 1100f, "Under")]
    [InlineData("a transparent, non-interactable group still takes the pointer", 600f, 1100f, "Locked")]
    [InlineData("a canvas of higher sort order is on top", 500f, 1900f, "Top")]
    [InlineData("a canvas of lower sort order is hit where nothing covers it", 500f, 1750f, "Low")]
    [InlineData("empty canvas area hits nothing", 900f, 900f, null)]
    public void The_top_most_raycast_target_is_hit(string name, float x, float y, string? expected)
    {
        var scene = Build();
        scene.Step();
        var hit = scene.Events.ObjectAt(new Vector2(x, y));
        // With no hit the name is null, which equals the null expected in the rows for empty
        // places.
        Assert.True(expected == hit?.Name, $"{name}: hit {hit?.Name ?? "nothing"}");
    }

    [Fact]
    public void Overlay_canvases_take_the_pointer_before_camera_canvases_whatever_their_sort_order()
    {
        var scene = new UiScene();
        var camera = new SceneObject(scene.World, "Camera").AddComponent<Camera>();
        // The high sort order would win if canvases were compared by that number alone.
        var worldCanvas = scene.AddCanvas("WorldCanvas", sortOrder: 100);
        worldCanvas.RenderMode = UiRenderMode.Camera;
        worldCanvas.Camera = camera;
        scene.Image("OnCamera", 0, 0, 1000, 2000, worldCanvas);
        scene.Image("OnOverlay", 0, 0, 100, 100);
        scene.Step();

        // Both images cover (50, 50), so the overlay wins there. At (500, 500) only the camera
        // canvas has something.
        Assert.Equal("OnOverlay", scene.Events.ObjectAt(new Vector2(50, 50))?.Name);
        Assert.Equal("OnCamera", scene.Events.ObjectAt(new Vector2(500, 500))?.Name);
    }

    [Fact]
    public void Pointer_over_ui_follows_the_mouse_position_and_each_touch()
    {
        var scene = new UiScene();
        scene.Image("Button", 0, 0, 100, 100);

        // No step follows: the answer is taken from the pointer's current position at the moment
        // of asking.
        scene.Input.SetPointer(new Vector2(50, 50));
        Assert.True(scene.Events.IsPointerOverUi());
        Assert.Equal("Button", scene.Events.ObjectUnderPointer?.Name);
        scene.Input.SetPointer(new Vector2(500, 500));
        Assert.False(scene.Events.IsPointerOverUi());
        Assert.Null(scene.Events.ObjectUnderPointer);

        // The mouse still rests on an empty place, so the result for id 3 comes from the touch
        // alone. Id 4 belongs to no touch and counts as not over the UI.
        scene.Input.AddTouch(new Touch(3, new Vector2(20, 20), Vector2.Zero, TouchPhase.Began));
        Assert.True(scene.Events.IsPointerOverUi(3));
        Assert.False(scene.Events.IsPointerOverUi(4));
    }
}
