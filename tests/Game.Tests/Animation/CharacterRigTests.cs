/*
 * Checks the figure that CharacterRig poses from an Animator's parameters, triggers and states:
 * its gait, postures, short reactions and death. Soldier builds a world with one such figure, a
 * log and a recorder of footfalls, and Run steps it at 60 frames a second. The tests set a cue,
 * run long enough for the pose to settle and then look at the recorded steps or at the geometry,
 * which Posture sorts into a named posture. The last tests cover parts that are read or given a
 * collider only now and then.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Physics;

namespace Game.Tests.Animation;

public class CharacterRigTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Stands on the same object as the rig and takes its foot contacts. The frame number is kept
    /// so that tests can tell steps before an event from those after it, and compare two figures
    /// frame by frame.
    /// </summary>
    sealed class FootRecorder : Component, IFootContactReceiver
    {
        public readonly List<(char Foot, int Frame)> Steps = new();
        public void LeftFootDown() => Steps.Add(('L', World.Time.FrameCount));
        public void RightFootDown() => Steps.Add(('R', World.Time.FrameCount));
    }

    sealed class Soldier
    {
        public readonly World World = new(7);
        public readonly List<LogEntry> Log = new();
        public readonly Animator Animator;
        public readonly CharacterRig Rig;
        public readonly FootRecorder Feet;

        public Soldier(bool standardController = true)
        {
            // Listening starts before the model is made, so messages from building it are caught
            // as well.
            World.Log.MessageLogged += Log.Add;
            LogCheck.Of(World);
            var model = new SceneObject(World, "Model");
            Animator = model.AddComponent<Animator>();
            // Without this the animator has no parameters, and a test adds just the ones it wants.
            if (standardController) CharacterAnimatorLayout.Apply(Animator);
            // The rig is not handed the animator or the recorder; being on one object is what
            // joins them.
            Rig = model.AddComponent<CharacterRig>();
            Feet = model.AddComponent<FootRecorder>();
        }

        public void Run(float seconds)
        {
            // Rounded, because a float quotient such as 0.1 / (1/60) may fall just short of 6 and
            // a plain cast would then lose a frame.
            int frames = (int)MathF.Round(seconds / Frame);
            LogCheck.Step(World, frames, Frame);
        }
    }

    // A soldier that has been running for a second, and stepping.
    static Soldier Runner()
    {
        var s = new Soldier();
        s.Animator.SetFloat("Movement", 1f);
        s.Run(1f);
        // Guards the tests that start here: "no more steps" would prove nothing for a figure that
        // never took one.
        Assert.NotEmpty(s.Feet.Steps);
        return s;
    }

    /// <summary>
    /// True for a list of no or one step, so callers must check the count as well.
    /// </summary>
    static bool Alternate(List<(char Foot, int Frame)> steps)
    {
        for (int i = 1; i < steps.Count; i++) if (steps[i].Foot == steps[i - 1].Foot) return false;
        return true;
    }

    [Theory]
    [InlineData("Movement", 0.3f)]
    [InlineData("Movement", 1f)]
    [InlineData("Moving", 1f)]
    public void A_walking_figure_lands_its_feet_left_and_right_in_turn(string parameter, float value)
    {
        // The controller gets a single parameter, so the gait has to work from either one alone.
        var s = new Soldier(standardController: false);
        if (parameter == "Moving") { s.Animator.AddParameter("Moving", AnimatorParameterType.Bool); s.Animator.SetBool("Moving", true); }
        else { s.Animator.AddParameter("Movement", AnimatorParameterType.Float); s.Animator.SetFloat("Movement", value); }

        s.Run(3f);

        Assert.True(s.Feet.Steps.Count >= 5, $"only {s.Feet.Steps.Count} steps in 3 s");
        Assert.True(Alternate(s.Feet.Steps));
        // The parameters that this controller lacks must not bring log messages.
        Assert.Empty(s.Log);
    }

    [Fact]
    public void A_faster_gait_steps_more_often_and_standing_takes_no_steps()
    {
        int StepsIn4Seconds(float movement)
        {
            var s = new Soldier();
            s.Animator.SetFloat("Movement", movement);
            s.Run(4f);
            return s.Feet.Steps.Count;
        }

        int standing = StepsIn4Seconds(0f), walking = StepsIn4Seconds(0.3f), running = StepsIn4Seconds(1f);

        Assert.Equal(0, standing);
        // The factor leaves room for where in a stride the time ends: with 10 walking steps,
        // running needs at least 14.
        Assert.True(running > walking * 1.3f, $"walking {walking} steps, running {running}");
    }

    [Fact]
    public void The_figure_follows_each_change_of_Movement_also_on_a_controller_it_is_switched_to()
    {
        var s = Runner();

        var other = new SceneObject(s.World, "Other").AddComponent<Animator>();
        CharacterAnimatorLayout.Apply(other);
        other.SetFloat("Movement", -1f); // standing, after as many float changes as the first controller counted
        s.Rig.Animator = other;
        // One second to come to a stand; the steps taken in it are cleared, and only the two
        // seconds after it must be silent.
        s.Run(1f);
        s.Feet.Steps.Clear();
        s.Run(2f);
        Assert.Empty(s.Feet.Steps);

        other.SetFloat("Movement", 1f);
        s.Run(1f);
        Assert.NotEmpty(s.Feet.Steps);
    }

    [Fact]
    public void Death_drops_the_runner_flat_where_it_lies_still_and_takes_no_more_steps()
    {
        var s = Runner();

        s.Animator.SetTrigger("death");
        // Taken before the next frame runs, so steps made while falling count against the figure
        // too.
        int diedAt = s.World.Time.FrameCount;
        // Time for the fall to end, so the position read next is the one at rest.
        s.Run(1.5f);
        var lying = s.Rig.Hips!.Position;
        s.Run(1f);

        Assert.True(s.Rig.IsDead);
        Assert.Equal("Lying", Posture(s.Rig));
        Assert.DoesNotContain(s.Feet.Steps, step => step.Frame >= diedAt);
        Assert.True(Vector3.Distance(lying, s.Rig.Hips.Position) < 1e-4f, "the body still moves");
    }

    [Theory]
    [InlineData(null, "Standing")]
    [InlineData("BleedOut", "Lying")]
    [InlineData("AtGun", "Seated")]
    [InlineData("IsHealing", "Kneeling")]
    [InlineData("Parachute", "Hanging")]
    [InlineData("canopy shown by other code", "Hanging")]
    public void Each_bool_brings_its_posture(string? cue, string posture)
    {
        var s = new Soldier();
        // No parameter is set here: the visible canopy alone has to bring the hanging posture.
        if (cue == "canopy shown by other code") s.Rig.Canopy!.SetActive(true);
        else if (cue != null) s.Animator.SetBool(cue, true);

        s.Run(1.5f);

        Assert.Equal(posture, Posture(s.Rig));
        // Checks both ways: the canopy shows when hanging and stays hidden in the other postures.
        Assert.Equal(posture == "Hanging", s.Rig.Canopy!.ActiveSelf);
    }

    [Fact]
    public void Lowering_the_parachute_bool_hides_the_canopy_and_stands_the_figure_up()
    {
        var s = new Soldier();
        // Hangs for a full second first, so the second half starts from a finished pose and not
        // from one still blending in.
        s.Animator.SetBool("Parachute", true);
        s.Run(1f);

        s.Animator.SetBool("Parachute", false);
        s.Run(1f);

        Assert.False(s.Rig.Canopy!.ActiveSelf);
        Assert.Equal("Standing", Posture(s.Rig));
    }

    public enum Cue { Trigger, State }

    [Theory]
    [InlineData(Cue.Trigger, "Shoot", "Rifle")]
    [InlineData(Cue.Trigger, "Attacking", "Rifle")]
    [InlineData(Cue.State, "Rifle Shoot", "Rifle")]
    [InlineData(Cue.Trigger, "Hit", "Hips")]
    [InlineData(Cue.State, "HitBounce", "Hips")]
    public void Shots_and_hits_move_the_figure_briefly_then_it_settles(Cue cue, string name, string part)
    {
        var s = new Soldier();
        // Lets the standing pose settle, since the movement is measured from it.
        s.Run(0.5f);
        var t = part == "Rifle" ? s.Rig.Rifle! : s.Rig.Hips!;
        var rest = t.LocalPosition;

        // The same reaction can be started by a trigger or by playing a state by name, and both
        // must work.
        if (cue == Cue.Trigger) s.Animator.SetTrigger(name); else s.Animator.Play(name);
        // Six frames, early enough to catch the kick before it fades.
        s.Run(0.1f);
        float moved = Vector3.Distance(rest, t.LocalPosition);
        s.Run(2f);

        Assert.True(moved > 0.015f, $"{part} moved only {moved}");
        Assert.True(Vector3.Distance(rest, t.LocalPosition) < 0.01f, $"{part} did not settle");
    }

    [Fact]
    public void Without_parameters_or_without_a_controller_the_figure_just_stands()
    {
        // Two different lacks: this one has an animator without parameters, and the one below has
        // no animator at all.
        var bare = new Soldier(standardController: false);
        var world = new World(3);
        var alone = new SceneObject(world, "Model").AddComponent<CharacterRig>();

        bare.Run(1f);
        for (int i = 0; i < 60; i++) world.Step(Frame);

        Assert.Equal("Standing", Posture(bare.Rig));
        Assert.Equal("Standing", Posture(alone));
        Assert.Empty(bare.Log);
    }

    [Fact]
    public void A_disabled_controller_holds_the_figure_still()
    {
        var s = new Soldier();
        s.Animator.SetFloat("Movement", 1f);
        s.Run(0.5f);
        s.Animator.Enabled = false;
        // Read in the middle of a stride, so any further posing would change it. The comparison
        // after a second is exact.
        var leg = s.Rig.LeftLeg!.LocalRotation;
        int steps = s.Feet.Steps.Count;

        s.Run(1f);

        Assert.Equal(leg, s.Rig.LeftLeg.LocalRotation);
        Assert.Equal(steps, s.Feet.Steps.Count);
    }

    [Fact]
    public void A_template_copy_poses_its_own_parts()
    {
        var world = new World(5);
        var model = new SceneObject(world, "Soldier", world.Templates);
        CharacterAnimatorLayout.Apply(model.AddComponent<Animator>());
        var template = model.AddComponent<CharacterRig>();
        // Builds the parts by hand, so they exist before the copy is made and the template's leg
        // can be read.
        template.Build();
        var templateLeg = template.LeftLeg!.LocalRotation;

        var copy = world.Spawn(template);
        copy.GetComponent<Animator>()!.SetFloat("Movement", 1f);
        for (int i = 0; i < 30; i++) world.Step(Frame);

        // The copy's reference must lead to a leg under the copy; one that still led to the
        // template would move the template's leg instead.
        Assert.True(copy.LeftLeg!.IsChildOf(copy.Transform));
        Assert.True(MathUtil.Angle(templateLeg, copy.LeftLeg.LocalRotation) > 5f);
        // The copy ran for half a second, and the template must not have moved with it.
        Assert.Equal(templateLeg, template.LeftLeg.LocalRotation);
    }

    [Fact]
    public void Parts_read_now_and_then_stand_exactly_where_parts_written_every_frame_stand()
    {
        // The watched figure has a volume on its rifle, so its rig writes every part every frame.
        Soldier seldom = new(), always = new();
        Make.Volume(always.Rig.Rifle!.SceneObject);
        // The cues overlap on purpose of the check: a shot at frame 40 is next compared at frame
        // 45, so its first five frames go by unread.
        var cues = new (int Frame, Action<Animator> Cue)[]
        {
            (5, a => a.SetFloat("Movement", 0.8f)), (40, a => a.SetTrigger("Shoot")), (52, a => a.SetTrigger("Hit")),
            (70, a => a.SetBool("IsAttacking", true)), (95, a => a.SetFloat("Movement", 0f)), (130, a => a.SetTrigger("death")),
        };
        for (int frame = 0; frame < 200; frame++)
        {
            // Both figures get the cue before the same frame, since a frame's difference would
            // already break the exact comparisons below.
            foreach (var (at, cue) in cues) if (at == frame) { cue(seldom.Animator); cue(always.Animator); }
            seldom.Run(Frame);
            always.Run(Frame);
            // Compares at frames 3, 10, 17 and so on up to 199, the last one, leaving six unread
            // frames in between.
            if (frame % 7 != 3) continue; // the seldom read figure goes unread for several frames at a time
            foreach (var (a, b) in Parts(seldom.Rig).Zip(Parts(always.Rig)))
            {
                Assert.Equal(b.LocalPosition, a.LocalPosition);
                Assert.Equal(b.LocalRotation, a.LocalRotation);
                Assert.Equal(b.LocalScale, a.LocalScale);
            }
            Assert.Equal(always.Rig.Helmet!.Position, seldom.Rig.Helmet!.Position); // below a part, read through it
        }
        // The frame numbers are compared too, so reading the parts late must not shift a footfall.
        Assert.Equal(always.Feet.Steps, seldom.Feet.Steps);
    }

    [Fact]
    public void A_volume_put_on_a_part_later_moves_with_the_part_in_the_frame_it_moves()
    {
        var s = new Soldier();
        s.Run(0.5f);
        var physics = s.World.GetSystem<PhysicsWorld>();
        var ball = Make.Volume(s.Rig.Rifle!.SceneObject);
        // One frame with the volume in place before its position is taken as the starting point.
        s.Run(Frame);
        var carried = s.Rig.Rifle.Position;

        s.Animator.SetBool("IsAttacking", true); // shoulders the rifle
        s.Run(0.3f);

        // Room for two, so that a second collider at the spot would show in the count.
        var found = new Collider[2];
        // The ball's radius of 0.02 and the query's 0.01 meet within 0.03, so after a move of more
        // than 0.1 the old spot must be empty. Reading the rifle first could itself bring the part
        // up to date and hide a collider left behind.
        Assert.Equal(0, physics.OverlapSphereNonAlloc(carried, 0.01f, found)); // asked before anything reads the rifle
        var aimed = s.Rig.Rifle.Position;
        Assert.True(Vector3.Distance(carried, aimed) > 0.1f, "the rifle did not move");
        Assert.Equal(1, physics.OverlapSphereNonAlloc(aimed, 0.01f, found));
        Assert.Same(ball, found[0]);
    }

    static Transform[] Parts(CharacterRig r) => new[] { r.Hips!, r.Torso!, r.Head!, r.LeftArm!, r.RightArm!, r.LeftLeg!, r.RightLeg!, r.Rifle! };

    static class Make
    {
        public static SphereCollider Volume(SceneObject on)
        {
            var ball = on.AddComponent<SphereCollider>();
            ball.Radius = 0.02f;
            // The overlap query counts triggers, as the test that finds this ball shows.
            ball.IsTrigger = true;
            return ball;
        }
    }

    /// <summary>Reads the figure's posture off its geometry (the rig stands at the world origin).</summary>
    static string Posture(CharacterRig rig)
    {
        var hips = rig.Hips!;
        float height = hips.Position.Y;
        bool upright = hips.Up.Y > 0.8f;
        // Limbs point along their own negative up axis, so a leg hanging straight down gives y =
        // -1 and a raised arm gives a positive y.
        Vector3 leftLeg = -rig.LeftLeg!.Up, rightLeg = -rig.RightLeg!.Up, rightArm = -rig.RightArm!.Up;
        bool Forward(Vector3 leg) => leg.Z > 0.7f && MathF.Abs(leg.Y) < 0.6f;

        // Asked first, and a visible canopy is not enough: the right arm must be raised as well,
        // or the figure is judged by the rules below.
        if (rig.Canopy!.ActiveSelf && rightArm.Y > 0.7f) return "Hanging";
        if (height < 0.3f && MathF.Abs(hips.Up.Y) < 0.3f) return "Lying";
        // Hips at half height fit two postures, and the legs decide: both forward is seated, left
        // forward with right back is kneeling.
        if (upright && height is > 0.35f and < 0.65f)
        {
            if (Forward(leftLeg) && Forward(rightLeg)) return "Seated";
            if (leftLeg.Z > 0.5f && rightLeg.Z < -0.5f) return "Kneeling";
        }
        if (upright && height > 0.8f) return "Standing";
        // Heights between the bands, such as 0.7, end up here on purpose of no match: the text
        // equals no expected posture and shows the geometry in the failed assertion.
        return $"unclear (hips at {height:F2}, up {hips.Up}, legs {leftLeg} {rightLeg})";
    }
}
