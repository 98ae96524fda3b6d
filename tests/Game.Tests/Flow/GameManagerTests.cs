/*
 * Checks how the game manager carries a level from load to result: it chooses the stage, runs the
 * start sequence and books wins, losses, cash and waves. Each test builds a LevelScene, which
 * prepares the settings store, loads the scene and steps one frame, then drives it with published
 * events or a first touch. Results are read from the store, from recorded events and from the
 * analytics lines. The counter, the tallies and the instance are static members of GameManager, so
 * they are read without going through the scene.
 */
using Engine;
using Engine.Diagnostics;

namespace Game.Tests.Flow;

public class GameManagerTests
{
    /// <summary>
    /// With the limits 3 and 6 set by LevelScene, levels 1 and 2 give the first stage, 3 to 5 the
    /// second and 6 upwards the third. Level 0 expects the value the scene was built with, which is
    /// the second stage and not the first, so that row shows the field is left alone.
    /// </summary>
    [Theory]
    [InlineData(0, LevelScene.DesignerStage)]
    [InlineData(1, Iteractions.FirstIteraction)]
    [InlineData(2, Iteractions.FirstIteraction)]
    [InlineData(3, Iteractions.SecondIteraction)]
    [InlineData(5, Iteractions.SecondIteraction)]
    [InlineData(6, Iteractions.ThirdIteraction)]
    [InlineData(40, Iteractions.ThirdIteraction)]
    public void The_stage_follows_the_levels_won_and_the_onboarding_level_keeps_the_scenes_own(int gamesWon, Iteractions stage)
    {
        using var scene = new LevelScene(gamesWon);

        Assert.Equal(stage, scene.Game.iteraction);
        Assert.Equal(gamesWon, GameManager.currentlevel);
        Assert.Equal(gamesWon, scene.Game.Currentlevel);
    }

    [Fact]
    public void A_fresh_install_starts_at_level_zero_with_no_cash_and_onboarding_not_done()
    {
        using var scene = new LevelScene(onboardingDone: false);
        // Recording starts after the load, so the list holds only what is published from here on.
        var pips = scene.Record<GameEvents.ShowPipsMachine>();

        Assert.Equal(0, GameManager.currentlevel);
        Assert.Equal(0f, scene.Game.currCash);
        Assert.Same(scene.Game, GameManager.Instance);
        Assert.Equal(new[] { ("level_start", 0, 0) }, scene.LevelReports());

        // StartLevel steps 70 frames, longer than the one-second wait before the managers start,
        // so an empty list afterwards means they were held back and not merely late.
        scene.StartLevel();
        Assert.Equal(0, scene.World.Settings.GetInt("OBDone"));
        Assert.Empty(pips); // the level's managers wait for the tutorial
    }

    [Fact]
    public void With_a_tutorial_in_the_scene_a_fresh_install_hands_over_to_it_and_a_lost_tutorial_starts_again_from_step_zero()
    {
        using var scene = new LevelScene(onboardingDone: false, withTutorial: true);
        var pips = scene.Record<GameEvents.ShowPipsMachine>();
        var steps = scene.Record<GameEvents.OBStep>();

        scene.StartLevel();
        Assert.Equal(new[] { 0 }, steps.Select(s => s.Step));
        Assert.Empty(pips);

        // Losing the tutorial level neither raises the counter nor sets OBDone, which is why the
        // reload below begins at step zero again.
        GameEvents.Publish(new GameEvents.GameEnd(false, false));
        scene.Load();
        // A new list keeps the step recorded before the reload out of the second check.
        steps = scene.Record<GameEvents.OBStep>();
        scene.StartLevel();
        Assert.Equal(0, scene.World.Settings.GetInt("OBDone"));
        Assert.Equal(0, GameManager.currentlevel);
        Assert.Equal(new[] { 0 }, steps.Select(s => s.Step));
    }

    [Fact]
    public void OBDone_stored_as_one_skips_the_tutorial()
    {
        // The tutorial object is in the scene here, so it is the stored flag that skips it and not
        // its absence.
        using var scene = new LevelScene(onboardingDone: true, withTutorial: true);
        var steps = scene.Record<GameEvents.OBStep>();
        var pips = scene.Record<GameEvents.ShowPipsMachine>();
        scene.StartLevel();
        Assert.Empty(steps);
        Assert.Single(pips);
    }

