/*
 * Pins down the order in which a World calls its components, from creation and first frame through
 * ticks to deactivation and destruction. The tests build objects whose LifecycleProbe components
 * write into one shared journal, step the world by hand and compare the journal with the expected
 * sequence. Clearing the journal between phases limits a comparison to the calls that follow.
 * Small helper components trigger changes from inside a tick, a fixed tick or a destruction, where
 * the order is easiest to get wrong.
 */
using Engine.Routines;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    const float Frame = 1f / 60f;

    /// <summary>A world without fixed ticks, so journals hold only the calls under test.</summary>
    static World NewWorld()
    {
        var world = new World(1);
        world.Time.FixedDeltaTime = 0f;
        return world;
    }

    /// <summary>Reads, when created, a value that the scene sets on another object built after it.</summary>
    sealed class ReadsNeighbour : Component
    {
        public Holder? Neighbour;
        /// <summary>
        /// Starts at -1 so that a Created call that never came differs from one that read the
        /// holder's default 0 or the expected 7.
        /// </summary>
        public int SeenAtCreation = -1;
        /// <summary>
        /// Dereferences Neighbour without a check, so a Created call that comes before the scene
        /// has linked the two objects fails instead of passing quietly.
        /// </summary>
        protected internal override void Created() => SeenAtCreation = Neighbour!.Value;
    }

    sealed class Holder : Component { public int Value; }

    sealed class Ticker : Component
    {
        public int Ticks;
        protected internal override void Tick() => Ticks++;
    }

    [Fact]
    public void A_loaded_scene_creates_every_object_before_any_activation_or_first_frame()
    {
        var world = NewWorld();
        var journal = new List<string>();
        ReadsNeighbour reader = null!;
        world.Scenes.Register("S", w =>
        {
            var a = new SceneObject(w, "A");
            LifecycleProbe.On(a, journal);
            reader = a.AddComponent<ReadsNeighbour>();
            var b = new SceneObject(w, "B", a);
            LifecycleProbe.On(b, journal);
            var c = new SceneObject(w, "C");
            LifecycleProbe.On(c, journal);
            // The link and the value are set last, long after the reader was added. The reader can
            // only see 7 if Created waits until the whole scene builder has returned.
            reader.Neighbour = c.AddComponent<Holder>();
            reader.Neighbour.Value = 7;
        });

        world.Scenes.LoadNow("S");

        // The calls come in rounds: the whole scene is created before its first activation, and
        // inside a round the objects keep the order in which they were built.
        Assert.Equal(new[] { "A.Created", "B.Created", "C.Created", "A.Activated", "B.Activated", "C.Activated" }, journal);
        Assert.Equal(7, reader.SeenAtCreation);

        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "A.FirstFrame", "B.FirstFrame", "C.FirstFrame", "A.Tick", "B.Tick", "C.Tick", "A.LateTick", "B.LateTick", "C.LateTick" }, journal);
    }

    [Fact]
    public void First_frame_runs_once_before_the_first_tick_and_before_any_fixed_tick()
    {
        var world = new World(1);
        world.Time.FixedDeltaTime = 1f / 120f; // two fixed ticks in every frame
        var journal = new List<string>();
        LifecycleProbe.On(new SceneObject(world, "P"), journal);

        for (int i = 0; i < 3; i++) world.Step(Frame);

        // Looks at the start of the journal only, which proves that neither a tick nor a fixed
        // tick slipped in before the first frame.
        Assert.Equal(new[] { "P.Created", "P.Activated", "P.FirstFrame" }, journal.Take(3));
        Assert.Single(journal, e => e == "P.FirstFrame");
        // Three steps of 1/60 s with a fixed step of 1/120 s give 3 x 2 = 6 fixed ticks, against
        // one ordinary tick per step.
        Assert.Equal(6, journal.Count(e => e == "P.FixedTick"));
        Assert.Equal(3, journal.Count(e => e == "P.Tick"));
    }

    [Fact]
    public void An_object_activated_inside_a_fixed_tick_gets_its_first_frame_before_its_own_fixed_ticks()
    {
        var world = new World(1);
        world.Time.FixedDeltaTime = 1f / 120f;
        var journal = new List<string>();
        var late = new SceneObject(world, "Late");
        // Switched off before the probe is added, so the probe's lifecycle has not begun when the
        // trigger wakes the object.
        late.SetActive(false);
        LifecycleProbe.On(late, journal);
        var trigger = new SceneObject(world, "Trigger").AddComponent<ActivatesInFixedTick>();
        trigger.Target = late;

        // The first fixed tick activates the object while a second one is still due in the same
        // step. That second tick is the one that could reach the probe too early.
        world.Step(Frame);
        world.Step(Frame);

        int first = journal.IndexOf("Late.FirstFrame");
        // Needed for the next check to mean anything: with an index of -1, Take would return
        // nothing and the test would pass without a first frame.
        Assert.True(first >= 0);
        Assert.DoesNotContain("Late.FixedTick", journal.Take(first));
    }

    sealed class ActivatesInFixedTick : Component
    {
        public SceneObject? Target;
        /// <summary>
        /// Repeats in each fixed tick, so after the first time it activates an object that is
        /// already active.
        /// </summary>
        protected internal override void FixedTick() => Target?.SetActive(true);
    }

    [Fact]
    public void Deactivation_stops_ticks_and_routines_and_reactivation_activates_without_a_new_first_frame()
    {
        var world = NewWorld();
        var journal = new List<string>();
        var obj = new SceneObject(world, "P");
        var child = new SceneObject(world, "Child", obj);
        LifecycleProbe.On(obj, journal);
        LifecycleProbe.On(child, journal);
        var ticker = obj.AddComponent<Ticker>();
        int routineSteps = 0;
        // The routine belongs to the ticker and never ends by itself, so only the deactivation can
        // explain that it no longer runs.
        var routine = ticker.StartRoutine(Forever(() => routineSteps++));
        world.Step(Frame);

        journal.Clear();
        obj.SetActive(false);
        // No step lies between SetActive and this check: the calls arrive during SetActive itself,
        // the parent before its child.
        Assert.Equal(new[] { "P.Deactivated", "Child.Deactivated" }, journal);
        Assert.False(routine.IsRunning);
        // Taken after the deactivation, so the step that follows must leave both counts exactly as
        // they are.
        int ticks = ticker.Ticks, steps = routineSteps;
        world.Step(Frame);
        Assert.Equal(ticks, ticker.Ticks);
        Assert.Equal(steps, routineSteps);

        journal.Clear();
        obj.SetActive(true);
        world.Step(Frame);
        // Neither Created nor FirstFrame appears again; reactivation brings back only Activated
        // and the ticks.
        Assert.Equal(new[] { "P.Activated", "Child.Activated", "P.Tick", "Child.Tick", "P.LateTick", "Child.LateTick" }, journal);
        Assert.Equal(ticks + 1, ticker.Ticks);
    }

    static IEnumerator<object?> Forever(Action each)
    {
        while (true) { each(); yield return null; }
    }

    [Fact]
    public void A_component_under_an_inactive_parent_is_created_only_when_it_first_becomes_active()
    {
        var world = NewWorld();
        var journal = new List<string>();
        var parent = new SceneObject(world, "Parent");
        parent.SetActive(false);
        // The child is active in itself and held back only by its parent, so creation has to
        // depend on the state of the whole chain above it.
        LifecycleProbe.On(new SceneObject(world, "Child", parent), journal);
        world.Step(Frame);
        Assert.Empty(journal);

        parent.SetActive(true);
        world.Step(Frame);
        Assert.Equal(new[] { "Child.Created", "Child.Activated", "Child.FirstFrame", "Child.Tick", "Child.LateTick" }, journal);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_step_takes_the_children_along_and_ends_all_calls()
    {
        var world = NewWorld();
        var journal = new List<string>();
        var parent = new SceneObject(world, "Parent");
        var child = new SceneObject(world, "Child", parent);
        LifecycleProbe.On(parent, journal);
        var childProbe = LifecycleProbe.On(child, journal);
        var destroyer = new SceneObject(world, "Destroyer").AddComponent<DestroysInTick>();
        world.Step(Frame);

        journal.Clear();
        destroyer.Target = parent;
        world.Step(Frame);
        // The destroyer asks for the destruction during its tick, yet both objects still get their
        // late tick. Deactivation then runs from parent to child, while destruction runs from
        // child to parent, so a parent outlives its children.
        Assert.Equal(new[]
        {
            "Parent.Tick", "Child.Tick", "Parent.LateTick", "Child.LateTick",
            "Parent.Deactivated", "Child.Deactivated", "Child.Destroyed", "Parent.Destroyed",
        }, journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, world.Hierarchy.Roots);

        journal.Clear();
        // Toggles both the object and the component after their destruction; neither switch may
        // bring a call back to life.
        parent.SetActive(false);
        parent.SetActive(true);
        childProbe.Enabled = false;
        childProbe.Enabled = true;
        world.Step(Frame);
        Assert.Empty(journal);
    }

    sealed class DestroysInTick : Component
    {
        public SceneObject? Target;
        /// <summary>
        /// Clearing Target limits the request to a single step. In steps without a target, Destroy
        /// is called with null.
        /// </summary>
        protected internal override void Tick() { SceneObject.Destroy(Target); Target = null; }
    }

    [Fact]
    public void An_object_created_and_destroyed_within_one_step_never_gets_its_first_frame()
    {
        var world = NewWorld();
        var journal = new List<string>();
        new SceneObject(world, "Spawner").AddComponent(new CreatesAndDestroysInTick { Journal = journal });
        world.Step(Frame);
        // The second step is where a first frame still queued for the destroyed object would show
        // up.
        world.Step(Frame);

        // The object lived long enough to be created and activated, so it also gets the matching
        // Deactivated and Destroyed, but no ticks.
        Assert.Equal(new[] { "Brief.Created", "Brief.Activated", "Brief.Deactivated", "Brief.Destroyed" }, journal);
    }

    sealed class CreatesAndDestroysInTick : Component
    {
        public List<string> Journal = new();
        /// <summary>
        /// Limits the spawning to one object; without it the second step would add another four
        /// entries to the journal.
        /// </summary>
        bool done;
        protected internal override void Tick()
        {
            if (done) return;
            done = true;
            var obj = new SceneObject(World, "Brief");
            LifecycleProbe.On(obj, Journal);
            SceneObject.Destroy(obj);
        }
    }

    [Fact]
    public void A_scene_load_at_the_end_of_the_step_replaces_every_object_except_those_kept_across_loads()
    {
        var world = NewWorld();
        var journal = new List<string>();
        world.Scenes.Register("First", w =>
        {
            var kept = new SceneObject(w, "Kept");
            LifecycleProbe.On(kept, journal);
            SceneObject.KeepAcrossLoads(kept);
            LifecycleProbe.On(new SceneObject(w, "Gone"), journal);
        });
        world.Scenes.Register("Second", w => LifecycleProbe.On(new SceneObject(w, "New"), journal));
        world.Scenes.LoadNow("First");
        var kept = world.Hierarchy.Find("Kept")!;
        world.Step(Frame);

        journal.Clear();
        // Load only files a request that the end of the next step carries out, whereas LoadNow
        // above had built its scene by the time it returned.
        world.Scenes.Load("Second");
        Assert.NotNull(world.Hierarchy.Find("Gone")); // nothing happens before the step ends
        world.Step(Frame);

        // The old scene finishes its ticks and is torn down before the new one is built, so New is
        // created in this step but not yet ticked.
        Assert.Equal(new[]
        {
            "Kept.Tick", "Gone.Tick", "Kept.LateTick", "Gone.LateTick",
            "Gone.Deactivated", "Gone.Destroyed", "New.Created", "New.Activated",
        }, journal);
        Assert.Equal("Second", world.Scenes.ActiveSceneName);
        Assert.False(kept.IsDestroyed);
        Assert.Null(world.Hierarchy.Find("Gone"));

        journal.Clear();
        world.Step(Frame);
        // Only New gets a first frame. Kept had its own before the load and still ticks ahead of
        // the newer object.
        Assert.Equal(new[] { "New.FirstFrame", "Kept.Tick", "New.Tick", "Kept.LateTick", "New.LateTick" }, journal);
    }

    sealed class TakesAlongOnDestroy : Component
    {
        public SceneObject? Partner;
        /// <summary>
        /// Destroys the partner at once, in the middle of the scene's own teardown, and so changes
        /// the set of objects while the load is working through it.
        /// </summary>
        protected internal override void Destroyed() => SceneObject.DestroyImmediate(Partner);
    }

    [Fact]
    public void A_scene_load_copes_with_objects_that_destroy_others_as_they_go()
    {
        var world = NewWorld();
        var journal = new List<string>();
        world.Scenes.Register("First", w =>
        {
            var partner = new SceneObject(w, "Partner");
            LifecycleProbe.On(partner, journal);
            new SceneObject(w, "Leader").AddComponent<TakesAlongOnDestroy>().Partner = partner;
        });
        world.Scenes.Register("Second", w => new SceneObject(w, "New"));
        world.Scenes.LoadNow("First");

        world.Scenes.LoadNow("Second");

        Assert.Contains("Partner.Destroyed", journal);
        // Both old objects must be gone from the roots, whichever of the two the teardown reached
        // first.
        Assert.Equal(new[] { "New" }, world.Hierarchy.Roots.Select(r => r.Name));
    }
}
