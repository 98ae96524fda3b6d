/*
 * Tests when routines resume, how they nest and what stops them. A test starts routines on a Host
 * component, steps the world by a fixed 1/60 s and reads from Marks the step in which each point
 * was reached. Steps count from 0, so a wait of n frames begun before the first step ends in step
 * n - 1, while one begun inside step k ends in step k + n. The later tests cover the scheduler's
 * other two kinds of work, phase steps and timed calls, which share the routines' order and their
 * ties to an owner.
 */
using System.Collections;
using Engine.Routines;

namespace Engine.Tests.Core;

public class RoutineTests
{
    const float Frame = 1f / 60f;

    sealed class Host : Component { }

    /// <summary>Notes the step (0-based) in which each marked point of a routine ran.</summary>
    sealed class Marks
    {
        readonly World world;
        public readonly List<(string mark, int frame)> Seen = new();
        public Marks(World world) { this.world = world; }
        public void Add(string mark) => Seen.Add((mark, world.Time.FrameCount));
        /// <summary>
        /// Single throws when the mark is missing or was noted twice, so reading a frame also
        /// proves that the routine passed this point exactly once.
        /// </summary>
        public int FrameOf(string mark) => Seen.Single(s => s.mark == mark).frame;
    }

    static (World world, Host host, Marks marks) Setup()
    {
        var world = new World(1);
        var host = new SceneObject(world, "Host").AddComponent<Host>();
        return (world, host, new Marks(world));
    }

    static void Steps(World world, int count) => LogCheck.Step(world, count, Frame);

    /// <summary>
    /// The wait may be null, which the scheduler takes as "resume in the next frame"; several tests
    /// pass null! for that purpose.
    /// </summary>
    static IEnumerator WaitThenMark(Wait wait, Marks marks, string mark = "done")
    {
        yield return wait;
        marks.Add(mark);
    }

    /// <summary>
    /// At 60 steps a second the expected step is seconds / timeScale x 60 - 1, but not below 0. So
    /// 0.1 s gives 6 - 1 = 5, and 0.5 s at half speed gives 60 - 1 = 59.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 59)]     // the 60th step reaches 1 s
    [InlineData(0.1f, 1f, 5)]
    [InlineData(0.5f, 0.5f, 59)] // half speed: half a second of game time takes a real second
    [InlineData(0f, 1f, 0)]      // a zero wait still means the next frame
    public void A_wait_in_seconds_ends_on_the_first_frame_at_or_past_its_scaled_deadline(float seconds, float timeScale, int expectedStep)
    {
        var (world, host, marks) = Setup();
        world.Time.TimeScale = timeScale;
        host.StartRoutine(WaitThenMark(Wait.Seconds(seconds), marks));

        // Runs five steps too many, so that a wait ending a little late shows up as a wrong step
        // number rather than as a missing mark.
        Steps(world, expectedStep + 5);

        Assert.Equal(expectedStep, marks.FrameOf("done"));
    }

    [Fact]
    public void A_wait_started_inside_a_tick_counts_from_that_frame()
    {
        var (world, host, marks) = Setup();
        // Uses up steps 0 to 9, so the starter's first tick, and with it the start of the wait,
        // falls in step 10.
        Steps(world, 10);
        var starter = host.SceneObject.AddComponent<StartsOnTick>();
        starter.Body = () => WaitThenMark(Wait.Seconds(0.5f), marks);
        Steps(world, 60);

        // Half a second is 30 full frames after frame 10. The frame in which the wait began does
        // not count towards it.
        Assert.Equal(10 + 30, marks.FrameOf("done"));
    }

    sealed class StartsOnTick : Component
    {
        public Func<IEnumerator>? Body;
        protected internal override void Tick()
        {
            if (Body == null) return;
            StartRoutine(Body());
            // Clearing the body makes this a single start; otherwise each further tick would start
            // another routine.
            Body = null;
        }
    }

    [Fact]
    public void Next_frame_means_the_next_step_whether_the_routine_starts_between_steps_or_inside_one()
    {
        var (world, host, marks) = Setup();
        host.StartRoutine(WaitThenMark(null!, marks, "between"));
        host.SceneObject.AddComponent<StartsOnTick>().Body = () => WaitThenMark(null!, marks, "inside");

        Steps(world, 3);

        // The first routine was waiting before step 0 and resumes in it. The second starts in the
        // tick of step 0, so its next frame is step 1.
        Assert.Equal(0, marks.FrameOf("between"));
        Assert.Equal(1, marks.FrameOf("inside"));
    }

