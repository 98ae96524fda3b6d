/*
 * Checks what the player sees on soldiers: the colour flash of a hit and the health bar that
 * follows a hop. Both tests start a level in the real scene, note the resting state, cause the
 * event and compare afterwards.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;

namespace Game.Tests.Scene;

public class HitFeedbackTests
{
    [Fact]
    public void A_hit_flashes_only_the_soldier_struck_and_his_own_colours_come_back()
    {
        using var game = new GameSceneFixture();
        game.StartLevel();
        var manager = game.Scene.EnemyManager;
        var struck = manager.SendEnemy(game.Scene.Player.Transform.Position + new Vec3(-3f, 0f, 30f));
        var beside = manager.SendEnemy(game.Scene.Player.Transform.Position + new Vec3(3f, 0f, 30f));
        game.Step();
        // Reads the colours in hierarchy order, so two readings of one soldier can be compared
        // item by item.
        Color[] Colours(Enemy e) => e.model!.GetComponentsInChildren<MeshRenderer>().Select(r => r.Color).ToArray();
        var own = Colours(struck);
        var besideOwn = Colours(beside);

        struck.ReceiveDamage(1f);
        Assert.NotEqual(own, Colours(struck));
        Assert.Equal(besideOwn, Colours(beside));

        // Twelve frames are enough for the flash to end.
        game.Run(0.2f);
        Assert.Equal(own, Colours(struck));
    }

    [Fact]
    public void Over_an_obstacle_the_soldiers_bar_rises_with_him_and_comes_down_with_him()
    {
        using var game = new GameSceneFixture();
        game.StartLevel();
        var player = game.Scene.Player;
        var bar = game.Scene.Hud.HealthBars.BarOf(player)!;
        float rest = bar.Transform.Position.Y, highest = rest;
        float modelRest = player.Model!.Transform.LocalPosition.Y, modelHighest = modelRest;

        // The first layout has a beam across the trench 5 m to the soldier's left.
        for (int frame = 0; frame < 150; frame++)
        {
            // The key is held for one second and released for a second and a half, which leaves
            // time to land before the final check.
            game.World.Input.SetKey(Key.A, frame < 60);
            game.Step();
            highest = MathF.Max(highest, bar.Transform.Position.Y);
            modelHighest = MathF.Max(modelHighest, player.Model.Transform.LocalPosition.Y);
        }

        Assert.True(modelHighest > modelRest + 1f, "he hopped");
        var camera = game.Scene.Camera.Camera;
        // The screen height of one metre at the soldier, taken between the points 2 m and 3 m
        // above him. The bar must climb by more than this, in pixels.
        float perMetre = camera.WorldToScreenPoint(player.Transform.Position + Vec3.UnitY * 3f).Y - camera.WorldToScreenPoint(player.Transform.Position + Vec3.UnitY * 2f).Y;
        Assert.True(highest - rest > perMetre, $"the bar rose {highest - rest} px (a metre is {perMetre} px)");
        // The expected height is projected anew from where he now stands, since his run may have
        // changed where that point falls on the screen.
        float landed = camera.WorldToScreenPoint(player.Transform.Position + Vec3.UnitY * bar.positionOffset).Y;
        Assert.Equal(landed, bar.Transform.Position.Y, 0);
    }
}
