/*
 * Checks that an exception thrown in a component's tick makes the stepping helpers throw
 * UnexpectedLogException. One test steps through EffectTestWorld, the other hands a bare World to
 * Make.Run, and both use the same component whose tick throws.
 */
using Engine.Tests.Effects;
using Engine.Tests.PhysicsTests;

namespace Engine.Tests.Core;

/// <summary>The engine tests' fixtures fail a test whose world logged an exception it did not expect.</summary>
public class FixtureLogCheckTests
{
    sealed class Faulty : Component
    {
        protected internal override void Tick() => throw new InvalidOperationException("the tick broke");
    }

    [Fact]
    public void A_component_throwing_in_its_tick_fails_the_fixture_that_steps_it()
    {
        var effects = new EffectTestWorld();
        new SceneObject(effects.World, "Faulty").AddComponent<Faulty>();

        var failure = Assert.Throws<UnexpectedLogException>(() => effects.Step(2));
        Assert.Contains("InvalidOperationException: the tick broke", failure.Message);
    }

    [Fact]
    public void A_runner_given_only_the_world_checks_it_as_well_and_an_expected_count_lets_it_pass()
    {
        var world = new World(1);
        new SceneObject(world, "Faulty").AddComponent<Faulty>();

        Assert.Throws<UnexpectedLogException>(() => Make.Run(world, 0.5f));
        // The component survives its earlier throws and goes on ticking, so half a second at 60
        // frames a second logs exactly 30 exceptions.
        using (LogCheck.Of(world).Expect("the tick broke", count: 30)) Make.Run(world, 0.5f); // a throw each frame
    }
}
