/*
 * Checks which volumes a sphere query returns when its buffer is short, and that it follows
 * changes of layer and trigger flag. The first test fills a seeded random field and compares the
 * buffered query with a brute-force scan of the same world; the second changes one ball between
 * queries. Both step the world once after building it.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsTests;

public class NearestQueryTests
{
    /// <summary>
    /// A buffer smaller than the answer keeps the nearest volumes: exactly the first k of the whole
    /// answer in order, ties (twins at one spot, volumes holding the centre) by creation order.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 8)]
    [InlineData(4, 16)]
    [InlineData(5, 64)]
    public void A_short_buffer_holds_the_first_k_of_the_whole_sorted_answer(int seed, int k)
    {
        var world = new World(seed);
        var physics = world.GetSystem<PhysicsWorld>();
        var random = new Random(seed);
        for (int i = 0; i < 400; i++)
        {
            // Every fourth volume has a twin on the same spot, so equal distances are common.
            var at = new Vector3(random.NextSingle() * 40, random.NextSingle() * 2, random.NextSingle() * 40);
            // 100 of the 400 rounds make two copies, so the field holds 500 volumes, well within
            // the 1000 slots of the full answer.
            int copies = i % 4 == 0 ? 2 : 1;
            for (int c = 0; c < copies; c++)
            {
                // Size, shape, layer and trigger flag depend on i alone, so twins are identical:
                // both copies for i = 12 are trigger boxes of edge 1.3 on layer 0.
                if (i % 3 == 0) Make.Box(world, $"b{i}.{c}", at, new Vector3(0.5f + (i % 5) * 0.4f), trigger: i % 6 == 0, layer: i % 2);
                else Make.Sphere(world, $"s{i}.{c}", at, 0.2f + (i % 7) * 0.3f, trigger: i % 5 == 0, layer: i % 2);
            }
        }
        world.Step(0.02f);

        var whole = new Collider[1000];
        var nearest = new Collider[k];
        for (int q = 0; q < 300; q++)
        {
            var centre = new Vector3(random.NextSingle() * 40, random.NextSingle() * 2, random.NextSingle() * 40);
            float radius = 1f + random.NextSingle() * 9f;
            // Every third query sees just layer 1, the odd i; every fourth skips triggers, so the
            // two filters meet in all combinations.
            int mask = q % 3 == 0 ? 1 << 1 : ~0;
            var triggers = q % 4 == 0 ? QueryTriggers.Ignore : QueryTriggers.Include;
            int all = physics.OverlapSphereBruteForce(centre, radius, whole, mask, triggers);
            int kept = physics.OverlapSphereNonAlloc(centre, radius, nearest, mask, triggers);

            // With fewer matches than k, kept must equal the full count; otherwise it must equal
            // k.
            Assert.Equal(whole.Take(Math.Min(all, k)), nearest.Take(kept));
            Assert.Equal(physics.OverlapSphere(centre, radius, mask, triggers), whole.Take(all));
        }
    }

    [Fact]
    public void A_query_sees_a_volume_on_its_new_layer_and_as_a_solid_once_it_stops_being_a_trigger()
    {
        var world = new World(1);
        var physics = world.GetSystem<PhysicsWorld>();
        var ball = Make.Sphere(world, "ball", Vector3.Zero, 1f, trigger: true, layer: 2);
        world.Step(0.02f);
        var found = new Collider[4];

        Assert.Equal(0, physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, found, 1 << 5));
        // No step follows, so the next query must see the new layer at once.
        ball.SceneObject.Layer = 5;
        Assert.Equal(1, physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, found, 1 << 5));
        Assert.Equal(0, physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, found, 1 << 2));

        Assert.Equal(0, physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, found, ~0, QueryTriggers.Ignore));
        // The same holds for the trigger flag: it counts from the next query on.
        ball.IsTrigger = false;
        Assert.Equal(1, physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, found, ~0, QueryTriggers.Ignore));
    }
}