    /// <summary>
    /// Starting from one win, a win is reported with the raised counter, 2, while a loss is
    /// reported with the unchanged counter, 1. The reported level is therefore the one the next
    /// load plays.
    /// </summary>
    [Theory]
    [InlineData(true, "level_complete", 2, 2, 0)]
    [InlineData(false, "level_fail", 1, 1, 1)]
    public void A_level_end_is_reported_and_saved_and_the_next_load_plays_the_level_the_counter_names(
        bool win, string report, int reportedLevel, int storedWon, int storedLost)
    {
        using var scene = new LevelScene(gamesWon: 1);

        GameEvents.Publish(new GameEvents.GameEnd(win, mortar: !win));

        // Entry 0 comes from the load in the constructor, entry 1 from the level end, and the
        // reload below adds entry 2.
        Assert.Equal(("level_start", 1, 0), scene.LevelReports()[0]);
        Assert.Equal((report, reportedLevel, 0), scene.LevelReports()[1]);
        var store = scene.World.Settings;
        Assert.Equal(1, store.GetInt("Total Games Played"));
        Assert.Equal(storedWon, store.GetInt("Total Games Won"));
        Assert.Equal(storedLost, store.GetInt("Total Games Lost"));
        Assert.Equal(reportedLevel, GameManager.currentlevel);

        scene.Load();
        Assert.Equal(reportedLevel, GameManager.currentlevel);
        Assert.Equal(("level_start", reportedLevel, 0), scene.LevelReports()[2]);
    }

    [Fact]
    public void The_win_that_raises_the_counter_to_two_asks_for_a_store_review()
    {
        using var scene = new LevelScene(gamesWon: 1);

        GameEvents.Publish(new GameEvents.GameEnd(win: true, mortar: false));
        // The request is looked for two frames after the win, not straight after the event.
        scene.Step(2);

        Assert.Contains("Store review: would let the store show its review dialog", scene.Services.InfoLines);
    }

    [Fact]
    public void The_indicators_are_hidden_when_the_level_ends()
    {
        using var scene = new LevelScene(gamesWon: 2);
        // The start sequence brings the indicators to alpha 1, so the 0 checked below comes from
        // the level end and not from the value they were built with.
        scene.StartLevel();

        GameEvents.Publish(new GameEvents.GameEnd(win: false, mortar: true));

        Assert.Equal(0f, scene.Indicators.Alpha);
    }

    [Fact]
    public void A_loss_counts_as_a_failed_level_of_the_run()
    {
        using var scene = new LevelScene(gamesWon: 4);

        GameEvents.Publish(new GameEvents.GameEnd(win: false, mortar: false));

        Assert.Equal(1, GameManager.Tallies.levelsFailed);
        Assert.Equal(4, GameManager.currentlevel);
    }

    /// <summary>
    /// Every GameEnd is a booking of its own: two of them give two games played, two lost and two
    /// level_fail reports. Code that publishes the event must do so once for each result it wants
    /// counted.
    /// </summary>
    [Fact]
    public void A_second_level_end_in_the_same_level_is_booked_again_in_full()
    {
        using var scene = new LevelScene(gamesWon: 2);

        GameEvents.Publish(new GameEvents.GameEnd(win: false, mortar: true));
        scene.Step();
        GameEvents.Publish(new GameEvents.GameEnd(win: false, mortar: false));

        var store = scene.World.Settings;
        Assert.Equal(2, store.GetInt("Total Games Played"));
        Assert.Equal(2, store.GetInt("Total Games Lost"));
        Assert.Equal(2, scene.LevelReports().Count(r => r.kind == "level_fail"));
    }

    [Fact]
    public void Cash_earned_and_spent_in_the_same_frame_leaves_the_store_equal_to_the_field()
    {
        // 50 + 120 - 30.5 = 139.5, which a float holds exactly, so the checks need no tolerance.
        // No frame is stepped in between, so the store has to be written while the events are
        // handled.
        using var scene = new LevelScene(cash: 50f);

        GameEvents.Publish(new GameEvents.AddCash(120f));
        GameEvents.Publish(new GameEvents.LessCash(30.5f));

        Assert.Equal(139.5f, scene.Game.currCash);
        Assert.Equal(139.5f, scene.World.Settings.GetFloat("CurrentCash"));
    }

