/*
 * Checks the words the HUD shows in a running game scene: the backpack line and the hint of the
 * first level. Each test starts a level on its own GameSceneFixture, lets game time pass and reads
 * the HUD's view.
 */
using Game.Tests.Scene;

namespace Game.Tests.Hud;

public class HudWordsTests
{
    [Fact]
    public void The_hud_says_what_the_backpack_holds_with_the_uses_left()
    {
        using var game = new GameSceneFixture();
        game.StartLevel();
        var text = game.Scene.Hud.View.packText!;
        Assert.Equal("PACK EMPTY", text.Text);

        var pack = game.Scene.Player.BackPack!;
        pack.AddItem(ResourcePickup.Type.Ammo);
        pack.AddItem(ResourcePickup.Type.Materials);
        game.Step();
        Assert.Equal("AMMO 1   WIRE 5", text.Text);

        // One of the five wires is spent and so is the only ammo, whose entry must leave the line
        // rather than read 0.
        pack.ConsumeItem(ResourcePickup.Type.Materials);
        pack.ConsumeItem(ResourcePickup.Type.Ammo);
        game.Step();
        Assert.Equal("WIRE 4", text.Text);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_first_level_explains_the_bar_and_the_dots_for_a_few_seconds(int gamesWon, bool explained)
    {
        using var game = new GameSceneFixture(gamesWon);
        game.StartLevel();
        var hint = game.Scene.Hud.View.firstLevelHint!;
        Assert.Equal(explained, hint.ActiveInHierarchy);
        game.Run(9f);
        Assert.False(hint.ActiveInHierarchy);
    }
}
