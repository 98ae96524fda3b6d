using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsTests;

public class SpatialHashTests
{
    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, 1f)]   // small cells: volumes span many of them
    [InlineData(3, 50f)]  // huge cells: everything shares a few
    [InlineData(4, 0.25f)] // tiny cells: big volumes go to the wide list
    public void Hashed_queries_give_the_same_ordered_answers_as_testing_every_volume(int seed, float cellSize)
    {
        var world = new World(seed);
        var physics = world.GetSystem<PhysicsWorld>();
        physics.CellSize = cellSize;
        var random = new Random(seed);
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++) all.Add(RandomVolume(world, random, i));
        // Half of them can move: those are filed by their slot alone, the rest with their bounds in every entry.
        foreach (var c in all.Where((_, i) => i % 2 == 1)) c.SceneObject.AddComponent<MovingVolume>();

        CompareQueries(physics, random);

        foreach (var c in all.Where((_, i) => i % 7 == 0)) c.SceneObject.SetActive(false);
        // Several rounds, so buckets emptied by one move are filled again by the next.
        for (int round = 0; round < 3; round++)
        {
            foreach (var c in all.Where((_, i) => i % 3 == round))
                c.Transform.Position += new Vector3(random.NextSingle() * 20 - 10, 0, random.NextSingle() * 20 - 10);
            world.Step(0.02f); // the physics tick re-files what moved

            CompareQueries(physics, random);
        }

        // Layers and trigger flags changing on filed volumes: the hash's record of what each part of the
        // field holds must follow, also when a layer's last volume leaves it.
        foreach (var c in all.Where(c => c.Layer == 3)) c.SceneObject.Layer = 4;
        foreach (var c in all.Where((_, i) => i % 4 == 1)) c.IsTrigger = !c.IsTrigger;
        foreach (var c in all.Where((_, i) => i % 9 == 2)) c.SceneObject.Layer = 3;
        foreach (var c in all.Where((_, i) => i % 50 == 7)) c.SceneObject.Layer = 40; // off the layer table: no mask takes it
        CompareQueries(physics, random);
        world.Step(0.02f);
        CompareQueries(physics, random);

        // Volumes that stop moving are filed as still ones, whose shapes the hash answers from its own
        // copy: the copy must follow a turn or a new size that leaves the volume in its cells.
        foreach (var c in all.Where((_, i) => i % 6 == 1)) SceneObject.Destroy(c.SceneObject.GetComponent<MovingVolume>());
        world.Step(0.02f);
        foreach (var c in all.Where((_, i) => i % 6 == 1 || i % 4 == 2))
        {
            c.Transform.Rotation = MathUtil.FromEuler(random.NextSingle() * 360, random.NextSingle() * 360, random.NextSingle() * 360);
            if (c is BoxCollider box && c != all[0]) box.Size *= 0.7f;
        }
        world.Step(0.02f);
        CompareQueries(physics, random);
    }

    static void CompareQueries(PhysicsWorld physics, Random random)
    {
        var hashed = new Collider[500];
        var scanned = new Collider[500];
        for (int q = 0; q < 200; q++)
        {
            var centre = new Vector3(random.NextSingle() * 70 - 5, random.NextSingle() * 4 - 2, random.NextSingle() * 70 - 5);
            float radius = random.NextSingle() * 8;
            int mask = (q % 4) switch { 0 => 1 << 3, 1 => 1 << 4, _ => ~0 };
            var triggers = q % 3 == 0 ? QueryTriggers.Ignore : QueryTriggers.Include;
            int n = physics.OverlapSphereNonAlloc(centre, radius, hashed, mask, triggers);
            int m = physics.OverlapSphereBruteForce(centre, radius, scanned, mask, triggers);
            Assert.Equal(scanned.Take(m), hashed.Take(n));

            var direction = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 0.4f - 0.2f, random.NextSingle() * 2 - 1);
            float reach = q % 2 == 0 ? float.PositiveInfinity : 30f;
            bool hit = physics.Raycast(centre, direction, out var rayHit, reach, mask);
            var expected = NearestByTestingEach(physics, centre, direction, reach, mask);
            Assert.Equal(expected?.Collider, hit ? rayHit.Collider : null);
        }
    }

    static RaycastHit? NearestByTestingEach(PhysicsWorld physics, Vector3 origin, Vector3 direction, float reach, int mask)
    {
        RaycastHit? best = null;
        foreach (var c in physics.Colliders)
        {
            if ((mask & SpatialHash.LayerBitOf(c)) == 0 || !c.Raycast(new Ray(origin, direction), out var h, reach)) continue;
            if (best == null || h.Distance < best.Value.Distance || (h.Distance == best.Value.Distance && c.CreationOrder < best.Value.Collider.CreationOrder)) best = h;
        }
        return best;
    }

    static Collider RandomVolume(World world, Random random, int i)
    {
        var position = new Vector3(random.NextSingle() * 60, random.NextSingle() * 3 - 1.5f, random.NextSingle() * 60);
        var rotation = MathUtil.FromEuler(random.NextSingle() * 360, random.NextSingle() * 360, random.NextSingle() * 360);
        int layer = i % 5 == 0 ? 3 : 0;
        Collider c = (i % 3) switch
        {
            0 => Make.Box(world, $"b{i}", position, new Vector3(0.2f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 3), layer: layer, rotation: rotation),
            1 => Make.Sphere(world, $"s{i}", position, 0.1f + random.NextSingle() * 2, trigger: i % 2 == 0, layer: layer),
            _ => Make.Capsule(world, $"c{i}", position, 0.1f + random.NextSingle(), 0.5f + random.NextSingle() * 4, (CapsuleAxis)(i % 3), layer: layer),
        };
        c.Transform.Rotation = rotation;
        if (i % 11 == 0) c.Transform.LocalScale = new Vector3(1 + random.NextSingle() * 2, 1, 1 + random.NextSingle());
        if (i == 0) { ((BoxCollider)c).Size = new Vector3(80, 0.5f, 80); c.Transform.Rotation = Quaternion.Identity; } // one ground slab covering the field
        return c;
    }
}