    [Fact]
    public void A_wait_in_real_seconds_ignores_a_stopped_game_clock_while_a_scaled_wait_does_not_end()
    {
        var (world, host, marks) = Setup();
        world.Time.TimeScale = 0f;
        host.StartRoutine(WaitThenMark(Wait.RealSeconds(0.5f), marks, "real"));
        host.StartRoutine(WaitThenMark(Wait.Seconds(0.5f), marks, "scaled"));

        // Two seconds of steps, four times the wait, give the scaled routine ample room to end
        // wrongly.
        Steps(world, 120);

        // The steps run as fast as the machine allows, so landing on step 30 - 1 = 29 means that
        // real seconds are summed from the step length and not read from a system clock.
        Assert.Equal(29, marks.FrameOf("real"));
        Assert.DoesNotContain(marks.Seen, s => s.mark == "scaled");
    }

    [Fact]
    public void Wait_until_resumes_in_the_frame_its_condition_turns_true()
    {
        var (world, host, marks) = Setup();
        bool open = false;
        host.StartRoutine(WaitThenMark(Wait.Until(() => open), marks));
        Steps(world, 5);
        Assert.Empty(marks.Seen);

        // Steps 0 to 4 have run, so step 5 is the first that can see the condition hold.
        open = true;
        Steps(world, 2);
        Assert.Equal(5, marks.FrameOf("done"));
    }

    static IEnumerator Parent(Marks marks)
    {
        marks.Add("parent start");
        // Yielding an enumerator runs it as a nested routine, and the parent goes on only when it
        // has ended.
        yield return Child(marks);
        marks.Add("parent after child");
        yield return Wait.Seconds(0.5f);
        marks.Add("parent end");
    }

