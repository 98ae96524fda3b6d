/*
 * Checks the pause panel in the full game scene: freezing, sound settings, restart, quit and
 * wiping the saved game. Keys and taps go in through the fixture, and the results are read from
 * the world, the settings and the log. A restart or reset reloads the scene, so the panel has to
 * be looked up again afterwards.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Scene;

namespace Game.Tests.Hosting;

public class PausePanelTests
{
    /// <summary>
    /// The key is held for one frame and released for another, so the next press of the same key
    /// counts as new.
    /// </summary>
    static void Press(GameSceneFixture game, Key key)
    {
        game.World.Input.SetKey(key, true);
        game.Step();
        game.World.Input.SetKey(key, false);
        game.Step();
    }

    /// <summary>
    /// Looks at root objects only, and Single throws unless exactly one of them has the panel.
    /// </summary>
    static PausePanel Panel(World world) => world.Hierarchy.Roots.Select(r => r.GetComponent<PausePanel>()).Single(p => p != null)!;

    [Fact]
    public void Esc_freezes_the_battle_under_the_panel_and_Enter_resumes_it()
    {
        using var game = new GameSceneFixture(pausable: true);
        game.StartLevel();
        game.Run(3f);
        var panel = Panel(game.World);
        Assert.False(panel.panel.ActiveSelf);

        Press(game, Key.Escape);
        Assert.True(panel.panel.ActiveInHierarchy);
        // ToList copies the positions now. Without it the query would run at the comparison and
        // match itself.
        var enemies = game.Scene.EnemyManager.Enemies.Select(e => e.Transform.Position).ToList();
        float time = game.World.Time.Time;
        game.Run(2f);
        Assert.Equal(time, game.World.Time.Time);
        Assert.Equal(enemies, game.Scene.EnemyManager.Enemies.Select(e => e.Transform.Position));

        Press(game, Key.Enter);
        Assert.False(game.World.Paused);
        Assert.False(panel.panel.ActiveSelf);
        Assert.Single(game.Services.InfoLines, l => l == "Game resumed");
        game.Run(1f);
        // One second is run and 0.9 is asked for, which leaves room for rounding in the summed
        // frame times.
        Assert.True(game.World.Time.Time > time + 0.9f);
    }

    [Fact]
    public void The_panel_sets_volume_and_mute_for_every_sound_and_restart_reloads_the_level_running()
    {
        using var game = new GameSceneFixture(pausable: true);
        game.StartLevel();
        Press(game, Key.Escape);
        var panel = Panel(game.World);
        var audio = game.World.GetSystem<AudioSystem>();

        panel.volumeSlider.Value = 0.3f;
        game.Tap(panel.muteBtn);
        Assert.Equal((0.3f, true), (audio.MasterVolume, audio.Mute));
        Assert.Equal(0.3f, game.World.Settings.GetFloat(AudioSystem.VolumeKey));
        Assert.Equal("SOUND: OFF", panel.muteTxt.Text);
        game.Tap(panel.fullScreenBtn);
        Assert.True(game.World.Screen.FullScreen);

        int loads = game.Loads;
        game.Tap(panel.restartBtn);
        Assert.False(game.World.Paused);
        // The restart is given up to a second to load the scene, unlike the reset, which has
        // loaded it by the time its tap returns.
        Assert.True(game.RunUntil(() => game.Loads > loads, seconds: 1f));
        Assert.Contains(game.Services.AnalyticsLines(), l => l.GetProperty("kind").GetString() == "level_restart");

        game.Step();
        Press(game, Key.Escape);
        game.Tap(Panel(game.World).quitBtn);
        Assert.True(game.World.GetSystem<AppLifetime>().QuitRequested);
    }

    [Fact]
    public void The_reset_asks_once_then_wipes_the_saved_game_and_plays_on_from_a_first_run()
    {
        using var game = new GameSceneFixture(gamesWon: 2, pausable: true);
        game.StartLevel();
        Press(game, Key.Escape);
        var panel = Panel(game.World);
        int loads = game.Loads;

        // The first tap only changes the label: the game stays paused and the store keeps its
        // keys. The second one wipes and reloads.
        game.Tap(panel.resetBtn);
        Assert.Equal(PausePanel.ConfirmResetLabel, panel.resetTxt.Text);
        Assert.True(game.World.Paused);
        Assert.NotEmpty(game.World.Settings.Keys);

        game.Tap(panel.resetBtn);
        Assert.False(game.World.Paused);
        Assert.Equal(loads + 1, game.Loads);
        Assert.Equal(0, GameManager.currentlevel);
        // The panel of the new scene shows the plain label again, so the confirmation does not
        // outlive the reload.
        Press(game, Key.Escape);
        Assert.Equal(PausePanel.ResetLabel, Panel(game.World).resetTxt.Text);
    }

    [Fact]
    public void A_headless_game_has_no_pause_panel_and_Esc_changes_nothing()
    {
        // The fixture is built without pausable, so no panel exists to answer the key.
        using var game = new GameSceneFixture();
        game.StartLevel();
        Press(game, Key.Escape);
        Assert.False(game.World.Paused);
        Assert.DoesNotContain(game.World.Hierarchy.Roots, r => r.GetComponent<PausePanel>() != null);
    }
}
