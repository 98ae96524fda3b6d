/*
 * Drives the buttons of the level-complete screen by simulated mouse clicks and checks what each
 * click publishes. Every test ends a level through CompleteScene, runs frames until the panel can
 * be used, clicks, and reads the frame-stamped lists Cash, MovedOn and Reloads. Repeated clicks
 * and long runs show that a reward is paid once.
 */
using Engine.Diagnostics;

namespace Game.Tests.Complete;

public class CompleteButtonsTests
{
    [Fact]
    public void Collect_pays_the_reward_once_and_moves_on_when_the_panel_has_shrunk_away()
    {
        var scene = new CompleteScene(2, cashPerLevel: 150f);
        scene.EndLevel(win: true);
        scene.Run(1f);

        int pressed = scene.FrameCount + 1;
        scene.Click(scene.View.RewardedBtn!);
        scene.Click(scene.View.RewardedBtn!);
        // The stored 150 grew by 25 at the level end, so 175 is paid; a second entry would mean
        // the repeated click paid again.
        Assert.Equal(new[] { (pressed, 175f) }, scene.Cash);
        Assert.Empty(scene.MovedOn);

        scene.Run(1f);
        var movedAt = Assert.Single(scene.MovedOn);
        Assert.InRange(movedAt - pressed, 59, 61);
        Assert.False(scene.PanelShown);
        Assert.True(scene.GameSystem.ActiveSelf);
        Assert.False(scene.Joystick.ActiveSelf);
        Assert.False(scene.HudNav.ActiveSelf);
        Assert.Empty(scene.Reloads);
    }

    [Fact]
    public void Try_again_after_a_defeat_pays_the_consolation_once_reports_a_restart_and_reloads_without_marching_on()
    {
        var scene = new CompleteScene(2, cashPerLevel: 150f);
        scene.EndLevel(win: false);
        // A failed panel opens only two seconds after the level end, so the run must outlast that
        // before clicking.
        scene.Run(3f);
        Assert.Null(scene.View.NoThanksBtn); // the failed panel offers nothing that marches on

        int pressed = scene.FrameCount + 1;
        scene.Click(scene.View.NextBtn!);
        scene.Click(scene.View.NextBtn!);

        Assert.Equal(new[] { pressed }, scene.Reloads);
        Assert.Single(scene.Log, e => e.Level == LogLevel.Info && e.Message == "LevelRestarted Event!");
        Assert.Equal(new[] { (pressed, 175f) }, scene.Cash);
        Assert.Equal("175", scene.View.CashTxt!.Text);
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
        // Two seconds is twice the wait after which a collect click moves on, so a late march
        // would show here.
        scene.Run(2f);
        Assert.True(scene.PanelShown);
        Assert.Empty(scene.MovedOn);

        scene.Click(scene.View.RewardedBtn!);
        scene.Run(1.1f);
        Assert.Single(scene.Cash);
        Assert.Single(scene.MovedOn);
    }
}
