/*
 * Checks that a line drawn from a component's Tick lasts until the next step and no longer.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class RenderRegistryTests
{
    sealed class LineDrawer : Component
    {
        protected internal override void Tick() =>
            World.GetSystem<RenderRegistry>().DrawLine(Vector3.Zero, Vector3.UnitX, Color.Blue);
    }

    [Fact]
    public void Lines_drawn_during_a_step_are_there_for_the_window_and_gone_the_step_after()
    {
        var world = new World(1);
        var drawer = new SceneObject(world, "drawer").AddComponent<LineDrawer>();
        var registry = world.GetSystem<RenderRegistry>();

        // Two steps, yet one line is expected: the first step's line must be dropped and not pile
        // up with the second's.
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Single(registry.Lines);

        drawer.Enabled = false;
        world.Step(1f / 60f);
        Assert.Empty(registry.Lines);
    }
}
