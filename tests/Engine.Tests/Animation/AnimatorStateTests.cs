/*
 * Checks the animator's state machine through a small soldier graph of four states, driven by a
 * trigger, a bool and an exit time. The tests get a fresh world and animator from Soldier, change
 * parameters, states or the graph itself, step the world by fixed frames and read back the current
 * state. Transitions are taken while the world steps, so a test has to step before it can expect a
 * parameter change to show. Later tests spawn copies of a template and check that values and graph
 * edits stay with the copy they were made on.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorStateTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Rounds to whole frames, because the float division may land just under the intended count
    /// and a plain cast would then drop a frame. For example, 0.45 s gives 27 frames and 0.1 s
    /// gives 6.
    /// </summary>
    static void Run(World world, float seconds)
    {
        LogCheck.Step(world, (int)MathF.Round(seconds / Frame), Frame);
    }

    /// <summary>
    /// Builds the graph that the expected values rest on. "Idle" is added first and so is the
    /// starting state, and the lengths of 0.5 s for "Rifle Shoot" and 2 s for "Death" decide the
    /// times used below. "Walk" to "Idle" is the only transition out of "Walk" besides the
    /// any-state one, which lets a later test take it by index 0.
    /// </summary>
    static (World world, Animator animator) Soldier()
    {
        var world = new World(1);
        var a = new SceneObject(world, "Model").AddComponent<Animator>();
        a.AddParameter("death", AnimatorParameterType.Trigger);
        a.AddParameter("Moving", AnimatorParameterType.Bool);
        a.AddState("Idle", 1f);
        a.AddState("Walk", 1f);
        a.AddState("Rifle Shoot", 0.5f);
        a.AddState("Death", 2f);
        a.AddAnyStateTransition("Death").When("death");
        a.AddTransition("Idle", "Walk").When("Moving");
        a.AddTransition("Walk", "Idle").When("Moving", AnimatorConditionMode.IfNot);
        a.AddTransition("Rifle Shoot", "Idle").AfterExitTime(1f);
        return (world, a);
    }

    [Fact]
    public void Starts_in_the_default_state_and_Play_switches_by_name_or_id()
    {
        var (world, a) = Soldier();
        Assert.Equal("Idle", a.CurrentStateName);

        a.Play("Death");
        Assert.Equal(Animator.StringToHash("Death"), a.CurrentStateHash);
        a.Play(Animator.StringToHash("Walk"));
        Assert.True(a.IsInState("Walk"));

        // An unknown name leaves the current state as it is and does not throw.
        a.Play("No such state");
        Assert.Equal("Walk", a.CurrentStateName);
    }

    /// <summary>
    /// "Death" lasts 2 s, so half a second at speed 1 is 0.25 of it and at speed 2 is 0.5. The
    /// disabled row stays at 0 but still reports the state it was put in.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 0.25f)]
    [InlineData(2f, true, 0.5f)]
    [InlineData(1f, false, 0f)]
    public void Normalised_time_follows_the_speed_and_holds_while_disabled(float speed, bool enabled, float expected)
    {
        var (world, a) = Soldier();
        a.Play("Death");
        a.Speed = speed;
        a.Enabled = enabled;

        Run(world, 0.5f);

        Assert.Equal(expected, a.NormalizedTime, 3);
        Assert.Equal("Death", a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_is_consumed_once_by_the_transition_it_fires()
    {
        var (world, a) = Soldier();
        a.SetTrigger("death");

        world.Step(Frame);
        Assert.Equal("Death", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("death"));

        // Back in "Idle", a trigger that was still set would fire the any-state transition again
        // within these 12 frames.
        a.Play("Idle");
        Run(world, 0.2f);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Bool_conditions_move_both_ways()
    {
        var (world, a) = Soldier();
        a.SetBool("Moving", true);
        world.Step(Frame);
        Assert.Equal("Walk", a.CurrentStateName);

        a.SetBool("Moving", false);
        world.Step(Frame);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    /// <summary>
    /// The state lasts 0.5 s, which is 30 frames. After 27 frames it must still be playing, and
    /// after 33 the exit time of one full play has passed.
    /// </summary>
    [Fact]
    public void An_exit_time_transition_waits_for_the_state_to_play_out()
    {
        var (world, a) = Soldier();
        a.Play("Rifle Shoot");

        Run(world, 0.45f);
        Assert.Equal("Rifle Shoot", a.CurrentStateName);
        Run(world, 0.1f);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    /// <summary>
    /// Copy and template must not share parameter values: the trigger set on the copy moves the
    /// copy alone and never shows as set on the template, which sits under the world's template
    /// root.
    /// </summary>
    [Fact]
    public void A_template_copy_runs_its_own_state_machine()
    {
        var (world, template) = Soldier();
        template.Transform.SetParent(world.Templates.Transform);

        var copy = world.Spawn(template);
        copy.SetTrigger("death");
        world.Step(Frame);

        Assert.Equal("Death", copy.CurrentStateName);
        Assert.False(template.IsTriggerSet("death"));
        Assert.NotEqual("Death", template.CurrentStateName);
    }

    public enum Change { ValueSet, TransitionAdded, ParameterDeclared, SetWhileDisabled, Played }

    /// <summary>
    /// The animator first rests in "Idle" for 30 frames, then one thing changes and a single frame
    /// is stepped. If an animator skips its checks while nothing changes, each of these changes has
    /// to wake it: a value, a new transition, a new parameter, a value set while disabled, or a
    /// played state.
    /// </summary>
    [Theory]
    [InlineData(Change.ValueSet, "Walk")]
    [InlineData(Change.TransitionAdded, "Rifle Shoot")]
    [InlineData(Change.ParameterDeclared, "Rifle Shoot")]
    [InlineData(Change.SetWhileDisabled, "Walk")]
    [InlineData(Change.Played, "Idle")]                  // played into "Walk", which "Moving" off leaves at once
    public void A_controller_at_rest_takes_a_transition_in_the_frame_after_what_its_checks_read_changed(Change change, string expected)
    {
        var (world, a) = Soldier();
        a.AddParameter("Crouch", AnimatorParameterType.Bool);
        a.SetBool("Crouch", true); // tested by no transition yet
        // A condition on an undeclared parameter does not pass, even in the IfNot mode; otherwise
        // the soldier would leave "Idle" during the run below.
        a.AddTransition("Idle", "Rifle Shoot").When("Aim", AnimatorConditionMode.IfNot); // "Aim" does not exist yet
        Run(world, 0.5f);
        Assert.Equal("Idle", a.CurrentStateName);

        switch (change)
        {
            case Change.ValueSet: a.SetBool("Moving", true); break;
            // "Crouch" has been true all along, so only the new transition can cause the move and
            // no value changes with it.
            case Change.TransitionAdded: a.AddTransition("Idle", "Rifle Shoot").When("Crouch"); break;
            // The new bool starts false, which meets the waiting IfNot condition at once.
            case Change.ParameterDeclared: a.AddParameter("Aim", AnimatorParameterType.Bool); break;
            case Change.SetWhileDisabled:
                a.Enabled = false;
                a.SetBool("Moving", true);
                // While disabled the animator takes no transition, but the value set meanwhile is
                // kept and acts in the first frame after it is enabled.
                Run(world, 0.2f);
                Assert.Equal("Idle", a.CurrentStateName);
                a.Enabled = true;
                break;
            case Change.Played: a.Play("Walk"); break;
        }
        world.Step(Frame);

        Assert.Equal(expected, a.CurrentStateName);
    }

    /// <summary>
    /// Both copies change in the same frame by different parameters, so a value leaking from one to
    /// the other would show in the state or in the two checks at the end.
    /// </summary>
    [Fact]
    public void Copies_of_one_template_step_by_one_graph_and_each_by_its_own_values()
    {
        var (world, template) = Soldier();
        template.Transform.SetParent(world.Templates.Transform);
        var first = world.Spawn(template);
        var second = world.Spawn(template);
        Run(world, 0.2f);

        first.SetTrigger("death");
        second.SetBool("Moving", true);
        world.Step(Frame);

        Assert.Equal(("Death", "Walk"), (first.CurrentStateName, second.CurrentStateName));
        Assert.False(first.GetBool("Moving"));
        Assert.False(second.IsTriggerSet("death"));
    }

    /// <summary>
    /// The kinds of change made to one copy's graph after it has already stepped; the other copy
    /// and the template must keep the graph they had.
    /// </summary>
    public enum Edit { Condition, ExitTime, Transition, AnyStateTransition, ParameterDeclaredLate }

    [Theory]
    [InlineData(Edit.Condition, "Walk", "Idle")]       // the way back to idle now also needs a crouch
    [InlineData(Edit.ExitTime, "Walk", "Idle")]        // the way back to idle waits for fifty plays
    [InlineData(Edit.Transition, "Rifle Shoot", "Walk")]
    [InlineData(Edit.AnyStateTransition, "Rifle Shoot", "Walk")]
    [InlineData(Edit.ParameterDeclaredLate, "Rifle Shoot", "Walk")]
    public void A_graph_changed_after_it_stepped_steps_by_the_change_in_that_copy_alone(Edit edit, string copyState, string otherState)
    {
        var (world, template) = Soldier();
        template.Transform.SetParent(world.Templates.Transform);
        var copy = world.Spawn(template);
        var other = world.Spawn(template);
        // Both copies get "Crouch", so afterwards they differ only by the edit under test.
        foreach (var a in new[] { copy, other }) a.AddParameter("Crouch", AnimatorParameterType.Bool);
        if (edit == Edit.ParameterDeclaredLate) copy.AddTransition("Walk", "Rifle Shoot").When("Aim"); // before "Aim" exists
        foreach (var a in new[] { copy, other }) a.SetBool("Moving", true);
        Run(world, 0.1f);
        Assert.Equal("Walk", copy.CurrentStateName);

        // Taken from the copy's own state list, so editing it must not reach the transition of the
        // other copy or of the template.
        var walkToIdle = copy.States.Single(s => s.Name == "Walk").Transitions[0];
        switch (edit)
        {
            case Edit.Condition: walkToIdle.When("Crouch"); break;
            case Edit.ExitTime: walkToIdle.AfterExitTime(50f); break;
            case Edit.Transition: copy.AddTransition("Walk", "Rifle Shoot").When("Crouch"); break;
            case Edit.AnyStateTransition: copy.AddAnyStateTransition("Rifle Shoot").When("Crouch"); break;
            case Edit.ParameterDeclaredLate: copy.AddParameter("Aim", AnimatorParameterType.Bool); copy.SetBool("Aim", true); break;
        }
        // Two edits hold the copy back and the others send it on, so the inputs are opposite. With
        // stop, "Moving" and "Crouch" are both off: the unedited copy goes to "Idle" while the
        // edited one stays in "Walk". Without it both are on: the unedited copy keeps walking and
        // the edited one has a way to "Rifle Shoot".
        bool stop = edit is Edit.Condition or Edit.ExitTime;
        foreach (var a in new[] { copy, other }) { a.SetBool("Moving", !stop); a.SetBool("Crouch", !stop); }
        world.Step(Frame);

        Assert.Equal(copyState, copy.CurrentStateName);
        Assert.Equal(otherState, other.CurrentStateName);
        // The template's way back to "Idle" still has its one "Moving" condition, so the "Crouch"
        // added to the copy did not reach it.
        Assert.Single(template.States.Single(s => s.Name == "Walk").Transitions[0].Conditions);
    }
}
