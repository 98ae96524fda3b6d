/*
 * Compares two ways of answering the same sphere overlap queries, both for agreement and for
 * speed. Run fills a seeded world, draws the query centres from the same generator, and checks
 * each hashed answer against the brute force one. Only then does it time the two, with one
 * measured call running the whole set of centres, and Report converts those totals to figures per
 * query.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace TrenchDefence.Bench;

/// <summary>
/// Sphere overlaps with the allocation-free buffer form over a battlefield-sized field, through the
/// spatial hash and, for comparison, by testing every collider.
/// </summary>
public sealed class PhysicsOverlapBenchmark : IBenchmark
{
    const int Colliders = 2000;
    const float Field = 100f;
    const int QueriesPerStep = 10_000;
    const float QueryRadius = 5f;
    const int BufferLength = 40;

    public string Name => "physics-overlap";
    public string Description => $"{Colliders} colliders on a {Field}x{Field} field, {QueriesPerStep} sphere overlaps (radius {QueryRadius}, buffer {BufferLength}) per step: hash vs brute force";

    public void Run()
    {
        var world = new World(7);
        var physics = world.GetSystem<PhysicsWorld>();
        var random = new Random(7);
        for (int i = 0; i < Colliders; i++) BattlefieldVolumes.Add(world, random, i, Field, layer: i % 4);
        world.Step(0.02f);

        var centres = new Vector3[QueriesPerStep];
        for (int i = 0; i < centres.Length; i++) centres[i] = new Vector3(random.NextSingle() * Field, 1f, random.NextSingle() * Field);
        var buffer = new Collider[BufferLength];
        // A second buffer keeps the brute force answer beside the hashed one, so the two can be
        // compared element by element.
        var reference = new Collider[BufferLength];

        long found = 0;
        int mismatches = 0;
        foreach (var c in centres)
        {
            int n = physics.OverlapSphereNonAlloc(c, QueryRadius, buffer);
            int m = physics.OverlapSphereBruteForce(c, QueryRadius, reference);
            // A query returns no more hits than the buffer holds, so the printed average counts at
            // most 40 per query.
            found += n;
            // Counts are compared first, then the filled parts, so the same colliders in a
            // different order also count as a mismatch. Entries past the count may be left from an
            // earlier query and are ignored.
            if (n != m || !buffer.AsSpan(0, n).SequenceEqual(reference.AsSpan(0, m))) mismatches++;
        }

        var hashed = Measure.Run(() => { foreach (var c in centres) physics.OverlapSphereNonAlloc(c, QueryRadius, buffer); }, warmup: 3, calls: 20);
        // Fewer repeats than for the hash, because one call scans 2000 colliders for each of
        // 10,000 centres.
        var scanned = Measure.Run(() => { foreach (var c in centres) physics.OverlapSphereBruteForce(c, QueryRadius, buffer); }, warmup: 1, calls: 5);

        Report("spatial hash", hashed);
        Report("brute force ", scanned);
        Console.WriteLine($"brute force / hash: {scanned.MicrosecondsPerCall / hashed.MicrosecondsPerCall:F1}x; cell size {physics.CellSize}; " +
                          $"{(double)found / QueriesPerStep:F1} colliders per query on average; answers differing from brute force: {mismatches}");
    }

    /// <summary>
    /// Expects a result whose single call made QueriesPerStep queries: 20,000 µs per call prints as
    /// 2 µs per query and 20 ms per step.
    /// </summary>
    static void Report(string what, Measure.Result perStep) =>
        Console.WriteLine($"{what}: {perStep.MicrosecondsPerCall / QueriesPerStep:F3} µs per query, " +
                          $"{perStep.BytesPerCall / QueriesPerStep:F2} bytes allocated per query " +
                          $"({perStep.MicrosecondsPerCall / 1000:F2} ms per step of {QueriesPerStep}, {perStep.Calls} steps)");
}
