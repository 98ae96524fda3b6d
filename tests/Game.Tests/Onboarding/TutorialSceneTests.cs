/*
 * Runs the tutorial inside the full game scene instead of a hand-built one. One test lets the
 * autoplay system play from an empty store to the reload that follows the win, then checks the
 * stored progress and the shop of the next level. The other starts the level without giving any
 * input and checks that the tutorial stays at its first step with the rest of the game held back.
 */
using System.Text.RegularExpressions;
using Game.Autoplay;
using Game.Tests.Scene;

namespace Game.Tests.Onboarding;

/// <summary>The tutorial of the real scene, from a fresh store.</summary>
public class TutorialSceneTests
{
    [Fact]
    public void The_built_in_player_follows_every_instruction_wins_the_tutorial_and_the_next_level_opens_the_shop()
    {
        var lines = new StringWriter();
        using var game = new GameSceneFixture(autoplay: true, onboardingDone: false);
        game.World.GetSystem<AutoplayReport>().Output = lines;
        // Keeps the scene of the first level, because game.Scene is read again after the reload
        // and then stands for the next one.
        var first = game.Scene;
        var steps = new List<(int step, float time)>();
        GameEvents.Receive<GameEvents.OBStep>()!.Subscribe(s => steps.Add((s.Step, game.World.Time.Time)));
        Assert.False(first.Shop.Opens);
        Assert.All(first.Tutorial.enemies, e => Assert.False(e.SceneObject.ActiveSelf));

        // The end is recognised by the load count rising above this number, within 240 s of game
        // time; on a timeout the message lists the steps reached.
        int loads = game.Loads;
        bool done = game.RunUntil(() => game.Loads > loads, seconds: 240f);
        Assert.True(done, $"steps reached: {string.Join(", ", steps.Select(s => $"{s.step} at {s.time:F1} s"))}");
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, steps.Select(s => s.step));
        // The counts must match exactly, while the duration may be any number with one decimal.
        Assert.Matches(new Regex(@"^tutorial: won, 3 enemies killed, 1 ally healed, 0 lost, 0 mortar hits, \d+\.\d s$"), lines.ToString().Trim());
        Assert.Equal(1, game.World.Settings.GetInt("OBDone"));
        Assert.Equal(150f, game.World.Settings.GetFloat("CurrentCash"));

        // One frame runs in the newly loaded scene before its shop is examined.
        game.Step();
        Assert.True(game.Scene.Shop.Opens);
        Assert.True(game.RunUntil(() => game.Scene.Shop.IsOpen, seconds: 3f));
    }

    [Fact]
    public void The_tutorial_waits_for_its_first_step_while_the_shop_and_the_other_guns_stay_away()
    {
        // The store holds 500 in cash, so the shop's staying shut cannot be put down to a lack of
        // money.
        using var game = new GameSceneFixture(onboardingDone: false, prepare: store => store.SetFloat("CurrentCash", 500f));
        var tutorial = game.Scene.Tutorial;
        game.StartLevel();
        game.Run(30f);

        Assert.Equal(0, tutorial.obStep);
        Assert.True(tutorial.woundedAlly!.IsAlive); // he does not bleed out while the newcomer learns to move
        Assert.Equal(Actor.ActorState.Wounded, tutorial.woundedAlly.CurrentState);
        Assert.False(tutorial.cannon1!.ActiveSelf);
        Assert.False(game.Scene.Shop.Opens);
        Assert.False(game.World.Settings.HasKey("LevelSpeed"));
        Assert.Empty(game.Scene.EnemyManager.Enemies);
    }
}
