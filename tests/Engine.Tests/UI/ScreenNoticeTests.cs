/*
 * Follows one screen notice through its life in a stepped UI scene: shown, drawn last, tapped
 * through, kept across a scene load, faded out and shown again. Game time is stopped before the
 * first step, so the fading must run on a clock that ignores the time scale.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScreenNoticeTests
{
    [Fact]
    public void A_notice_is_drawn_over_everything_lets_pointers_through_survives_a_load_and_fades_by_itself_even_when_paused()
    {
        var scene = new UiScene();
        var pressed = 0;
        var button = scene.Box("Under", 0, 0, 1000, 2000).SceneObject.AddComponent<UiButton>();
        button.SceneObject.AddComponent<UiImage>();
        button.AddListener(() => pressed++);
        scene.World.Scenes.Register("Next", _ => { });
        var notice = scene.World.GetSystem<ScreenNotice>();

        notice.Show("Progress not saved.");
        scene.World.Time.TimeScale = 0f;
        scene.Step();
        Assert.Equal("Progress not saved.", scene.Draw().Last(c => c.Kind == UiDrawKind.Text).Text);
        // The button covers the whole area, so the press counts only if the notice does not take
        // the pointer.
        scene.Tap(new Vector2(500, 120));
        Assert.Equal(1, pressed);

        scene.World.Scenes.LoadNow("Next");
        for (int i = 0; i < (int)(ScreenNotice.ShownSeconds * 60); i++) scene.Step();
        Assert.Equal("Progress not saved.", notice.ShownText);
        // The cast drops part of a frame, so two extra steps make sure the fade is over.
        for (int i = 0; i < (int)(ScreenNotice.FadeSeconds * 60) + 2; i++) scene.Step();
        Assert.Null(notice.ShownText);
        Assert.DoesNotContain(scene.Draw(), c => c.Kind == UiDrawKind.Text);

        notice.Show("Again.");
        scene.Step();
        Assert.Equal("Again.", notice.ShownText);
    }
}
