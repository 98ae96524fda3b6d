/*
 * Checks the static helpers of GameSystem.Core: the onboarding flag, short counter texts, animator
 * parameter lookup and the real-time delay. The alias GameCore is needed because plain Core means
 * this namespace here. The flag helpers take no world, so each of their tests creates one first
 * and they use its settings.
 */
using System.Collections;
using Engine;
using GameCore = GameSystem.Core;

namespace Game.Tests.Core;

public class CoreTests
{
    sealed class Host : Component { }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Onboarding_is_done_only_when_the_stored_flag_is_exactly_one(int? stored, bool done)
    {
        var world = new World(1);
        // Null leaves the key unset, which is a different case from storing 0.
        if (stored is int v) world.Settings.SetInt("OBDone", v);

        Assert.Equal(done, GameCore.IsObDone());
    }

    [Fact]
    public void Completing_onboarding_stores_one_under_OBDone()
    {
        var world = new World(1);

        GameCore.CompleteOnboarding();

        Assert.Equal(1, world.Settings.GetInt("OBDone"));
        Assert.True(GameCore.IsObDone());
    }

    /// <summary>
    /// Whole-number division gives the k form: 25999 / 1000 is 25, the rest dropped. Exactly 1000
    /// and negative numbers stay as they are, and a million is still written in thousands.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(1001, "1k")]
    [InlineData(25999, "25k")]
    [InlineData(1000000, "1000k")]
    [InlineData(-5000, "-5000")]
    public void Counter_text_drops_the_last_three_digits_only_above_a_thousand(int num, string text) =>
        Assert.Equal(text, GameCore.Filter2PowNumberText(num));

    [Theory]
    [InlineData("Moving", true)]
    [InlineData("moving", false)]
    [InlineData("Move", false)]
    public void A_parameter_is_found_only_by_its_exact_name(string name, bool found)
    {
        var world = new World(1);
        var animator = new SceneObject(world, "model").AddComponent<Engine.Animation.Animator>();
        animator.AddParameter("Attacking", Engine.Animation.AnimatorParameterType.Trigger);
        animator.AddParameter("Moving", Engine.Animation.AnimatorParameterType.Bool);
        animator.AddParameter("death", Engine.Animation.AnimatorParameterType.Trigger);
        Assert.Equal(found, GameCore.HasParameter(animator, name));
    }

    [Fact]
    public void The_delayed_action_waits_in_real_time_even_while_game_time_is_stopped()
    {
        var world = new World(1);
        var host = new SceneObject(world, "host").AddComponent<Host>();
        world.Time.TimeScale = 0f;
        bool ran = false;

        host.StartRoutine(GameCore.DelayActionRoutine(() => ran = true, 0.5f));
        // Twenty steps make 0.33 s, short of the 0.5 s delay, and forty make 0.67 s; the step
        // length is counted even at time scale 0.
        for (int i = 0; i < 20; i++) world.Step(1f / 60f);
        Assert.False(ran);
        for (int i = 0; i < 20; i++) world.Step(1f / 60f);

        Assert.True(ran);
    }
}
