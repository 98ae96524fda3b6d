/*
 * Drives tweens through a real World in fixed steps of a sixtieth of a second and checks the
 * values they write, when they complete and what ends them. Setup gives a world with one Gauge,
 * whose Value is the number most tests animate, and Steps advances that world. Tweens register
 * when they are created and move only while the world steps, so the expected values follow from
 * counting frames: 30 steps are half a second. The later tests apply the same counting to
 * transforms, paused time and failing setters.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Durations in these tests are whole numbers of frames, such as 0.5 s = 30 and 0.25 s = 15, so
    /// a changed frame length would shift the expected values.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Serves both as the tween's target, which decides when it is killed, and as the place its
    /// setter writes to.
    /// </summary>
    sealed class Gauge : Component { public float Value; }

    static (World world, Gauge gauge) Setup()
    {
        var world = new World(1);
        return (world, new SceneObject(world, "Gauge").AddComponent<Gauge>());
    }

    static void Steps(World world, int count) => LogCheck.Step(world, count, Frame);

    [Fact]
    public void A_value_tween_moves_along_its_curve_and_completes_once_on_the_first_frame_at_its_end()
    {
        var (world, gauge) = Setup();
        int completions = 0;
        var tween = Tweens.Float(gauge, 2f, 10f, 1f, v => gauge.Value = v).OnComplete(() => completions++);

        // Half of the one second run: 2 + (10 - 2) * 0.5 = 6.
        Steps(world, 30);
        Assert.Equal(6f, gauge.Value, 3);
        // Frame 59 is the last one before the end, so the tween must still be playing and the
        // callback silent.
        Steps(world, 29);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completions);

        Steps(world, 1); // the 60th frame reaches one second
        Assert.Equal(10f, gauge.Value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        // Overwriting the value shows whether the finished tween still writes: any later call of
        // its setter would bring back 10.
        gauge.Value = 0f;
        Steps(world, 10);
        Assert.Equal(0f, gauge.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_restarted_tween_plays_as_a_new_one_from_the_value_now_without_the_last_plays_settings_or_callbacks()
    {
        var (world, gauge) = Setup();
        var done = new List<string>();
        // The start is given as a function, so each play reads it anew. Idle keeps the tween from
        // playing until Restart is called, which the five steps below confirm.
        var tween = Tweens.Float(gauge, () => gauge.Value, 10f, 0.5f, v => gauge.Value = v).Idle();
        Steps(world, 5);
        Assert.Equal(0f, gauge.Value); // kept idle

        // Ease and callback belong to this play only; the next Restart must not inherit them.
        tween.Restart().SetEase(Ease.InQuad).OnComplete(() => done.Add("first"));
        Steps(world, 30);
        Assert.Equal(new[] { "first" }, done);

        gauge.Value = 4f;
        // No ease is set this time. Linear gives 4 + 6 * 0.5 = 7 after 15 of 30 frames, while a
        // leftover InQuad would give 4 + 6 * 0.25 = 5.5.
        tween.Restart().OnComplete(() => done.Add("second"));
        Steps(world, 15);
        Assert.Equal(7f, gauge.Value, 3); // linear again, from where the value stood
        tween.Kill();
        // The new play starts from 7 and covers half of the remaining 3 in 15 frames, giving 8.5.
        // A tween stepped twice a frame would already stand at 10.
        tween.Restart(); // killed and restarted in one frame: it plays on, stepped once a frame
        Steps(world, 15);
        Assert.Equal(8.5f, gauge.Value, 3);
        Steps(world, 15);

        Assert.Equal(10f, gauge.Value);
        // "second" is missing because its play was killed before the end, and the Restart after
        // that dropped the callback.
        Assert.Equal(new[] { "first" }, done);
        Assert.Equal(0, world.GetSystem<TweenSystem>().PlayingCount);
    }

    [Fact]
    public void The_easing_curve_shapes_the_progress_and_may_overshoot()
    {
        var (world, gauge) = Setup();
        Tweens.Float(gauge, 0f, 100f, 1f, v => gauge.Value = v).SetEase(Ease.OutBack);

        // OutBack is already past the end at half time, about 1.0877, so the gauge shows about
        // 108.77. At three quarters it is still above 100, which proves that progress is not
        // clamped to the range.
        Steps(world, 30);
        Assert.Equal(100f * Easing.Evaluate(Ease.OutBack, 0.5f), gauge.Value, 2);
        Steps(world, 15);
        Assert.True(gauge.Value > 100f);
    }

    /// <summary>
    /// Starts one tween from within a component's Tick, then clears Target so that later ticks do
    /// nothing.
    /// </summary>
    sealed class StartsTweenOnTick : Component
    {
        public Gauge? Target;
        protected internal override void Tick()
        {
            if (Target == null) return;
            // The setter runs in later frames, when Target is already null, so it has to capture
            // this local and not the field.
            var g = Target;
            Tweens.Float(g, 0f, 1f, 0.5f, v => g.Value = v);
            Target = null;
        }
    }

    [Fact]
    public void A_tween_started_inside_a_step_first_moves_in_the_next_one()
    {
        var (world, gauge) = Setup();
        // A value outside the tween's range of 0 to 1, so that even a write of the start value in
        // the first step would be noticed.
        gauge.Value = -1f;
        Steps(world, 5);
        gauge.SceneObject.AddComponent<StartsTweenOnTick>().Target = gauge;

        world.Step(Frame);
        Assert.Equal(-1f, gauge.Value); // started this step: untouched
        // The step that started the tween does not count: 15 further frames are 0.25 of 0.5 s,
        // hence 0.5.
        Steps(world, 15);
        Assert.Equal(0.5f, gauge.Value, 3);
        Steps(world, 15);
        Assert.Equal(1f, gauge.Value);
    }

    [Fact]
    public void A_delayed_tween_leaves_the_value_alone_and_reads_its_start_only_when_the_delay_is_over()
    {
        var (world, gauge) = Setup();
        bool done = false;
        Tweens.Float(gauge, () => gauge.Value, 10f, 0.5f, v => gauge.Value = v).SetDelay(0.5f).OnComplete(() => done = true);

        // The delay lasts 30 frames. The value changes at frame 20 and must still be 4 at frame
        // 30.
        Steps(world, 20);
        gauge.Value = 4f; // moved by someone else while the tween waits
        Steps(world, 10);
        Assert.Equal(4f, gauge.Value, 3);

        // Half the run from the late start: 4 + 6 * 0.5 = 7. Reading the start at creation would
        // have given 5.
        Steps(world, 15);
        Assert.Equal(7f, gauge.Value, 3);
        Assert.False(done);
        Steps(world, 15);
        Assert.Equal(10f, gauge.Value);
        Assert.True(done);
    }

    [Fact]
    public void Killing_stops_a_tween_where_it_is_and_killing_with_completion_jumps_to_the_end()
    {
        var (world, gauge) = Setup();
        var other = new SceneObject(world, "Other").AddComponent<Gauge>();
        var log = new List<string>();
        var stopped = Tweens.Float(gauge, 0f, 10f, 1f, v => gauge.Value = v).OnComplete(() => log.Add("stopped"));
        Tweens.Float(other, 0f, 10f, 1f, v => other.Value = v).OnComplete(() => log.Add("other"));
        Steps(world, 30);

        // Killed at half way, so the gauge must stay at 5 and the callback must not run, while the
        // other tween plays on to its end.
        stopped.Kill();
        Steps(world, 60);
        Assert.Equal(5f, gauge.Value, 3);
        Assert.False(stopped.IsPlaying);
        Assert.False(stopped.IsComplete);
        Assert.Equal(new[] { "other" }, log);

        var finished = Tweens.Float(gauge, 0f, 20f, 1f, v => gauge.Value = v).OnComplete(() => log.Add("finished"));
        world.Step(Frame);
        // Completion happens inside the Kill call: value, state and callback are checked with no
        // step in between, only one frame into a 60 frame run.
        finished.Kill(complete: true);
        Assert.Equal(20f, gauge.Value);
        Assert.True(finished.IsComplete);
        Assert.Equal(new[] { "other", "finished" }, log);
    }

    [Fact]
    public void Killing_by_target_ends_only_the_tweens_of_that_target()
    {
        var (world, gauge) = Setup();
        var other = new SceneObject(world, "Other").AddComponent<Gauge>();
        var a = Tweens.Float(gauge, 0f, 1f, 1f, v => gauge.Value = v);
        var b = Tweens.Float(gauge, 0f, 1f, 2f, v => { });
        var c = Tweens.Float(other, 0f, 1f, 1f, v => other.Value = v);
        // Animates the gauge's transform, so its target is not the gauge component: killing by the
        // gauge must leave it running, and killing by the scene object must reach it.
        var moved = gauge.Transform.TweenLocalPositionX(5f, 1f);

        // Kill returns how many tweens it ended, here a and b.
        Assert.Equal(2, Tweens.Kill(gauge));
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.True(c.IsPlaying);
        Assert.True(moved.IsPlaying);
        Assert.True(Tweens.IsTweening(other));
        Assert.False(Tweens.IsTweening(gauge));

        Assert.Equal(1, Tweens.Kill(gauge.SceneObject, complete: true)); // the transform's tween
        Assert.Equal(5f, gauge.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_tween_ends_without_completing_when_its_target_is_destroyed()
    {
        var (world, gauge) = Setup();
        // A child of the destroyed object, to show that destruction ends the tweens of the whole
        // subtree.
        var child = new SceneObject(world, "Child", gauge.SceneObject);
        int writes = 0, completions = 0;
        var own = Tweens.Float(gauge, 0f, 1f, 1f, v => writes++).OnComplete(() => completions++);
        var childs = child.Transform.TweenLocalScale(Vector3.Zero, 1f).OnComplete(() => completions++);
        Steps(world, 10);

        SceneObject.Destroy(gauge.SceneObject);
        Steps(world, 1);
        // Read one step after the destruction, so the test asks only that no write follows that
        // step. The 60 further steps would have been enough for both tweens to complete.
        int writesAtDestruction = writes;
        Steps(world, 60);

        Assert.False(own.IsPlaying);
        Assert.False(childs.IsPlaying);
        Assert.Equal(writesAtDestruction, writes);
        Assert.Equal(0, completions);
        Assert.Equal(0, world.GetSystem<TweenSystem>().PlayingCount);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_the_game_clock_is_stopped_and_a_scaled_one_waits()
    {
        var (world, gauge) = Setup();
        var other = new SceneObject(world, "Other").AddComponent<Gauge>();
        // Stops game time while the world is still stepped, so only a tween that ignores the scale
        // can advance.
        world.Time.TimeScale = 0f;
        Tweens.Float(gauge, 0f, 1f, 0.5f, v => gauge.Value = v).SetUnscaled();
        // SetUnscaled(false) keeps this tween on game time, and its delay has to wait for that
        // clock as well.
        Tweens.Float(other, 0f, 1f, 0.5f, v => other.Value = v).SetDelay(0.1f).SetUnscaled(false);

        Steps(world, 30);
        Assert.Equal(1f, gauge.Value);
        Assert.Equal(0f, other.Value);

        // At double speed 18 frames pass 18 / 60 * 2 = 0.6 s, exactly the 0.1 s delay plus the 0.5
        // s run.
        world.Time.TimeScale = 2f;
        Steps(world, 18); // 0.6 s of game time: the delay and the whole run
        Assert.Equal(1f, other.Value);
    }

    [Fact]
    public void A_hidden_object_keeps_tweening_and_a_completion_can_chain_the_next_move()
    {
        var world = new World(1);
        var model = new SceneObject(world, "Model");
        // Inactive from the start and never activated, so both moves run on a hidden object.
        model.SetActive(false);
        var t = model.Transform;
        int hopEnd = -1;
        // The second move is created inside the first one's completion callback, while tweens are
        // being stepped, and it starts from the height reached, 3.
        t.TweenLocalPositionY(3f, 0.4f).OnComplete(() =>
            t.TweenLocalPositionY(1f, 0.4f).SetEase(Ease.InBack).OnComplete(() => hopEnd = world.Time.FrameCount));

        Steps(world, 24);
        Assert.Equal(3f, t.LocalPosition.Y);
        // Half of the second move. InBack is negative there, about -0.0877, so the height is about
        // 3.175: it rises a little before it falls.
        Steps(world, 12);
        Assert.Equal(3f - 2f * Easing.Evaluate(Ease.InBack, 0.5f), t.LocalPosition.Y, 3);
        Steps(world, 20);
        Assert.Equal(1f, t.LocalPosition.Y);
        // The second move ends in the 48th step, where the frame count reads 47.
        Assert.Equal(47, hopEnd); // 24 frames up, then 24 more down
    }

    [Fact]
    public void Transform_tweens_reach_their_targets_in_world_and_local_space_and_single_axes_leave_the_others_free()
    {
        var world = new World(1);
        var parent = new SceneObject(world, "Parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var obj = new SceneObject(world, "Obj", parent);
        var t = obj.Transform;
        t.LocalPosition = new Vector3(1, 2, 3);

        // Four tweens run together on one transform. X is given in local and Z in world space, so
        // neither may overwrite the other's axis or Y.
        t.TweenLocalPositionX(5f, 0.5f);
        t.TweenPositionZ(-7f, 0.5f);
        t.TweenLocalScale(new Vector3(2.5f, 2.5f, 1f), 0.5f).SetEase(Ease.InQuart);
        t.TweenEulerAngles(new Vector3(0, 450, 0), 0.5f);
        Steps(world, 15);
        Assert.Equal(3f, t.LocalPosition.X, 3); // halfway from 1 to 5
        Assert.Equal(2f, t.LocalPosition.Y);
        // InQuart at half time is 0.5 to the fourth power, 0.0625, so X has covered that share of
        // the way from 1 to 2.5.
        Assert.Equal(1f + 1.5f * 0.0625f, t.LocalScale.X, 3);
        // Euler angles are interpolated as plain numbers: half of 450 is 225. Going the shortest
        // way to the same final pose would pass 45 instead.
        Assert.Equal(225f, t.EulerAngles.Y, 2);

        Steps(world, 15);
        // World X is the parent's 100 plus the local 5. The final 450 degrees read back as 90.
        Assert.Equal(new Vector3(105, 2, -7), t.Position);
        Assert.Equal(new Vector3(2.5f, 2.5f, 1f), t.LocalScale);
        Assert.Equal(90f, t.EulerAngles.Y, 2);

        // From 90 to -45 the short way is 135 degrees, so half way is 90 - 67.5 = 22.5. The long
        // way would pass 202.5.
        var target = MathUtil.FromEuler(0, -45, 0);
        t.TweenRotation(target, 0.5f);
        Steps(world, 15);
        Assert.Equal(22.5f, t.EulerAngles.Y, 0.01); // the short way round, through 0, half done
        Steps(world, 15);
        Assert.True(MathUtil.Angle(target, t.Rotation) < 0.01f);

        t.TweenPosition(new Vector3(0, 0, 0), 0.25f);
        Steps(world, 15);
        Assert.Equal(Vector3.Zero, t.Position);
        // The world target was the origin, so the local position has to cancel the parent's offset
        // of 100.
        Assert.Equal(new Vector3(-100, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void A_failing_setter_is_reported_once_and_ends_its_tween_without_stopping_the_others()
    {
        var (world, gauge) = Setup();
        // Created before the healthy tween and on the same target, so the exception must not
        // disturb a tween that shares either the step or the gauge.
        var broken = Tweens.Float(gauge, 0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        Tweens.Float(gauge, 0f, 1f, 0.5f, v => gauge.Value = v);

        // The log must hold the error just once over 40 steps, so the broken tween may not be
        // tried again. The healthy one needs only 30 steps.
        using (LogCheck.Of(world).Expect("InvalidOperationException: boom", count: 1)) Steps(world, 40);

        Assert.False(broken.IsPlaying);
        Assert.Equal(1f, gauge.Value);
    }
}
