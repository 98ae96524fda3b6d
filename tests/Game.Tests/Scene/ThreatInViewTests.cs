/*
 * Checks how the HUD points out threats: edge arrows for enemies outside the picture, a warning
 * when the tent is hit, health bars that give way to panels, and how these leave at the level's
 * end. The tests start from Playing, which hands over a running level that the caller disposes,
 * place motionless enemies with Enemy, step the game and compare screen rectangles, taking those
 * of HUD panels from Panel.
 */
using Vec3 = System.Numerics.Vector3;
using Engine.UI;

namespace Game.Tests.Scene;

public class ThreatInViewTests
{
    /// <summary>The level started and the opening sweep of the camera over.</summary>
    static GameSceneFixture Playing()
    {
        var game = new GameSceneFixture();
        game.StartLevel();
        game.Run(3f);
        return game;
    }

    /// <summary>
    /// Places an enemy relative to the soldier and stops it, so its spot on screen depends on the
    /// offset alone. It is also entered in the manager's Enemies list here.
    /// </summary>
    static Enemy Enemy(GameSceneFixture game, Vec3 offsetFromSoldier)
    {
        var manager = game.Scene.EnemyManager;
        var enemy = manager.SendEnemy(game.Scene.Player.Transform.Position + offsetFromSoldier);
        enemy.moveSpeed = 0f;
        manager.Enemies.Add(enemy);
        return enemy;
    }

    [Fact]
    public void An_enemy_out_of_the_picture_gets_an_arrow_on_the_edge_towards_it_and_one_in_the_picture_none()
    {
        using var game = Playing();
        var indicators = game.Scene.Hud.Indicators;
        // Enemies the level has already sent could raise arrows of their own. The loop walks a
        // copy because it removes from the list.
        foreach (var e in game.Scene.EnemyManager.Enemies.ToArray()) game.Scene.EnemyManager.Enemies.Remove(e);

        Enemy(game, new Vec3(0f, 0f, 8f));
        game.Step();
        Assert.Equal(0, indicators.ArrowsShown);

        // The first enemy stays in the picture, so a count of one means the new one alone has an
        // arrow.
        Enemy(game, new Vec3(-40f, 0f, 8f));
        game.Step();
        Assert.Equal(1, indicators.ArrowsShown);
        var arrow = indicators.arrows[0];
        var canvas = game.Scene.Hud.Canvas.Rect.ScreenRect;
        var at = arrow.GetComponent<UiRect>()!.ScreenRect.Center;
        // On a canvas 1000 wide starting at 0, the arrow's centre must lie below 100.
        Assert.True(at.X < canvas.XMin + canvas.Width * 0.1f, $"the arrow stands at the left edge ({at.X} of {canvas.Width})");
        Assert.InRange(arrow.Angle, 45f, 135f); // pointing left
        Assert.False(arrow.GetComponent<UiRect>()!.ScreenRect.Overlaps(Panel(game, "StageCard")));
    }

    [Fact]
    public void A_hit_on_the_tent_raises_the_warning_towards_it_for_a_moment()
    {
        using var game = Playing();
        var indicators = game.Scene.Hud.Indicators;
        Assert.False(indicators.WarningShown);

        game.Scene.Tent.ReceiveDamage(5f);
        game.Step();
        Assert.True(indicators.WarningShown);
        // The tent lies far behind the soldier: the marker stands at the bottom edge with its pointer out.
        Assert.True(indicators.tentPointer!.SceneObject.ActiveSelf);
        var canvas = game.Scene.Hud.Canvas.Rect.ScreenRect;
        // Screen Y grows upwards, so the bottom half has the smaller values.
        Assert.True(indicators.tentWarning!.GetComponent<UiRect>()!.ScreenRect.Center.Y < canvas.Center.Y);

        game.Run(indicators.warningSeconds + 0.1f);
        Assert.False(indicators.WarningShown);
    }

    [Fact]
    public void An_enemy_bar_that_would_cover_a_hud_panel_is_hidden_and_every_bar_shown_keeps_clear_of_them()
    {
        using var game = Playing();
        var bars = game.Scene.Hud.HealthBars;
        var panels = new[] { "StageCard", "WaveCard", "Progress", "Enemies", "BaseHealth" }.Select(n => Panel(game, n)).ToArray();
        // Up the field until the point over an enemy's head appears on a panel.
        var camera = game.Scene.Camera.Camera;
        var soldier = game.Scene.Player.Transform.Position;
        // Tries distances from 5 to 64.5 in half steps; First throws if no point lands on a panel.
        float ahead = Enumerable.Range(10, 120).Select(i => i * 0.5f).First(z =>
        {
            var p = camera.WorldToScreenPoint(soldier + new Vec3(0f, 2.4f, z));
            return panels.Any(r => r.Contains(new System.Numerics.Vector2(p.X, p.Y)));
        });
        var far = Enemy(game, new Vec3(0f, 0f, ahead));
        var near = Enemy(game, new Vec3(2f, 0f, 8f));
        game.Step(2);

        Assert.False(bars.BarOf(far)!.Shown);
        Assert.True(bars.BarOf(near)!.Shown);
        foreach (var actor in new Actor[] { far, near, game.Scene.Player })
        {
            var bar = bars.BarOf(actor);
            // Skips an actor with no bar as well as one whose bar is hidden.
            if (bar is not { Shown: true }) continue;
            var rect = bar.GetComponent<UiRect>()!.ScreenRect;
            Assert.DoesNotContain(panels, p => p.Overlaps(rect));
        }
    }

    [Fact]
    public void At_the_level_end_the_indicators_go_at_once_and_the_hud_two_seconds_later()
    {
        using var game = Playing();
        var hud = game.Scene.Hud.View.bg;
        var indicators = game.Scene.Hud.Indicators.GetComponent<UiGroup>()!;
        Assert.Equal((1f, 1f), (hud.Alpha, indicators.Alpha));

        game.Scene.EnemyManager.CompleteLevel();
        game.Step();
        Assert.Equal((1f, 0f), (hud.Alpha, indicators.Alpha));
        game.Run(1.9f);
        Assert.Equal(1f, hud.Alpha);
        // The HUD is still opaque after one step and 1.9 seconds; 0.15 more takes the wait past
        // two seconds.
        game.Run(0.15f);
        Assert.Equal(0f, hud.Alpha);
    }

    /// <summary>
    /// A panel name that is not found ends in a null reference, since the exclamation marks only
    /// quiet the compiler.
    /// </summary>
    static Engine.UI.RectF Panel(GameSceneFixture game, string name) =>
        game.Scene.Hud.View.Transform.Find(name)!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
}
