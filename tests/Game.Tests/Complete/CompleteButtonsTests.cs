using Engine.Diagnostics;
using Engine.UI;

namespace Game.Tests.Complete;

public class CompleteButtonsTests
{
    public enum RewardButton { Rewarded, NoThanks }

    static UiButton Pick(CompleteScene scene, RewardButton button) =>
        button == RewardButton.Rewarded ? scene.View.RewardedBtn! : scene.View.NoThanksBtn!;

    [Theory]
    [InlineData(RewardButton.Rewarded, true)]
    [InlineData(RewardButton.NoThanks, false)]
    public void A_reward_button_pays_the_reward_once_and_moves_on_when_the_panel_has_shrunk_away(RewardButton which, bool win)
    {
        var scene = new CompleteScene(2, cashPerLevel: 150f);
        scene.EndLevel(win);
        scene.Run(win ? 1f : 3f);

        int pressed = scene.FrameCount + 1;
        scene.Click(Pick(scene, which));
        scene.Click(Pick(scene, which));
        Assert.Equal(new[] { (pressed, 175f) }, scene.Cash);
        Assert.Empty(scene.MovedOn);

        scene.Run(1f);
        var movedAt = Assert.Single(scene.MovedOn);
        Assert.InRange(movedAt - pressed, 59, 61);
        Assert.False(scene.PanelShown);
        Assert.True(scene.GameSystem.ActiveSelf);
        Assert.Empty(scene.Reloads);
    }

    [Theory]
    [InlineData(RewardButton.Rewarded, false)]
    [InlineData(RewardButton.NoThanks, true)]
    public void Only_the_rewarded_button_hides_the_joystick_and_the_hud(RewardButton which, bool hudStays)
    {
        var scene = new CompleteScene(2);
        scene.EndLevel(which == RewardButton.Rewarded);
        scene.Run(3f);

        scene.Click(Pick(scene, which));

        Assert.Equal(hudStays, scene.Joystick.ActiveSelf);
        Assert.Equal(hudStays, scene.HudNav.ActiveSelf);
    }

    [Fact]
    public void Try_again_reports_a_restart_and_reloads_at_once_without_a_reward()
    {
        var scene = new CompleteScene(2);
        scene.EndLevel(win: false);
        scene.Run(3f);

        int pressed = scene.FrameCount + 1;
        scene.Click(scene.View.NextBtn!);
        scene.Click(scene.View.NoThanksBtn!);

        Assert.Equal(new[] { pressed }, scene.Reloads);
        Assert.Single(scene.Log, e => e.Level == LogLevel.Info && e.Message == "LevelRestarted Event!");
        Assert.Empty(scene.Cash);
        scene.Run(2f);
        Assert.Empty(scene.MovedOn);
    }

    [Fact]
    public void The_extra_collect_button_only_pays_and_the_reward_is_not_paid_again_on_leaving()
    {
        var scene = new CompleteScene(2, extraCollectButton: true);
        scene.EndLevel(win: true);
        scene.Run(1f);

        scene.Click(scene.View.NextBtn2!);
        Assert.Single(scene.Cash);
        scene.Run(2f);
        Assert.True(scene.PanelShown);
        Assert.Empty(scene.MovedOn);

        scene.Click(scene.View.RewardedBtn!);
        scene.Run(1.1f);
        Assert.Single(scene.Cash);
        Assert.Single(scene.MovedOn);
    }
}
