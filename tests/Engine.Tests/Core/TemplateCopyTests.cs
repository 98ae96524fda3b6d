/*
 * Checks what World.Spawn carries over from a template to its copy: field values, references,
 * poses, active and enabled states, and the moment Created runs. Setup builds a rifle template
 * under world.Templates that refers both to its own muzzle and to an object outside it. References
 * into the template must lead to the copy's own parts, while outside references stay as they are.
 * Lists, arrays and plain data must belong to each copy alone. The last test nests one spawn
 * inside another to see that the two do not mix up their references.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class TemplateCopyTests
{
    /// <summary>
    /// Plain data held by a component. Copies need their own instance and their own Items list, and
    /// Holster must be redirected although it sits one level below the component's fields.
    /// </summary>
    [Serializable]
    public sealed class Loadout
    {
        public int Grenades;
        public List<string> Items = new();
        public Transform? Holster;
    }

    /// <summary>
    /// Has a field for each case the copying must handle: values, inside and outside references,
    /// collections, nested data, readonly fields and an ignored one.
    /// </summary>
    sealed class Rifle : Component
    {
        public int Damage;
        public string Label = "";
        public Transform? Muzzle;            // inside the template
        public SceneObject? Target;          // outside it
        public List<int> Upgrades = new();
        public int[] Slots = Array.Empty<int>();
        public List<Transform> Waypoints = new();
        public Loadout Kit = new();
        /// <summary>
        /// Readonly only fixes the reference. The copy must still end up with the same entries in a
        /// list of its own.
        /// </summary>
        public readonly List<string> Notes = new();
        public readonly Dictionary<string, int> HitsByTarget = new(); // runtime state
        /// <summary>
        /// Setup gives the template 99 here, and a copy must start at 0.
        /// </summary>
        [CloneIgnore] public int ShotsFired;

        /// <summary>
        /// Starts at -1, which is neither the default damage 0 nor the template's 12, so the value
        /// shows whether Created ran and what it saw.
        /// </summary>
        public int DamageAtCreation = -1;
        public Transform? MuzzleAtCreation;
        public int CreatedCalls;

        protected internal override void Created()
        {
            CreatedCalls++;
            // Damage and Muzzle are recorded at this moment because a later look at the fields
            // could not tell whether they were set before or after Created.
            DamageAtCreation = Damage;
            MuzzleAtCreation = Muzzle;
        }
    }

    static (World world, Rifle template, SceneObject outside) Setup()
    {
        var world = new World(1);
        var outside = new SceneObject(world, "Tower");
        var root = new SceneObject(world, "Soldier", world.Templates);
        root.Tag = "Ally";
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var muzzle = new SceneObject(world, "Muzzle", root);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        var rifle = root.AddComponent<Rifle>();
        rifle.Damage = 12;
        rifle.Label = "M1";
        rifle.Muzzle = muzzle.Transform;
        rifle.Target = outside;
        rifle.Upgrades.AddRange(new[] { 1, 2 });
        rifle.Slots = new[] { 5, 6, 7 };
        // One inside and one outside reference in the same list: only the first may change in a
        // copy, and the order must hold.
        rifle.Waypoints.AddRange(new[] { muzzle.Transform, outside.Transform });
        rifle.Kit.Grenades = 3;
        rifle.Kit.Items.Add("bandage");
        rifle.Kit.Holster = muzzle.Transform;
        rifle.Notes.Add("zeroed");
        rifle.ShotsFired = 99;
        return (world, rifle, outside);
    }

    [Fact]
    public void A_copy_carries_the_fields_and_points_inside_references_at_its_own_parts()
    {
        var (world, template, outside) = Setup();

        var copy = world.Spawn(template);

        // Looked up in the copy's own tree, then used as the expected target of Muzzle, Waypoints
        // and Kit.Holster.
        var muzzle = copy.SceneObject.Transform.Find("Muzzle");
        Assert.NotNull(muzzle);
        Assert.NotSame(template.Muzzle, muzzle);
        Assert.Equal("Soldier", copy.Name);
        Assert.Equal("Ally", copy.Tag);
        Assert.Equal(12, copy.Damage);
        Assert.Equal("M1", copy.Label);
        Assert.Same(muzzle, copy.Muzzle);
        Assert.Same(outside, copy.Target);
        Assert.Equal(new[] { muzzle, outside.Transform }, copy.Waypoints);
        Assert.Equal(3, copy.Kit.Grenades);
        Assert.Same(muzzle, copy.Kit.Holster);
        Assert.Equal(new[] { "zeroed" }, copy.Notes);
        Assert.Equal(0, copy.ShotsFired);
        Assert.True(copy.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Lists_arrays_and_plain_data_of_a_copy_are_its_own()
    {
        var (world, template, _) = Setup();
        var first = world.Spawn(template);
        var second = world.Spawn(template);

        // Only the first copy is changed. Checking both the template and the second copy catches
        // data shared with the template as well as data shared between copies.
        first.Upgrades.Add(3);
        first.Slots[0] = 0;
        first.Kit.Items.Add("flare");
        first.Notes.Add("dented");
        first.HitsByTarget["Tower"] = 1;

        foreach (var other in new[] { template, second })
        {
            Assert.Equal(new[] { 1, 2 }, other.Upgrades);
            Assert.Equal(new[] { 5, 6, 7 }, other.Slots);
            Assert.Equal(new[] { "bandage" }, other.Kit.Items);
            Assert.Equal(new[] { "zeroed" }, other.Notes);
            Assert.Empty(other.HitsByTarget);
        }
    }

    [Fact]
    public void A_copy_is_created_once_after_all_its_fields_are_set_and_the_template_never_is()
    {
        var (world, template, _) = Setup();
        var copy = world.Spawn(template);
        // The step gives a late or repeated Created call the chance to happen before the counts
        // are read.
        world.Step(1f / 60f);

        Assert.Equal(1, copy.CreatedCalls);
        Assert.Equal(12, copy.DamageAtCreation);
        Assert.Same(copy.Muzzle, copy.MuzzleAtCreation);
        Assert.Equal(0, template.CreatedCalls);
    }

    [Fact]
    public void A_copy_spawns_at_the_given_pose_under_the_given_parent_or_else_keeps_the_template_pose()
    {
        var (world, template, outside) = Setup();
        // Moving the parent off the origin separates world from local poses: if (5, 0, 5) were
        // taken as local, the copy would land at (105, 0, 5).
        outside.Transform.Position = new Vector3(100, 0, 0);
        var turn = MathUtil.FromEuler(0, 90, 0);

        var placed = world.Spawn(template, new Vector3(5, 0, 5), turn, outside.Transform);
        Assert.Same(outside.Transform, placed.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 5), placed.Transform.Position) < 1e-4f);
        Assert.True(MathUtil.Angle(turn, placed.Transform.Rotation) < 0.01f);
        // The muzzle sits one unit ahead of the turned copy.
        Assert.True(Vector3.Distance(new Vector3(6, 0, 5), placed.Muzzle!.Position) < 1e-4f);

        // With neither pose nor parent given, the copy becomes a root, so the template's local
        // position (1, 2, 3) is also its world position.
        var plain = world.Spawn(template);
        Assert.Null(plain.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), plain.Transform.Position);
    }

    sealed class Toggle : Component { public int CreatedCalls; protected internal override void Created() => CreatedCalls++; }

    [Fact]
    public void Inactive_parts_and_disabled_components_of_a_template_stay_so_in_the_copy()
    {
        var world = new World(1);
        var root = new SceneObject(world, "Crate", world.Templates);
        var lid = new SceneObject(world, "Lid", root);
        lid.SetActive(false);
        var lidToggle = lid.AddComponent<Toggle>();
        var rootToggle = root.AddComponent<Toggle>();
        // Disables only the component; its object stays active. The lid is the opposite case, an
        // inactive object with an enabled component.
        rootToggle.Enabled = false;

        var copy = world.Spawn(rootToggle);
        var copiedLid = copy.Transform.Find("Lid")!;

        Assert.False(copy.Enabled);
        Assert.False(copiedLid.SceneObject.ActiveSelf);
        // Created is held back while the lid is inactive. It runs within SetActive below, as no
        // step comes between the two checks.
        Assert.Equal(0, copiedLid.SceneObject.GetComponent<Toggle>()!.CreatedCalls);
        copiedLid.SceneObject.SetActive(true);
        Assert.Equal(1, copiedLid.SceneObject.GetComponent<Toggle>()!.CreatedCalls);
        Assert.Equal(0, lidToggle.CreatedCalls);
    }

    /// <summary>Spawns a copy of <see cref="Effect"/> when it goes live, as a soldier spawns its muzzle smoke.</summary>
    sealed class SpawnsOnActivation : Component
    {
        public Rifle? Effect;
        public Transform? Grip;
        [CloneIgnore] public Rifle? Spawned;
        /// <summary>
        /// Runs while the outer copy is going live, so a second copy is made inside the first
        /// spawn. Effect lies outside this template and therefore still names the rifle template in
        /// each copy.
        /// </summary>
        protected internal override void Activated() { if (Effect != null) Spawned = World.Spawn(Effect); }
    }

    [Fact]
    public void A_copy_spawned_from_inside_another_copys_activation_leaves_both_copies_whole()
    {
        var (world, rifle, _) = Setup();
        var soldier = new SceneObject(world, "Spawner", world.Templates);
        var grip = new SceneObject(world, "Grip", soldier);
        var spawner = soldier.AddComponent<SpawnsOnActivation>();
        spawner.Effect = rifle;
        spawner.Grip = grip.Transform;

        var first = world.Spawn(spawner);
        // A second round from the same template shows that the nested spawn left nothing behind
        // that would spoil later copies.
        var second = world.Spawn(spawner);

        foreach (var copy in new[] { first, second })
        {
            Assert.NotSame(spawner, copy);
            // Grip must lead into the outer copy and Muzzle, below, into the inner one, so neither
            // spawn may use the other's mapping.
            Assert.Same(copy.Transform.Find("Grip"), copy.Grip);
            var inner = copy.Spawned!;
            Assert.NotSame(rifle, inner);
            Assert.Same(inner.Transform.Find("Muzzle"), inner.Muzzle);
        }
        Assert.NotSame(first.Spawned, second.Spawned);
    }
}
