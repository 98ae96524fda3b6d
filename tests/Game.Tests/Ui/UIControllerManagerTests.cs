/*
 * Checks how a UIControllerManager gathers and starts the controllers beneath its scene object,
 * and how a view's background follows Hide and ShowView. Each test builds a small world by hand
 * and calls Init itself; the world is never stepped, so the results must be there as soon as the
 * calls return.
 */
using Engine;
using Engine.Diagnostics;
using Engine.UI;

namespace Game.Tests.Ui;

public class UIControllerManagerTests
{
    sealed class CountingController : Controller
    {
        /// <summary>
        /// Tells a controller that was passed over (0) from one started by both calls (2).
        /// </summary>
        public int Inits;
        public override void Init() => Inits++;
    }

    [Fact]
    public void Init_finds_the_active_controllers_beneath_it_in_hierarchy_order_and_starts_them_at_every_call()
    {
        var world = new World(1);
        var log = new List<LogEntry>();
        world.Log.MessageLogged += log.Add;
        var root = new SceneObject(world, "UI");
        var manager = root.AddComponent<UIControllerManager>();
        var first = new SceneObject(world, "First", root).AddComponent<CountingController>();
        var asleep = new SceneObject(world, "Asleep", root).AddComponent<CountingController>();
        asleep.SceneObject.SetActive(false);
        // Sits under First instead of the root, so the search has to go deeper than direct
        // children.
        var nested = new SceneObject(world, "Nested", first.SceneObject).AddComponent<CountingController>();

        manager.Init();
        // The second call must rebuild the list, not append to it: still two entries, though both
        // counts reach 2.
        manager.Init();

        Assert.Equal(new Controller[] { first, nested }, manager.controllers);
        Assert.Equal((2, 2, 0), (first.Inits, nested.Inits, asleep.Inits));
        Assert.Same(manager, UIControllerManager.Instance);
        Assert.Equal(2, log.Count(e => e.Level == LogLevel.Info && e.Message == "UIControllerManager has been Init"));
    }

    [Fact]
    public void Init_without_controllers_leaves_an_empty_list_and_a_view_shows_and_hides_its_background()
    {
        var world = new World(1);
        var manager = new SceneObject(world, "UI").AddComponent<UIControllerManager>();
        manager.Init();
        Assert.Empty(manager.controllers);

        var screen = new SceneObject(world, "Screen");
        var view = screen.AddComponent<View>();
        view.bg = UiRect.Create(world, "Background", screen);
        var controller = screen.AddComponent<Controller>();
        controller.view = view;
        view.Hide();
        Assert.False(view.BG!.SceneObject.ActiveSelf);
        controller.ShowView(true);
        Assert.True(view.BG.SceneObject.ActiveSelf);
    }
}
