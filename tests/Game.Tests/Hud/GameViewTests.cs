/*
 * Publishes the game's event records and checks what the HUD makes of them. Each test builds a
 * HudRig first, so that the view exists to hear the records, then publishes through the static
 * GameEvents and reads texts, fills and active flags from rig.View. Delays and easings advance
 * only by rig.Seconds, so the tests can look just before and just after a change.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Hud;

public class GameViewTests
{
    [Theory]
    [InlineData("the wave number", "wave 3", "3")]
    [InlineData("the live enemies", "enemies 17", "17")]
    [InlineData("the wood", "wood 12", "12")]
    [InlineData("the level progress as killed over total", "progress 3 12", "0.25")]
    [InlineData("a level without enemies keeps the progress it shows", "progress 3 12, progress 0 0", "0.25")]
    [InlineData("the headquarters' health as a fill", "base 200 50", "0.25")]
    [InlineData("a tent without health keeps the fill it shows", "base 200 50, base 0 0", "0.25")]
    public void The_hud_shows_what_the_records_say(string shows, string records, string expected)
    {
        var rig = new HudRig();
        // Overwritten by each record, so only the state after the last one is compared. In
        // "progress 3 12, progress 0 0" the zero total must leave the 3 / 12 = 0.25 of the first
        // record standing.
        string read = "";
        foreach (var record in records.Split(", "))
        {
            var parts = record.Split(' ');
            int a = int.Parse(parts[1]), b = parts.Length > 2 ? int.Parse(parts[2]) : 0;
            switch (parts[0])
            {
                case "wave": GameEvents.Publish(new GameEvents.WaveCleared(a)); read = rig.View.WaveTxt.Text; break;
                case "enemies": GameEvents.Publish(new GameEvents.UpdateEnemyText(a)); read = rig.View.EnemyTxt.Text; break;
                case "wood": GameEvents.Publish(new GameEvents.UpdateResourceText(a)); read = rig.View.WoodTxt.Text; break;
                case "progress": GameEvents.Publish(new GameEvents.UpdateLevelProgress(a, b)); read = $"{rig.View.ProgressBar.Value:0.##}"; break;
                // The order is the reverse of the progress record's: the maximum comes first, so
                // "base 200 50" reads 50 / 200 = 0.25.
                default: GameEvents.Publish(new GameEvents.UpdateBaseHealth(a, b)); read = $"{rig.View.TowerHealthImg.FillAmount:0.##}"; break;
            }
        }
        Assert.True(read == expected, $"{shows}: {read}");
    }

    [Fact]
    public void The_progress_bar_starts_empty()
    {
        var rig = new HudRig();
        Assert.Equal(0f, rig.View.ProgressBar.Value);
        Assert.Equal(0f, rig.View.ProgressBar.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void The_row_shows_one_icon_per_live_enemy_and_the_counter_takes_over_when_there_are_more_enemies_than_icons()
    {
        var rig = new HudRig();
        var counted = new List<int>();
        // Listens beside the view, because the view is expected to pass a number too large for the
        // icons on as an UpdateEnemyText record.
        GameEvents.Receive<GameEvents.UpdateEnemyText>()!.Subscribe(e => counted.Add(e.enemiesLeft));
        Assert.Equal(10, rig.View.enemiesContainer.Count);
        Assert.Equal(0, rig.ShownIcons);

        GameEvents.Publish(new GameEvents.UpdateEnemiesWithSprites(6));
        Assert.Equal(6, rig.ShownIcons);
        Assert.True(rig.View.enemiesContainer.Take(6).All(i => i.SceneObject.ActiveSelf));
        Assert.False(rig.View.enemyCountBG.ActiveSelf);

        // Twelve is more than the ten icons, so the counter takes over. The icons keep the six
        // they showed before, which is why ShownIcons does not change.
        GameEvents.Publish(new GameEvents.UpdateEnemiesWithSprites(12));
        Assert.True(rig.View.enemyCountBG.ActiveSelf);
        Assert.Equal("12", rig.View.EnemyTxt.Text);
        Assert.Equal(new[] { 12 }, counted);
        Assert.Equal(6, rig.ShownIcons);

        GameEvents.Publish(new GameEvents.UpdateEnemiesWithSprites(4));
        Assert.False(rig.View.enemyCountBG.ActiveSelf);
        Assert.Equal(4, rig.ShownIcons);

        GameEvents.Publish(new GameEvents.UpdateEnemiesWithSprites(0));
        Assert.Equal(0, rig.ShownIcons);
        Assert.True(rig.View.enemiesContainerParent.ActiveSelf);
        // Still the one record from the twelve: counts that fit the icons publish no text update.
        Assert.Single(counted);
    }

    [Fact]
    public void The_hud_disappears_two_seconds_after_the_level_ends()
    {
        var rig = new HudRig();
        GameEvents.Publish(new GameEvents.GameEnd(win: true, mortar: false));

        // The HUD is still fully opaque just before the two seconds are up, so it does not fade
        // over the whole delay.
        rig.Seconds(1.9f);
        Assert.Equal(1f, rig.View.bg.Alpha);
        rig.Seconds(0.1f);
        Assert.Equal(0f, rig.View.bg.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_of_play_names_the_stage_and_shows_the_title_for_a_moment_once_onboarding_is_done(bool onboardingDone)
    {
        var rig = new HudRig();
        // Must come before the record is published, since whether the title appears is decided
        // then.
        if (onboardingDone) GameSystem.Core.CompleteOnboarding();
        GameManager.currentlevel = 4;
        var title = rig.View.TitleText;

        GameEvents.Publish(new GameEvents.EnableOnBoarding());
        Assert.Equal("Stage 4", rig.View.LevelText.Text);
        // The stage name and the title's text are set either way; only the title's visibility
        // depends on the onboarding.
        Assert.Equal(onboardingDone, title.SceneObject.ActiveSelf);
        Assert.Equal(Game.Hud.HudBuilder.TitleText, title.Text);

        rig.Seconds(2.5f);
        Assert.Equal(onboardingDone, title.SceneObject.ActiveSelf);
        // After 2.5 seconds the title shrinks for a quarter of a second and is hidden at scale
        // zero. A title that was never shown keeps its scale of one.
        rig.Seconds(0.25f);
        Assert.False(title.SceneObject.ActiveSelf);
        Assert.Equal(onboardingDone ? Vector3.Zero : Vector3.One, title.Transform.LocalScale);
    }

    [Fact]
    public void Moving_to_the_next_trench_grows_the_title_back_and_calls_to_attack()
    {
        var rig = new HudRig();
        var title = rig.View.TitleText;
        // The state the title is left in after the shrink at the start of play, so the growth back
        // to one can be seen.
        title.Transform.LocalScale = Vector3.Zero;

        GameEvents.Publish(new GameEvents.MoveNextTrench());
        Assert.Equal("Attack !", title.Text);
        Assert.False(title.SceneObject.ActiveSelf); // shown once grown

        rig.Seconds(0.25f);
        Assert.Equal(Vector3.One, title.Transform.LocalScale);
        Assert.True(title.SceneObject.ActiveSelf);
    }
}
