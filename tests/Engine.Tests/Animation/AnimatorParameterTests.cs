/*
 * Tests the parameters of an Animator: access by name or by id, triggers, wrong names and types,
 * repeated declaration, and the separation of a spawned copy from its template. Each test builds
 * its own world through Make, so no parameter or log entry carries over between tests.
 */
using Engine.Animation;
using Engine.Diagnostics;

namespace Engine.Tests.Animation;

public class AnimatorParameterTests
{
    static (World world, Animator animator, List<LogEntry> log) Make()
    {
        var world = new World(1);
        var log = new List<LogEntry>();
        // Subscribed before the animator exists, so the list also catches anything logged while it
        // is being added.
        world.Log.MessageLogged += log.Add;
        var animator = new SceneObject(world, "Model").AddComponent<Animator>();
        return (world, animator, log);
    }

    [Fact]
    public void Values_set_by_name_read_back_by_id_and_the_other_way_round()
    {
        var (_, a, _) = Make();
        int speed = a.AddParameter("Movement", AnimatorParameterType.Float);
        int moving = a.AddParameter("Moving", AnimatorParameterType.Bool);
        int ammo = a.AddParameter("Ammo", AnimatorParameterType.Int);

        // The id that AddParameter returns is the hash of the name, which is why code holding only
        // the name can compute the same id.
        Assert.Equal(Animator.StringToHash("Movement"), speed);
        // Each parameter is written through one kind of key and read below through the other, so
        // the test fails if names and ids lead to different values.
        a.SetFloat("Movement", 0.85f);
        a.SetBool(moving, true);
        a.SetInteger("Ammo", 7);

        Assert.Equal(0.85f, a.GetFloat(speed));
        Assert.True(a.GetBool("Moving"));
        Assert.Equal(7, a.GetInteger(ammo));
    }

    [Fact]
    public void HasParameter_needs_the_exact_name_and_Parameters_lists_them_in_declaration_order()
    {
        var (_, a, _) = Make();
        a.AddParameter("death", AnimatorParameterType.Trigger);
        a.AddParameter("Moving", AnimatorParameterType.Bool);

        Assert.True(a.HasParameter("death"));
        Assert.True(a.HasParameter(Animator.StringToHash("Moving")));
        // The two refused names differ from declared ones only by a capital letter and by a
        // trailing space, so neither case folding nor trimming may happen in the lookup.
        Assert.False(a.HasParameter("Death"));
        Assert.False(a.HasParameter("moving "));
        Assert.Equal(new[] { ("death", AnimatorParameterType.Trigger), ("Moving", AnimatorParameterType.Bool) },
            a.Parameters.Select(p => (p.Name, p.Type)));
    }

    [Fact]
    public void A_trigger_stays_set_until_reset()
    {
        var (world, a, _) = Make();
        a.AddParameter("Attacking", AnimatorParameterType.Trigger);

        a.SetTrigger("Attacking");
        // Ten frames of 1/60 s give the world the chance to clear the trigger by itself; it must
        // still be set afterwards.
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        Assert.True(a.IsTriggerSet("Attacking"));

        a.ResetTrigger(Animator.StringToHash("Attacking"));
        Assert.False(a.IsTriggerSet("Attacking"));
    }

    [Fact]
    public void Missing_or_mistyped_parameters_are_ignored_and_reported_once_each()
    {
        var (_, a, log) = Make();
        a.AddParameter("Moving", AnimatorParameterType.Bool);

        // Six wrong calls in all, three for each of two mistakes: "Movement" was never declared,
        // and "Moving" is a Bool written as a Float. The two warnings expected below show that
        // repeats of the same mistake are not logged again.
        for (int i = 0; i < 3; i++)
        {
            a.SetFloat("Movement", 1f);
            a.SetFloat("Moving", 1f);
        }

        // Reading a missing parameter gives the type's default, and the mistyped write has left
        // the Bool untouched.
        Assert.Equal(0f, a.GetFloat("Movement"));
        Assert.False(a.GetBool("Moving"));
        Assert.Equal(2, log.Count(e => e.Level == LogLevel.Warning));
        Assert.Contains(log, e => e.Message.Contains("'Movement' does not exist"));
    }

    [Fact]
    public void Declaring_a_name_again_keeps_the_parameter_unless_the_type_differs()
    {
        var (_, a, _) = Make();
        a.AddParameter("AtGun", AnimatorParameterType.Bool);
        a.SetBool("AtGun", true);

        // Same name and type: the value true set above must survive, and the list must not grow.
        // Only the differing type further down throws.
        a.AddParameter("AtGun", AnimatorParameterType.Bool);

        Assert.Single(a.Parameters);
        Assert.True(a.GetBool("AtGun"));
        Assert.Throws<InvalidOperationException>(() => a.AddParameter("AtGun", AnimatorParameterType.Trigger));
    }

    [Fact]
    public void A_template_copy_has_parameters_of_its_own()
    {
        var (world, template, _) = Make();
        // Placed under the world's Templates object before its parameters are set, so that the
        // animator serves as a template for Spawn.
        template.Transform.SetParent(world.Templates.Transform);
        template.AddParameter("Movement", AnimatorParameterType.Float);
        template.SetFloat("Movement", 0.5f);

        var copy = world.Spawn(template);
        // The copy starts with the value the template held when it was spawned. The write that
        // follows must then stay in the copy, which the template's unchanged 0.5 proves.
        Assert.Equal(0.5f, copy.GetFloat("Movement"));
        copy.SetFloat("Movement", 1f);

        Assert.Equal(0.5f, template.GetFloat("Movement"));
        Assert.Equal(1f, copy.GetFloat(Animator.StringToHash("Movement")));
    }

    [Fact]
    public void A_parameter_shows_its_own_controllers_value_and_reads_as_another_type_as_never_set()
    {
        var (world, template, _) = Make();
        template.Transform.SetParent(world.Templates.Transform);
        template.AddParameter("Movement", AnimatorParameterType.Float);
        template.AddParameter("Ammo", AnimatorParameterType.Int);
        template.AddParameter("Moving", AnimatorParameterType.Bool);
        var copy = world.Spawn(template);
        copy.SetFloat("Movement", 0.75f);
        copy.SetInteger("Ammo", 3);
        copy.SetBool("Moving", true);

        var movement = copy.FindParameter(Animator.StringToHash("Movement"))!;
        var ammo = copy.FindParameter(Animator.StringToHash("Ammo"))!;
        var moving = copy.FindParameter(Animator.StringToHash("Moving"))!;
        // The tuples hold the float, int and bool readings in that order. Only the reading that
        // matches the declared type carries the value; the other two give 0 or false, with no
        // conversion, so the Int 3 does not read as 3 through FloatValue.
        Assert.Equal((0.75f, 0, false), (movement.FloatValue, movement.IntValue, movement.BoolValue));
        Assert.Equal((0f, 3, false), (ammo.FloatValue, ammo.IntValue, ammo.BoolValue));
        Assert.Equal((0f, 0, true), (moving.FloatValue, moving.IntValue, moving.BoolValue));
        // The template's parameter, found by the same id, still shows 0 although the copy's was
        // set to 0.75.
        Assert.Equal(0f, template.FindParameter(Animator.StringToHash("Movement"))!.FloatValue);
    }
}
