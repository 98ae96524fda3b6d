/*
 * Checks the upper and lower cover panels, which slide apart after a level starts and close again
 * before a reload. Frames are stepped by hand, so positions read between runs pin down both delay
 * and duration.
 */
namespace Game.Tests.Complete;

public class CoverPanelsTests
{
    static float Y(Engine.SceneObject frame) => frame.Transform.LocalPosition.Y;

    [Fact]
    public void A_quarter_second_into_the_level_the_covers_slide_off_screen_and_fade()
    {
        var scene = new CompleteScene(2);
        var view = scene.View;
        Assert.Equal(1f, view.Up!.Alpha);

        scene.Run(0.25f);
        Assert.Equal(0f, Y(view.UpParent!));
        Assert.Equal(0f, Y(view.DownParent!));

        // Nine frames on, the cover is partway to its goal of 2920 (1920 + 1000) and the fade has
        // yet to begin.
        scene.Run(0.15f);
        Assert.InRange(Y(view.UpParent!), 1000f, 2000f);
        Assert.Equal(1f, view.Up.Alpha);

        scene.Run(0.2f);
        Assert.Equal(CompleteScene.Height + 1000f, Y(view.UpParent!));
        Assert.Equal(-CompleteScene.Height - 1000f, Y(view.DownParent!));
        Assert.Equal(0f, view.Up.Alpha);
        Assert.Equal(0f, view.Down!.Alpha);
    }

    [Fact]
    public void On_reload_the_covers_close_and_the_game_scene_loads_as_the_upper_one_arrives()
    {
        var scene = new CompleteScene(2);
        scene.Run(1f);
        var view = scene.View;

        GameEvents.Publish(new GameEvents.ReloadScene());
        Assert.Equal(1f, view.Up!.Alpha);
        Assert.Equal(1f, view.Down!.Alpha);

        float upper = 0f, lower = 0f;
        int frames = 0;
        // Positions are read before each step, so they end up one frame older than the load; the
        // cap of 60 ends the loop if no load comes.
        while (scene.SceneLoads == 1 && frames < 60)
        {
            upper = Y(view.UpParent!);
            lower = Y(view.DownParent!);
            scene.Step();
            frames++;
        }

        Assert.Equal(18, frames); // 0.3 s at 60 frames a second
        Assert.True(upper > 0f && lower < 0f, "the covers were still on their way a frame before");
    }
}
