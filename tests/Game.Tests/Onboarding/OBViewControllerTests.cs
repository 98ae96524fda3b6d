/*
 * Checks that OBViewController shows and hides the onboarding view in answer to published records.
 * The test builds an OBView by hand with a move hint, a title and four texts, hands it to the
 * controller, and then publishes records and reads which objects are active.
 */
using Engine;
using Engine.UI;
using Game.Tests.Services;

namespace Game.Tests.Onboarding;

public class OBViewControllerTests
{
    [Fact]
    public void A_step_shows_its_own_text_only_and_the_first_touch_puts_the_move_hint_and_title_away()
    {
        using var services = new ServicesFixture();
        var world = services.World;
        GameEvents.Init();
        var root = new SceneObject(world, "Onboarding");
        var view = root.AddComponent<OBView>();
        view.moveOB = new SceneObject(world, "Move", root);
        view.titleText = new SceneObject(world, "Title", root).AddComponent<UiText>();
        for (int i = 0; i < 4; i++) view.texts.Add(new SceneObject(world, $"Text {i}", root));
        root.AddComponent<OBViewController>().view = view;
        // The view is assigned before this first frame, and nothing is published until the frame
        // has passed.
        services.Step();

        GameEvents.Publish(new GameEvents.OBStep(3));
        Assert.Equal(new[] { false, false, false, true }, view.Texts.Select(t => t.ActiveSelf));
        // There are texts for steps 0 to 3 only, so step 6 has none to show and must still hide
        // the one before it.
        GameEvents.Publish(new GameEvents.OBStep(6));
        Assert.All(view.Texts, t => Assert.False(t.ActiveSelf));

        GameEvents.Publish(new GameEvents.EnableOnBoarding());
        Assert.True(view.MoveOb!.ActiveSelf);
        GameEvents.Publish(new GameEvents.DisableOnBoarding());
        Assert.False(view.MoveOb.ActiveSelf);
        Assert.False(view.TitleText!.SceneObject.ActiveSelf);
    }
}
