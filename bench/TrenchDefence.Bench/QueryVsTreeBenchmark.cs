using System.Numerics;
using Engine;
using Engine.Physics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace TrenchDefence.Bench;

/// <summary>
/// The engine's sphere query side by side with a physics library's dynamic box tree, on the same
/// static volumes (soldier capsules, boxes, spheres) over 200 × 200 m: 10,000 spheres of radius 1 to
/// 8 m. The tree's answer is its box query followed by the same exact check the engine makes; the
/// engine answers through the buffer form, once with a buffer that holds every hit (the whole answer,
/// in order) and once keeping the nearest 8 (a target search). Both answers are checked against each
/// other before anything is timed.
/// </summary>
public sealed class QueryVsTreeBenchmark : IBenchmark
{
    static readonly int[] Sizes = { 200, 2000, 20_000 };
    const float Field = 200f;
    const int Queries = 10_000;
    const int Nearest = 8;

    public string Name => "query-vs-tree";
    public string Description => $"sphere queries against a dynamic AABB tree at {string.Join(", ", Sizes)} colliders on {Field} x {Field} m, {Queries} queries of radius 1-8 m";

    readonly struct Probe(Vector3 center, float radius)
    {
        public readonly Vector3 Center = center;
        public readonly float Radius = radius;
    }

    /// <summary>Collects the tree's box hits into a reused list without boxing the list.</summary>
    struct ListSink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }

    public void Run()
    {
        foreach (int size in Sizes) RunAt(size);
    }

    static void RunAt(int size)
    {
        var world = new World(7);
        var physics = world.GetSystem<PhysicsWorld>();
        var random = new Random(size);
        var colliders = new List<Collider>(size);
        for (int i = 0; i < size; i++) colliders.Add(BattlefieldVolumes.Add(world, random, i, Field));
        world.Step(0.02f);

        var tree = new DynamicTree((_, _) => true);
        foreach (var c in colliders) tree.AddProxy(new TreeProxy(c), false);
        tree.Update(false, 0f);

        var probes = new Probe[Queries];
        for (int i = 0; i < probes.Length; i++)
            probes[i] = new Probe(new Vector3(random.NextSingle() * Field, random.NextSingle() * 2f, random.NextSingle() * Field), 1f + random.NextSingle() * 7f);

        var all = new Collider[size];
        var nearest = new Collider[Nearest];
        var boxHits = new List<IDynamicTreeProxy>(256);
        var treeHits = new List<Collider>(256);

        int differing = 0;
        long hits = 0;
        foreach (var p in probes)
        {
            int n = physics.OverlapSphereNonAlloc(p.Center, p.Radius, all);
            int k = physics.OverlapSphereNonAlloc(p.Center, p.Radius, nearest);
            TreeQuery(tree, p, boxHits, treeHits);
            hits += n;
            // The tree answers in no order: sort its hits by the engine's rule to compare.
            treeHits.Sort((a, b) => OrderOf(a, p).CompareTo(OrderOf(b, p)));
            bool same = n == treeHits.Count && all.AsSpan(0, n).SequenceEqual(treeHits.ToArray())
                && k == Math.Min(n, Nearest) && nearest.AsSpan(0, k).SequenceEqual(all.AsSpan(0, k));
            if (!same) differing++;
        }

        // The three take turns, round after round, and each keeps its median round: a machine busy
        // with other work slows all three alike instead of whichever ran at the time.
        var (engineAll, engineNearest, reference) = Measure.Interleaved(
            () => { foreach (var p in probes) physics.OverlapSphereNonAlloc(p.Center, p.Radius, all); },
            () => { foreach (var p in probes) physics.OverlapSphereNonAlloc(p.Center, p.Radius, nearest); },
            () => { foreach (var p in probes) TreeQuery(tree, p, boxHits, treeHits); },
            rounds: 9, callsPerRound: 3);

        Console.WriteLine($"{size,6} colliders, {(double)hits / Queries:F1} hits per query, answers differing: {differing}");
        Report("  engine, whole answer in order", engineAll);
        Report("  engine, nearest 8            ", engineNearest);
        Report("  tree query + exact check     ", reference);
        Console.WriteLine($"  engine / tree: {engineAll.MicrosecondsPerCall / reference.MicrosecondsPerCall:F2}x whole answer, " +
                          $"{engineNearest.MicrosecondsPerCall / reference.MicrosecondsPerCall:F2}x nearest 8 (target at most 1.00x)");
    }

    static void TreeQuery(DynamicTree tree, in Probe p, List<IDynamicTreeProxy> boxHits, List<Collider> into)
    {
        boxHits.Clear();
        into.Clear();
        var r = new JVector(p.Radius);
        var centre = new JVector(p.Center.X, p.Center.Y, p.Center.Z);
        var box = new JBoundingBox(centre - r, centre + r);
        var sink = new ListSink(boxHits);
        tree.Query(ref sink, in box);
        for (int i = 0; i < boxHits.Count; i++)
        {
            var c = ((TreeProxy)boxHits[i]).Collider;
            if (ShapeDistance.FromPoint(c.shape, p.Center) <= p.Radius) into.Add(c);
        }
    }

    static ulong OrderOf(Collider c, in Probe p) => QueryHit.OrderKey(ShapeDistance.FromPoint(c.shape, p.Center), c);

    static void Report(string what, Measure.Result perRun) =>
        Console.WriteLine($"{what}: {perRun.MicrosecondsPerCall / Queries:F3} µs per query, {perRun.BytesPerCall / Queries:F2} B per query");
}
