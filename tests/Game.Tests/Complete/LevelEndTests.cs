/*
 * Checks what a level end does to the complete screen: the stored reward, the texts, the panel
 * that opens and the wave bar. A GameEnd record first reaches the scene's bookkeeping, which
 * raises the level counter on a win and publishes the waves; the screen handles the end a frame
 * later and so sees the raised counter. EndLevel therefore steps two frames, while tests that
 * watch the timing closely publish GameEnd themselves.
 */
using Engine.Diagnostics;

namespace Game.Tests.Complete;

public class LevelEndTests
{
    /// <summary>
    /// The counter after the level end decides the reward: at 1 or below it is 150, above that the
    /// stored value plus 25. A win at level 1 makes the counter 2, so 150 becomes 175, while a loss
    /// there leaves it at 1 and takes 175 back to 150. With nothing stored the sum starts from
    /// zero, giving 25.
    /// </summary>
    [Theory]
    // The onboarding level: won at counter 0 (now 1); onboarding was marked done inside the level end.
    [InlineData(0, true, null, 150f, "0")]
    [InlineData(1, true, 150f, 175f, "1")]
    [InlineData(1, false, 175f, 150f, "1")]
    [InlineData(3, false, 200f, 225f, "3")]
    [InlineData(4, true, 137.5f, 162.5f, "4")]
    [InlineData(3, false, null, 25f, "3")]
    public void The_reward_is_the_base_for_the_first_levels_and_grows_by_a_step_at_every_later_level_end(
        int levelPlayed, bool win, float? stored, float reward, string levelText)
    {
        var scene = new CompleteScene(levelPlayed, cashPerLevel: stored);

        scene.EndLevel(win);

        Assert.Equal(reward, scene.Controller.amountEarned);
        Assert.Equal(reward, scene.StoredReward);
        Assert.False(scene.World.Settings.IsDirty);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.View.CashTxt!.Text);
        // The text names the level just played: after a win that is one less than the counter.
        Assert.Equal(levelText, scene.View.LevelTxt!.Text);
    }

    [Fact]
    public void The_level_text_stays_empty_while_onboarding_is_not_done()
    {
        var scene = new CompleteScene(0, onboardingDone: false);

        scene.EndLevel(win: false);

        Assert.Equal("", scene.View.LevelTxt!.Text);
        Assert.Equal(150f, scene.StoredReward);
    }

    [Fact]
    public void Two_level_ends_in_consecutive_frames_are_handled_once_a_frame_after_the_second()
    {
        var scene = new CompleteScene(3, cashPerLevel: 100f);

        GameEvents.Publish(new GameEvents.GameEnd(win: false, mortar: true));
        scene.Step();
        Assert.Equal(100f, scene.StoredReward);
        GameEvents.Publish(new GameEvents.GameEnd(win: true, mortar: false));
        scene.Step();
        // Still 100: the second record restarts the one-frame wait, so neither end has been
        // handled yet.
        Assert.Equal(100f, scene.StoredReward);
        scene.Step();

        // One step of 25, not two, and the win of the later record decides the panel.
        Assert.Equal(125f, scene.StoredReward);
        Assert.True(scene.Controller.win);
        Assert.True(scene.PanelShown);
        Assert.Equal(1f, scene.View.LevelPassed!.Alpha);
        Assert.Equal(0f, scene.View.LevelFailed!.Alpha);
    }

    [Fact]
    public void A_level_end_long_after_the_first_neither_pays_again_nor_opens_the_other_panel()
    {
        var scene = new CompleteScene(3, cashPerLevel: 100f);
        scene.EndLevel(win: true);

        scene.Run(1f);
        scene.EndLevel(win: false);
        // Longer than the two seconds a failed panel waits, so a late opening would be caught.
        scene.Run(3f);

        Assert.Equal(125f, scene.StoredReward);
        Assert.Equal(0f, scene.View.LevelFailed!.Alpha);
    }

    [Fact]
    public void The_passed_panel_opens_at_once_and_bounces_to_full_size()
    {
        var scene = new CompleteScene(2);
        Assert.False(scene.PanelShown);

        scene.EndLevel(win: true);

        Assert.True(scene.PanelShown);
        Assert.True(scene.View.LevelPassed!.BlocksRaycasts);
        Assert.False(scene.View.LevelFailed!.BlocksRaycasts);
        scene.Run(1f);
        Assert.Equal(System.Numerics.Vector3.One, scene.View.bg!.Transform.LocalScale);
    }

    [Fact]
    public void The_failed_panel_opens_two_seconds_after_the_level_end()
    {
        var scene = new CompleteScene(2);

        scene.EndLevel(win: false);
        // EndLevel has run 2 frames and this adds 114; the last 6 make it 120 after the handler's
        // frame.
        scene.Run(1.9f);
        Assert.False(scene.PanelShown);
        Assert.Equal(0f, scene.View.LevelFailed!.Alpha);

        scene.Run(0.1f);
        Assert.True(scene.PanelShown);
        Assert.Equal(1f, scene.View.LevelFailed.Alpha);
        Assert.True(scene.View.LevelFailed.BlocksRaycasts);
        Assert.Equal(0f, scene.View.LevelPassed!.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bar_of_the_outcome_fills_with_the_share_of_waves_cleared_within_a_quarter_second(bool win)
    {
        var scene = new CompleteScene(2);
        var bar = win ? scene.View.LevelProgressImgWin! : scene.View.LevelProgressImgLose!;
        var other = win ? scene.View.LevelProgressImgLose! : scene.View.LevelProgressImgWin!;

        GameEvents.Publish(new GameEvents.GameEnd(win, mortar: false));
        scene.Step(5);
        Assert.InRange(bar.FillAmount, 0.01f, 0.59f);
        // Sixteen frames in total, one more than a quarter second at 60 a second, and 3 of 5 waves
        // give 0.6.
        scene.Step(11);

        Assert.Equal(0.6f, bar.FillAmount, 5);
        Assert.Equal(0f, other.FillAmount);
        Assert.Contains(scene.Log, e => e.Level == LogLevel.Info && e.Message == "Level Proress Event Received");
    }

    [Theory]
    [InlineData(3, true, "STAGE 3", "LEVEL PASSED|WAVES CLEARED|3 / 5|COLLECT")]
    [InlineData(3, false, "STAGE 3", "LEVEL FAILED|WAVES CLEARED|3 / 5|TRY AGAIN")]
    public void The_panel_names_the_level_as_a_stage_and_counts_the_waves_beside_their_bar(int level, bool win, string badge, string face)
    {
        var scene = new CompleteScene(level);
        scene.EndLevel(win);
        scene.Run(3f);

        // Texts are joined in the order the child search returns them, so the expected strings
        // also fix the order of the texts.
        var badgeTexts = scene.View.TowerObj!.GetComponentsInChildren<Engine.UI.UiText>().Select(t => t.Text);
        Assert.Equal(badge, string.Join(" ", badgeTexts));
        var shown = win ? scene.View.LevelPassed! : scene.View.LevelFailed!;
        Assert.Equal(face, string.Join("|", shown.GetComponentsInChildren<Engine.UI.UiText>().Select(t => t.Text)));
    }
}
