/*
 * Plays a level to three endings and checks what follows: all enemies killed, the headquarters
 * destroyed, the soldier killed. The tests subscribe to the GameEvents bus before they start the
 * level, cause the ending through kills or ReceiveDamage, then read the consequences: the saved
 * totals, the static GameManager.currentlevel, the camera targets and the end panels, which appear
 * after a delay.
 */
using Game.Tests.Scene;

namespace Game.Tests.Battle;

public class LevelOutcomeTests
{
    [Fact]
    public void The_first_touch_starts_the_level_and_its_last_kill_wins_it_with_the_passed_panel_to_follow()
    {
        using var game = new GameSceneFixture();
        // The handlers add to a single list, so it keeps the order in which different events
        // arrive.
        var records = new List<string>();
        GameEvents.Receive<GameEvents.EnemyKilled>()!.Subscribe(_ => records.Add("killed"));
        GameEvents.Receive<GameEvents.UpdateEnemiesWithSprites>()!.Subscribe(e => records.Add($"alive {e.enemiesAlives}"));
        GameEvents.Receive<GameEvents.UpdateLevelProgress>()!.Subscribe(e => records.Add($"progress {e.enemiesKilled}/{e.enemiesTotal}"));
        // After the last of three waves the number is 4, one above the count of waves beaten.
        GameEvents.Receive<GameEvents.WaveCleared>()!.Subscribe(e => records.Add($"wave {e.waveNumber}"));
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(e => records.Add(e.Win ? "won" : "lost"));
        GameEvents.Receive<GameEvents.UpdateEndProgress>()!.Subscribe(e => records.Add($"end {e.wavesCompleted}/{e.totalWaves}"));

        game.Run(0.5f);
        Assert.True(game.Scene.StartHint.ActiveSelf);
        Assert.Equal(0f, game.Scene.Hud.View.bg.Alpha);
        game.StartLevel();
        Assert.False(game.Scene.StartHint.ActiveSelf);
        Assert.Equal(1f, game.Scene.Hud.View.bg.Alpha);
        Assert.True(game.KillEveryEnemyUntilTheEnd(seconds: 60f), "the level ends once every wave is beaten");

        // Level 0 plays three waves of one enemy each; the last kill tells the whole story in one delivery.
        Assert.Equal(new[] { "killed", "alive 0", "progress 3/3", "wave 4", "won", "end 3/3" }, records.TakeLast(6));
        Assert.Equal(1, records.Count(r => r == "won"));
        Assert.Equal(1, game.World.Settings.GetInt("Total Games Won"));
        Assert.Equal(1, GameManager.currentlevel);
        Assert.True(game.RunUntil(() => game.PanelShown(passed: true), seconds: 2f), "the passed panel pops up");
        // The panel shows the level just won, 0, though currentlevel has already moved on to 1.
        Assert.Equal("0", game.Scene.Complete.view!.LevelTxt!.Text);
        Assert.Equal("150", game.Scene.Complete.view.CashTxt!.Text);
    }

    [Fact]
    public void A_hit_that_destroys_the_headquarters_loses_the_level_and_turns_the_camera_to_it()
    {
        using var game = new GameSceneFixture();
        var ends = new List<GameEvents.GameEnd>();
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(ends.Add);
        game.StartLevel();

        var tent = game.Scene.Tent;
        // Half the health gone shows the second of four damage stages and does not yet end the
        // level.
        tent.ReceiveDamage(tent.MaxHealth * 0.5f);
        Assert.Equal(new[] { false, true, false, false }, tent.hqHitted.Select(s => s.ActiveSelf));
        // Brings the damage to one and a half times the maximum, well past zero, which switches to
        // the fourth stage.
        tent.ReceiveDamage(tent.MaxHealth);
        game.Step();

        var end = Assert.Single(ends);
        Assert.False(end.Win);
        Assert.False(end.mortar);
        Assert.Equal(new[] { false, false, false, true }, tent.hqHitted.Select(s => s.ActiveSelf));
        Assert.Same(game.Scene.Base.Transform, game.Scene.Camera.Normal.LookAt);
        Assert.Same(game.Scene.Base.Transform, game.Scene.Camera.ZoomOut.LookAt);
        Assert.Equal(1, game.World.Settings.GetInt("Total Games Lost"));
        // A loss is added to the saved total but does not advance the level.
        Assert.Equal(0, GameManager.currentlevel);
        Assert.False(game.PanelShown(passed: false));
        Assert.True(game.RunUntil(() => game.PanelShown(passed: false), seconds: 4f), "the failed panel follows two seconds later");
    }

    [Fact]
    public void The_soldier_killed_loses_the_level_with_the_mortar_flag_and_flashes_the_screen_red()
    {
        using var game = new GameSceneFixture();
        var ends = new List<GameEvents.GameEnd>();
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(ends.Add);
        game.StartLevel();

        var player = game.Scene.Player;
        // One point over the maximum kills from full health.
        player.ReceiveDamage(player.MaxHealth + 1f);
        game.Step();

        var end = Assert.Single(ends);
        Assert.False(end.Win);
        // The flag comes with the soldier's death, here caused by plain damage without a shell;
        // the fall of the headquarters leaves it false.
        Assert.True(end.mortar);
        Assert.False(player.IsAlive);
        Assert.True(game.Scene.DeathFlash.ActiveSelf);
        Assert.Same(player.Transform, game.Scene.Camera.Normal.LookAt);
        game.Run(0.7f);
        Assert.False(game.Scene.DeathFlash.ActiveSelf);
        Assert.False(game.Scene.Joystick.SceneObject.ActiveSelf);
        Assert.Equal(0, GameManager.currentlevel);
    }
}
