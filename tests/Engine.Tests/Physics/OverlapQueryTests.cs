/*
 * Pins down what overlap queries return: order, layer and trigger filters, buffer limits,
 * allocation, exact shapes, and which volumes take part. Most tests build a world and call the
 * static Physics methods, which are given no world and must answer from the one just made. The
 * shape cases instead ask the world's own PhysicsWorld. Apart from the template test, none steps
 * the world first, so volumes must be found as soon as they are made or changed.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsTests;

using Physics = Engine.Physics.Physics;

public class OverlapQueryTests
{
    [Fact]
    public void Results_come_nearest_first_and_ties_go_by_creation_order()
    {
        var world = new World(1);
        // Nearest points lie at 5.5 for far, 2.5 for both ties and 1 for near, while creation
        // order is deliberately different.
        Make.Sphere(world, "far", new Vector3(6, 0, 0), 0.5f);
        Make.Sphere(world, "tie-first", new Vector3(0, 0, 3), 0.5f);
        Make.Sphere(world, "near", new Vector3(-1.5f, 0, 0), 0.5f);
        Make.Sphere(world, "tie-second", new Vector3(0, 0, -3), 0.5f);
        Make.Box(world, "around", Vector3.Zero, new Vector3(20, 0.2f, 20)); // contains the centre: distance 0

        var found = Physics.OverlapSphere(Vector3.Zero, 7f);

        Assert.Equal(new[] { "around", "near", "tie-first", "tie-second", "far" }, Make.Names(found));
    }

    [Fact]
    public void Volumes_holding_the_centre_come_in_creation_order_whatever_cell_finds_them_first()
    {
        // Each later one reaches further west, so the hash walk (west first) meets them newest first.
        var world = new World(1);
        // Along x the boxes span -0.5 to 7.5, -4.5 to 0.5 and -12.5 to 0.5, so all hold the origin
        // and tie at distance 0. Ranking by box centre would put second before first.
        Make.Box(world, "first", new Vector3(3.5f, 0, 0), new Vector3(8, 1, 1));
        Make.Box(world, "second", new Vector3(-2f, 0, 0), new Vector3(5, 1, 1));
        Make.Box(world, "third", new Vector3(-6f, 0, 0), new Vector3(13, 1, 1));
        Make.Sphere(world, "off-centre", new Vector3(0, 0, 3), 0.5f);

        var found = Physics.OverlapSphere(Vector3.Zero, 7f);

        Assert.Equal(new[] { "first", "second", "third", "off-centre" }, Make.Names(found));
    }

    /// <summary>
    /// Bit n of the mask stands for layer n, so 1 &lt;&lt; 8 picks the object on layer 8. The first
    /// text is the message shown when a case fails.
    /// </summary>
    public static TheoryData<string, int, string[]> MaskCases => new()
    {
        { "every layer finds all", ~0, new[] { "default", "enemy", "ally" } },
        { "one layer finds only it", 1 << 8, new[] { "enemy" } },
        { "two layers find both", (1 << 8) | (1 << 9), new[] { "enemy", "ally" } },
        { "no layer finds nothing", 0, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void The_layer_mask_chooses_which_objects_are_seen(string because, int mask, string[] expected)
    {
        var world = new World(1);
        Make.Sphere(world, "default", new Vector3(1, 0, 0), 0.5f);
        Make.Sphere(world, "enemy", new Vector3(2, 0, 0), 0.5f, layer: 8);
        Make.Sphere(world, "ally", new Vector3(3, 0, 0), 0.5f, layer: 9);

        Assert.True(expected.SequenceEqual(Make.Names(Physics.OverlapSphere(Vector3.Zero, 5f, mask))), because);
        // The yes-or-no query must agree with the list, including false for an empty mask.
        Assert.Equal(expected.Length > 0, Physics.CheckSphere(Vector3.Zero, 5f, mask));
    }

    [Fact]
    public void Triggers_can_be_left_out()
    {
        var world = new World(1);
        Make.Sphere(world, "solid", new Vector3(1, 0, 0), 0.5f);
        // Triggers count by default; the second query below has to ask for them to be ignored.
        Make.Sphere(world, "zone", new Vector3(2, 0, 0), 0.5f, trigger: true);

        Assert.Equal(new[] { "solid", "zone" }, Make.Names(Physics.OverlapSphere(Vector3.Zero, 5f)));
        Assert.Equal(new[] { "solid" }, Make.Names(Physics.OverlapSphere(Vector3.Zero, 5f, triggers: QueryTriggers.Ignore)));
    }

    [Fact]
    public void The_buffer_form_stops_at_its_length_keeping_the_nearest()
    {
        var world = new World(1);
        for (int i = 0; i < 50; i++)
        {
            float angle = i * 2.4f;
            // 7 and 50 share no factor, so i * 7 % 50 takes each value from 0 to 49 once and no
            // two distances tie. They run from 1.0 to 5.9; s8 at 1.6 is nearer than s1 at 1.7.
            float distance = 1f + (i * 7 % 50) * 0.1f; // distances shuffled against creation order
            Make.Sphere(world, $"s{i}", new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance), 0.2f);
        }
        var buffer = new Collider[40];

        int count = Physics.OverlapSphereNonAlloc(Vector3.Zero, 10f, buffer);

        Assert.Equal(40, count);
        // All 50 spheres lie within the radius, so ten must be dropped, and they must be the
        // farthest ten.
        Assert.Equal(Make.Names(Physics.OverlapSphere(Vector3.Zero, 10f).Take(40)), Make.Names(buffer));
        Assert.Equal(3, Physics.OverlapSphereNonAlloc(Vector3.Zero, 10f, new Collider[3]));
    }

    [Fact]
    public void The_buffer_form_allocates_nothing_once_warmed_up()
    {
        var world = new World(1);
        // Lays out a grid of 20 by 10, one unit apart: i = 45 lands at x = 5, z = 2 by integer
        // division.
        for (int i = 0; i < 200; i++) Make.Sphere(world, $"s{i}", new Vector3(i % 20, 0, i / 20), 0.3f);
        var buffer = new Collider[40];
        // Warm up past tiered compilation, whose call counting allocates on the calling thread.
        for (int i = 0; i < 300; i++) Physics.OverlapSphereNonAlloc(new Vector3(10, 0, 5), 6f, buffer);

        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it. The buffer is made beforehand and stays out of the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Physics.OverlapSphereNonAlloc(new Vector3(i % 20, 0, 5), 6f, buffer);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Each query takes the world as an argument because the test creates it later. The edge cases
    /// leave small margins: a sphere of 0.5 at 1.8 reaches in to 1.3 and touches the corner, at 2.0
    /// only to 1.5. A straight box at 1.95 stops at 1.45, while one at 2.05 turned by 45° reaches
    /// 0.707 and gets to 1.343.
    /// </summary>
    public static TheoryData<string, Func<World, List<Collider>>, bool> ShapeCases => new()
    {
        // The target box is 2 wide and turned 45° about y, so its corner reaches √2 ≈ 1.414 along x.
        { "sphere reaching the turned corner", w => w.GetSystem<PhysicsWorld>().OverlapSphere(new Vector3(1.8f, 0, 0), 0.5f), true },
        { "sphere short of the turned corner", w => w.GetSystem<PhysicsWorld>().OverlapSphere(new Vector3(2.0f, 0, 0), 0.5f), false },
        { "upright capsule over the box", w => w.GetSystem<PhysicsWorld>().OverlapCapsule(new Vector3(0, 2, 0), new Vector3(0, 17, 0), 0.5f), false },
        { "upright capsule starting inside", w => w.GetSystem<PhysicsWorld>().OverlapCapsule(new Vector3(0, 0.5f, 0), new Vector3(0, 15, 0), 0.5f), true },
        { "box meeting the corner edge on", w => w.GetSystem<PhysicsWorld>().OverlapBox(new Vector3(1.8f, 0, 0), new Vector3(0.5f), Quaternion.Identity), true },
        { "box face to face but apart", w => w.GetSystem<PhysicsWorld>().OverlapBox(new Vector3(1.95f, 0, 0), new Vector3(0.5f), Quaternion.Identity), false },
        { "turned box across the edge", w => w.GetSystem<PhysicsWorld>().OverlapBox(new Vector3(2.05f, 0, 0), new Vector3(0.5f), MathUtil.FromEuler(0, 45, 0)), true },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Query_shapes_meet_a_turned_box_exactly_where_they_touch_it(string because, Func<World, List<Collider>> query, bool found)
    {
        var world = new World(1);
        Make.Box(world, "crate", Vector3.Zero, new Vector3(2, 2, 2), rotation: MathUtil.FromEuler(0, 45, 0));

        // The crate is the one volume in the world, so a count of 1 means touched and 0 means
        // missed.
        Assert.True(found == (query(world).Count == 1), because);
    }

    [Fact]
    public void Volumes_follow_scale_and_leave_the_queries_while_inactive()
    {
        var world = new World(1);
        var box = Make.Box(world, "wall", new Vector3(3, 0, 0), Vector3.One);
        box.Transform.LocalScale = new Vector3(3, 1, 1); // now reaches x = 1.5

        // The probe spans 1.35 to 1.55. Unscaled, the wall would begin at 2.5 and be missed.
        Assert.Single(Physics.OverlapSphere(new Vector3(1.45f, 0, 0), 0.1f));
        box.SceneObject.SetActive(false);
        Assert.Empty(Physics.OverlapSphere(new Vector3(1.45f, 0, 0), 0.1f));
        // Switched on again first, so the empty result below is owed to the disabled volume and
        // not to its object.
        box.SceneObject.SetActive(true);
        box.Enabled = false;
        Assert.Empty(Physics.OverlapSphere(new Vector3(1.45f, 0, 0), 0.1f));
    }

    [Fact]
    public void Template_copies_bring_their_own_volumes_and_the_template_has_none()
    {
        var world = new World(1);
        // Placing the object under world.Templates is what makes it a template, whose volume must
        // stay out of the queries.
        var template = new SceneObject(world, "pickup", world.Templates);
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;

        var copy = world.Spawn(template, new Vector3(10, 0, 0), Quaternion.Identity);
        world.Step(1f / 60f);

        // The copy's box spans 9 to 11 and the probe begins at 10.9, so the size of 2 must have
        // been copied along.
        var found = Physics.OverlapSphere(new Vector3(11.5f, 0, 0), 0.6f);
        Assert.Same(copy, Assert.Single(found).SceneObject);
        Assert.True(found[0].IsTrigger);
        // Looks around the origin, where the template stands; the copy is too far off to be found.
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 3f));
    }
}
