/*
 * Checks how a StepProfile attached to a world divides each step into named sections with calls,
 * bytes and ticks. Both tests turn fixed steps off, add an Allocator and assign world.Profile;
 * world.Step then fills the sections. They are read back by name, so names and order are part of
 * what is checked.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Core;

public class StepProfileTests
{
    const float Frame = 1f / 60f;

    /// <summary>Allocates a known amount in every tick.</summary>
    sealed class Allocator : Component
    {
        public object? Last;
        /// <summary>
        /// Storing the array in a field keeps the allocation real and observable.
        /// </summary>
        protected internal override void Tick() => Last = new byte[1000];
    }

    sealed class QuietSystem : WorldSystem
    {
        public int Frames;
        protected internal override void FrameStep(float dt) => Frames++;
    }

    /// <summary>
    /// Single throws when a section is missing or listed twice, so each lookup also checks that the
    /// name is unique.
    /// </summary>
    static StepSection Section(StepProfile profile, string name) => profile.Sections.Single(s => s.Name == name);

    [Fact]
    public void Each_step_part_is_charged_with_its_own_calls_and_allocations()
    {
        var world = new World(1);
        world.Time.FixedDeltaTime = 0f;
        world.GetSystem<QuietSystem>();
        new SceneObject(world, "Allocator").AddComponent<Allocator>();
        world.Step(Frame); // first frame done: the allocator ticks from now on
        var profile = new StepProfile();
        world.Profile = profile;

        for (int i = 0; i < 3; i++) world.Step(Frame);

        Assert.Equal(3, profile.Steps);
        Assert.Equal(new[] { "first frames", "early: QuietSystem", "ticks", "routines", "frame: QuietSystem", "late ticks", "late: QuietSystem", "end of frame" },
            profile.Sections.Select(s => s.Name));
        var ticks = Section(profile, "ticks");
        Assert.Equal(3, ticks.Calls);
        // Three arrays of 1000 bytes need at least 3000; the upper bound leaves 100 bytes a tick
        // for array headers and the like.
        Assert.InRange(ticks.Bytes, 3 * 1000, 3 * 1100);
        Assert.Equal(0, Section(profile, "frame: QuietSystem").Bytes);
        Assert.Equal(6, Section(profile, "first frames").Calls); // before and after the fixed ticks
    }

    [Fact]
    public void Reset_zeroes_the_totals_and_keeps_the_parts()
    {
        var world = new World(1);
        world.Time.FixedDeltaTime = 0f;
        new SceneObject(world, "Allocator").AddComponent<Allocator>();
        var profile = new StepProfile();
        world.Profile = profile;
        world.Step(Frame);
        world.Step(Frame);
        // ToList takes the names before the reset. A lazy query would run afterwards and compare
        // the sections with themselves.
        var names = profile.Sections.Select(s => s.Name).ToList();

        profile.Reset();

        Assert.Equal(0, profile.Steps);
        Assert.Equal(names, profile.Sections.Select(s => s.Name));
        Assert.All(profile.Sections, s => Assert.Equal((0L, 0L, 0L), (s.Ticks, s.Bytes, s.Calls)));
        // Two steps ran before the reset, so a count of 1 shows that counting restarted from zero.
        world.Step(Frame);
        Assert.Equal(1, Section(profile, "ticks").Calls);
    }
}
