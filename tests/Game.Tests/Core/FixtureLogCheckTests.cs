/*
 * Tests the log check built into BattleFixture by making its world log problems on purpose. An
 * exception thrown in a component's tick does not leave the world's step as such; it is logged,
 * and the check then raises UnexpectedLogException from battle.Step or from Dispose. An entry is
 * reported once, so a test can go on, or end its using block, after catching the failure.
 */
using Engine;
using Game.Tests.Combat;

namespace Game.Tests.Core;

/// <summary>The shared fixtures fail a test whose world logged an error or exception it did not expect.</summary>
public class FixtureLogCheckTests
{
    sealed class Faulty : Component
    {
        public bool Throw = true;
        protected override void Tick()
        {
            if (Throw) throw new InvalidOperationException("the tick broke");
        }
    }

    [Fact]
    public void A_component_throwing_in_its_tick_fails_the_step_that_ran_it_once()
    {
        using var battle = new BattleFixture();
        var faulty = new SceneObject(battle.World, "Faulty").AddComponent<Faulty>();

        var failure = Assert.Throws<UnexpectedLogException>(() => battle.Step());
        Assert.Contains("InvalidOperationException: the tick broke", failure.Message);
        Assert.Contains("Faulty.Tick", failure.Message); // with the trace of the throw

        faulty.Throw = false;
        battle.Step(); // reported once: the rest of the test goes on clean
    }

    [Fact]
    public void An_error_the_test_did_not_expect_fails_it_and_a_warning_does_not()
    {
        using var battle = new BattleFixture();

        battle.World.Log.Warning("a warning is no failure");
        battle.Step();
        battle.World.Log.Error("the store is corrupt");

        Assert.Throws<UnexpectedLogException>(() => battle.Step());
    }

    [Fact]
    public void Expected_exceptions_pass_when_the_count_is_right_and_fail_when_it_is_not()
    {
        using var battle = new BattleFixture();
        new SceneObject(battle.World, "Faulty").AddComponent<Faulty>();

        // The three steps throw once each, which matches the count when the scope closes.
        using (battle.LogCheck.Expect("the tick broke", count: 3)) battle.Step(3);

        // Held without using, because closing it after two of three exceptions is the call
        // expected to throw.
        var scope = battle.LogCheck.Expect("the tick broke", count: 3);
        battle.Step(2);
        var failure = Assert.Throws<UnexpectedLogException>(scope.Dispose);
        Assert.Contains("expected 3", failure.Message);
    }

    [Fact]
    public void An_error_logged_after_the_last_step_fails_the_fixtures_disposal()
    {
        // Not in a using block: Dispose itself is under test and is called by the assertion.
        var battle = new BattleFixture();
        battle.Step();
        battle.World.Log.Error("logged on the way out");

        Assert.Throws<UnexpectedLogException>(battle.Dispose);
    }
}