    [Fact]
    public void Cleared_waves_are_counted_over_all_runs_and_reach_the_store_with_the_next_save()
    {
        using var scene = new LevelScene();
        // The constructor has already loaded the scene, so the reload is needed for the manager to
        // start from this total.
        scene.World.Settings.SetInt("Total Waves Cleared", 10);
        scene.Load();

        for (int wave = 1; wave <= 3; wave++) GameEvents.Publish(new GameEvents.WaveCleared(wave));
        // Three waves raise only the tally, to 3, and the store still says 10. The level end then
        // saves 10 + 3 = 13 and clears the tally, so the same waves are not added twice.
        Assert.Equal(10, scene.World.Settings.GetInt("Total Waves Cleared"));
        Assert.Equal(3, GameManager.Tallies.wavesCleared);
        GameEvents.Publish(new GameEvents.GameEnd(win: true, mortar: false));

        Assert.Equal(13, scene.World.Settings.GetInt("Total Waves Cleared"));
        Assert.Equal(0, GameManager.Tallies.wavesCleared);
    }

    [Fact]
    public void The_first_touch_hides_the_move_hint_at_once_and_the_start_sequence_starts_the_managers_a_second_later()
    {
        using var scene = new LevelScene(gamesWon: 2);
        var disabled = scene.Record<GameEvents.DisableOnBoarding>();
        var enabled = scene.Record<GameEvents.EnableOnBoarding>();
        var pips = scene.Record<GameEvents.ShowPipsMachine>();
        var sun = scene.Light.directionalLight!;
        // Quaternion is a struct, so this keeps the starting rotation while the sun turns.
        var morning = sun.Rotation;

        // The touch is called directly instead of through StartLevel, so that the state before the
        // first frame can be checked. Hiding the hint and showing the joystick happen within the
        // call, the rest only from the next frame on.
        scene.Game.OnJoystickFirstTouch();
        Assert.Single(disabled);
        Assert.Equal(1f, scene.JoystickCanvas.Alpha);
        Assert.Empty(enabled);
        Assert.Equal(0f, scene.Indicators.Alpha);
        scene.Step();
        Assert.Single(enabled);
        Assert.True(scene.Light.isInit);
        Assert.Equal(1f, scene.Indicators.Alpha);
        // With the frame above this makes 58 frames, just short of the second. The four below make
        // 62 and pass it.
        scene.Step(57);
        Assert.Empty(pips);
        scene.Step(4);

        Assert.Single(pips);
        Assert.NotEqual(morning, sun.Rotation);
    }

    [Fact]
    public void The_start_sequence_started_twice_runs_every_step_twice()
    {
        using var scene = new LevelScene(gamesWon: 2);
        var enabled = scene.Record<GameEvents.EnableOnBoarding>();
        var pips = scene.Record<GameEvents.ShowPipsMachine>();

        scene.Game.OnJoystickFirstTouch();
        // The touch has already started one sequence, and this runs another beside it. Neither
        // stops the other, so each event is published twice.
        scene.Game.StartRoutine(GameManager.Instance!.StartSequence());
        scene.Step(70);

        Assert.Equal(2, enabled.Count);
        Assert.Equal(2, pips.Count);
    }

    [Fact]
    public void On_a_win_the_game_manager_books_the_result_before_the_level_manager_reports_the_trench()
    {
        using var scene = new LevelScene(gamesWon: 2);
        // The level manager reports a trench end only after the start sequence has run.
        scene.StartLevel();

        GameEvents.Publish(new GameEvents.GameEnd(win: true, mortar: false));

        var lines = scene.Services.AnalyticsCalls();
        int booked = lines.FindIndex(c => c.kind == "level_complete");
        int trench = lines.FindIndex(c => c.service == "publisher" && c.name == "Level_Complete_Trench_ 2");
        // FindIndex gives -1 for a missing entry, and either one missing makes this range check
        // fail, so it proves that both reports exist as well as their order.
        Assert.InRange(booked, 0, trench - 1);
    }

    [Fact]
    public void Without_the_services_gateway_the_level_still_plays_and_saves_and_says_why_nothing_is_reported()
    {
        using var scene = new LevelScene(gamesWon: 2, withServices: false);
        scene.StartLevel();

        GameEvents.Publish(new GameEvents.GameEnd(win: true, mortar: false));

        Assert.Equal(3, scene.World.Settings.GetInt("Total Games Won"));
        // Exactly one warning is expected, although both the load and the level end have something
        // to report.
        Assert.Single(scene.Services.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("no SDKManager"));
    }
}