    static IEnumerator Child(Marks marks)
    {
        yield return Wait.Seconds(1f);
        marks.Add("child end");
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_and_its_parent_carries_on_in_that_same_frame()
    {
        var (world, host, marks) = Setup();
        var routine = host.StartRoutine(Parent(marks));

        Steps(world, 100);

        Assert.Equal(new[] { "parent start", "child end", "parent after child", "parent end" }, marks.Seen.Select(s => s.mark));
        Assert.Equal(59, marks.FrameOf("child end"));
        Assert.Equal(59, marks.FrameOf("parent after child"));
        // The second wait begins inside step 59, when the child ends, so its 30 frames lead to
        // step 59 + 30 = 89.
        Assert.Equal(89, marks.FrameOf("parent end"));
        Assert.True(routine.IsDone);
    }

    static IEnumerator Instant(Marks marks) { marks.Add("instant"); yield break; }

    static IEnumerator ParentOfInstant(Marks marks)
    {
        yield return Instant(marks);
        marks.Add("after instant");
    }

    [Fact]
    public void A_nested_routine_that_ends_at_once_lets_its_parent_carry_on_at_once()
    {
        var (world, host, marks) = Setup();
        host.StartRoutine(ParentOfInstant(marks));

        // No step has run: StartRoutine itself carries a routine to its first real wait, and a
        // nested routine without one does not interrupt that.
        Assert.Equal(new[] { "instant", "after instant" }, marks.Seen.Select(s => s.mark));
    }

    [Fact]
    public void Stopping_a_routine_ends_it_and_the_routine_it_waits_on_while_others_keep_running()
    {
        var (world, host, marks) = Setup();
        var parent = host.StartRoutine(Parent(marks));
        var other = host.StartRoutine(WaitThenMark(Wait.Seconds(1f), marks, "other"));
        Steps(world, 10);

        // Comes after 10 steps, well before the child's wait would end in step 59. The 100 steps
        // that follow would reveal a child left running on its own.
        host.StopRoutine(parent);
        Steps(world, 100);

        Assert.True(parent.IsDone);
        Assert.Equal(new[] { "parent start", "other" }, marks.Seen.Select(s => s.mark));
        Assert.True(other.IsDone);
    }

    [Fact]
    public void Stopping_all_routines_of_a_component_leaves_those_of_other_components_running()
    {
        var (world, host, marks) = Setup();
        var neighbour = new SceneObject(world, "Neighbour").AddComponent<Host>();
        host.StartRoutine(WaitThenMark(Wait.Seconds(0.2f), marks, "a"));
        host.StartRoutine(Parent(marks));
        neighbour.StartRoutine(WaitThenMark(Wait.Seconds(0.2f), marks, "neighbour"));
        Steps(world, 2);

        // At this point both waits of 0.2 s are still open, since they end in step 11. "parent
        // start" is already noted because it ran when the routine was started.
        host.StopAllRoutines();
        Steps(world, 100);

        Assert.Equal(new[] { "parent start", "neighbour" }, marks.Seen.Select(s => s.mark));
    }

    [Fact]
    public void Routines_stop_with_the_destruction_of_their_component_or_object()
    {
        var (world, host, marks) = Setup();
        var second = new SceneObject(world, "Second").AddComponent<Host>();
        var viaObject = host.StartRoutine(WaitThenMark(Wait.Seconds(0.5f), marks, "object"));
        var viaComponent = second.StartRoutine(WaitThenMark(Wait.Seconds(0.5f), marks, "component"));
        Steps(world, 2);

        // Covers both ways to lose an owner: first the whole object is destroyed, then only the
        // component on an object that stays.
        SceneObject.Destroy(host.SceneObject);
        SceneObject.Destroy(second);
        Steps(world, 60);

        Assert.Empty(marks.Seen);
        Assert.True(viaObject.IsDone);
        Assert.True(viaComponent.IsDone);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object_and_says_so()
    {
        var (world, host, marks) = Setup();
        var warnings = new List<string>();
        // Collects messages of every level, so the check for a single entry also rules out an
        // extra error or a second notice.
        world.Log.MessageLogged += e => warnings.Add(e.Message);
        host.SceneObject.SetActive(false);

        // The refused start still returns a routine object, already done, so callers need no null
        // check.
        var routine = host.StartRoutine(WaitThenMark(null!, marks));
        Steps(world, 3);

        Assert.True(routine.IsDone);
        Assert.Empty(marks.Seen);
        Assert.Single(warnings);
    }

    sealed class PhaseStep : IRoutinePhaseStep
    {
        public required Action Body;
        public void RoutineStep() => Body();
    }

    [Fact]
    public void A_step_runs_from_the_next_frame_in_its_place_among_the_routines_until_stopped_and_started_again_goes_last_as_a_new_routine()
    {
        var (world, host, _) = Setup();
        var order = new List<string>();
        // EveryFrame yields before it acts, so this start adds nothing to the list and the order
        // shows only what happened in steps.
        host.StartRoutine(EveryFrame(() => order.Add("before")));
        var step = new PhaseStep { Body = () => order.Add("step") };
        var entry = world.Routines.StartStep(host, step);
        host.StartRoutine(EveryFrame(() => order.Add("after")));

        Steps(world, 2);
        host.StopRoutine(entry);
        Steps(world, 1);
        // Handing the old entry back makes the scheduler use the same object again, but its old
        // place between the two routines is lost.
        Assert.Same(entry, world.Routines.StartStep(host, step, entry));
        Steps(world, 1);

        // Two steps with the entry in the middle, one step without it, then one step with it at
        // the end: 3 + 3 + 2 + 3 names.
        Assert.Equal(new[] { "before", "step", "after", "before", "step", "after", "before", "after", "before", "after", "step" }, order);
    }

    [Fact]
    public void A_timed_call_runs_when_a_routine_waiting_as_long_would_and_again_with_the_next_argument_until_done()
    {
        var (world, host, marks) = Setup();
        var args = new List<(int arg, int frame)>();
        host.StartRoutine(WaitThenMark(Wait.Seconds(0.5f), marks, "routine"));
        world.Routines.After(host, 0.5f, arg =>
        {
            args.Add((arg, world.Time.FrameCount));
            // The return value is the delay until the next call, and Done ends the series. The
            // argument grows by one per call, so 5 and 6 ask for another 0.25 s, which is 15
            // frames, and 7 stops.
            return arg < 7 ? 0.25f : RoutineScheduler.Done;
        }, arg: 5);

        Steps(world, 120);

        int first = marks.FrameOf("routine");
        Assert.Equal(new[] { (5, first), (6, first + 15), (7, first + 30) }, args);
    }

    [Fact]
    public void A_timed_call_stops_with_its_owner_and_its_pooled_entry_serves_the_next_call_with_nothing_of_the_last()
    {
        var (world, host, _) = Setup();
        var calls = new List<string>();
        world.Routines.After(host, 0.1f, _ => { calls.Add("stopped"); return RoutineScheduler.Done; });
        Steps(world, 1);
        // The call was due in step 5, but deactivating its owner after one step cancels it;
        // switching the owner on again must not revive it.
        host.SceneObject.SetActive(false);
        Steps(world, 30);
        host.SceneObject.SetActive(true);
        // Each new call has its own argument, so an entry that kept the callback or argument of an
        // earlier use would show up as "stopped" or as a wrong number.
        for (int i = 0; i < 40; i++) world.Routines.After(host, 0.1f, arg => { calls.Add($"call {arg}"); return RoutineScheduler.Done; }, i);
        Steps(world, 30);

        Assert.Equal(Enumerable.Range(0, 40).Select(i => $"call {i}"), calls);
    }

    [Fact]
    public void Stepped_work_can_be_started_again_after_all_routines_were_cleared()
    {
        var (world, host, _) = Setup();
        int steps = 0;
        var step = new PhaseStep { Body = () => steps++ };
        var entry = world.Routines.StartStep(host, step);
        Steps(world, 2);
        world.Routines.StopAll(); // as a scene load does

        // Passes in an entry that the scheduler dropped during StopAll and not through
        // StopRoutine; it must be accepted and run once per step again.
        world.Routines.StartStep(host, step, entry);
        Steps(world, 2);

        Assert.Equal(4, steps); // two before the clearing, two after
    }

    static IEnumerator EveryFrame(Action action)
    {
        while (true)
        {
            yield return null;
            action();
        }
    }
}
