/*
 * Checks which trench layout the level manager shows, what it moves into place for the next level
 * and which trench events it reports. The scene has five layouts by default, and the manager takes
 * its index from the game manager's win counter, so the tests set that counter and then publish
 * GameEnd and MoveNextTrench.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Flow;

public class LevelManagerTests
{
    /// <summary>
    /// Five layouts have the indexes 0 to 4, so level 7 is held at 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 4)]
    public void The_layout_of_the_level_is_shown_and_levels_beyond_the_list_reuse_the_last(int gamesWon, int shown)
    {
        using var scene = new LevelScene(gamesWon);

        Assert.Equal(shown, scene.Levels.idTrench);
        Assert.Equal(5, scene.Levels.maxTrenches);
        for (int i = 0; i < scene.Layouts.Count; i++) Assert.Equal(i == shown, scene.Layouts[i].ActiveSelf);
        Assert.Equal(new[] { "Level_Started_Trench_ " + shown }, scene.CustomEvents());
    }

    [Fact]
    public void A_copy_of_the_last_layout_waits_inactive_at_the_next_trench_place_turned_like_the_manager()
    {
        using var scene = new LevelScene();

        var copy = scene.Levels.lastTrench!;

        Assert.NotSame(scene.Layouts[^1], copy);
        Assert.Equal("Trench 4", copy.Name);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(LevelScene.NextTrenchPlace, copy.Transform.Position);
        // The manager is built turned by 90 degrees and the layouts are not, so a dot product near
        // 1 shows that the copy took the manager's rotation.
        Assert.True(Quaternion.Dot(scene.Levels.Transform.Rotation, copy.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// A moved value of -1 stands for the waiting copy. A win on level 2 raises the counter to 3
    /// and brings layout 3, a loss brings layout 2 again, and a win on level 4 gives 5, which is
    /// past the last index, so the copy is used.
    /// </summary>
    [Theory]
    [InlineData(2, true, 3)]
    [InlineData(2, false, 2)]
    [InlineData(4, true, -1)]
    [InlineData(7, false, -1)]
    public void The_next_trench_is_the_layout_of_the_counter_after_the_level_end_or_the_waiting_copy(int gamesWon, bool win, int moved)
    {
        using var scene = new LevelScene(gamesWon);
        scene.StartLevel();
        // The end has to come before the move, because the move reads the counter that a win has
        // just raised.
        GameEvents.Publish(new GameEvents.GameEnd(win, mortar: false));

        GameEvents.Publish(new GameEvents.MoveNextTrench());

        Assert.True(scene.AuxTrench.ActiveSelf);
        var next = moved >= 0 ? scene.Layouts[moved] : scene.Levels.lastTrench!;
        Assert.True(next.ActiveSelf);
        Assert.Equal(LevelScene.NextTrenchPlace, next.Transform.Position);
        Assert.Equal(moved < 0, scene.Levels.lastTrench!.ActiveSelf);
    }

    /// <summary>
    /// The index is that of the trench just played: a win on level 3 still reports 3, though the
    /// counter is then 4. The names are compared exactly, and only the one for a win has a space
    /// before the number.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Level_Complete_Trench_ 3")]
    [InlineData(false, true, "Level_Failed_Trench_3")]
    [InlineData(false, false, "Level_Failed_Trench_3")]
    public void The_trench_end_is_reported_with_its_index(bool win, bool mortar, string reported)
    {
        using var scene = new LevelScene(gamesWon: 3);
        scene.StartLevel();

        GameEvents.Publish(new GameEvents.GameEnd(win, mortar));

        Assert.Equal(reported, scene.CustomEvents()[^1]);
    }

    [Fact]
    public void When_the_soldier_is_killed_the_game_system_object_shows_for_six_tenths_of_a_second()
    {
        using var scene = new LevelScene(gamesWon: 3);
        scene.StartLevel();

        GameEvents.Publish(new GameEvents.GameEnd(win: false, mortar: true));
        Assert.True(scene.GameSystem.ActiveSelf);
        // At 60 frames a second, 33 frames are 0.55 s and the four below bring it to about 0.62 s,
        // one check on each side of 0.6 s.
        scene.Step(33);
        Assert.True(scene.GameSystem.ActiveSelf);
        scene.Step(4);

        Assert.False(scene.GameSystem.ActiveSelf);
    }

    [Fact]
    public void When_the_headquarters_fall_the_game_system_object_stays_hidden()
    {
        using var scene = new LevelScene(gamesWon: 3);
        scene.StartLevel();

        GameEvents.Publish(new GameEvents.GameEnd(win: false, mortar: false));
        scene.Step();

        Assert.False(scene.GameSystem.ActiveSelf);
    }

    [Fact]
    public void Before_the_start_sequence_a_level_end_is_not_reported_as_a_trench_end()
    {
        // StartLevel is left out on purpose, so only the event of the load may appear.
        using var scene = new LevelScene(gamesWon: 1);

        GameEvents.Publish(new GameEvents.GameEnd(win: true, mortar: false));

        Assert.Equal(new[] { "Level_Started_Trench_ 1" }, scene.CustomEvents());
    }

    [Fact]
    public void A_scene_without_layouts_is_reported_as_an_error_and_nothing_is_shown()
    {
        // The load is held back so that it can run inside the scope that expects its error.
        using var scene = new LevelScene(layouts: 0, load: false);

        using (scene.LogCheck.Expect("no trench layouts", count: 1)) scene.Load();

        Assert.Empty(scene.CustomEvents());
        Assert.Null(scene.Levels.lastTrench);
    }
}
