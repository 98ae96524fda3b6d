using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Physics;

// Queries. Every result list has one fixed order, so a seeded run repeats: by distance from the
// query (its centre, or its axis for a capsule) to the nearest point of each volume — 0 for a volume
// that contains it — then by the colliders' creation order. Rays order by distance along the ray.
// Queries see the colliders' poses as of the last sync (see SyncTransforms).
public sealed partial class PhysicsWorld
{
    const int AllLayers = ~0;
    const float RejectSlack = 1.0001f;

    QueryHit[] queryHits = new QueryHit[64];
    ulong[] queryOrder = new ulong[64];
    int[] queryRank = new int[64];
    int queryHitCount;

    /// <summary>
    /// Colliders on <paramref name="layerMask"/> overlapping the sphere, nearest first (distance from the
    /// centre to each volume, ties by creation order). Allocates the returned list.
    /// </summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        Overlap(WorldShape.Round(center, center, radius), layerMask, triggers, stopAtFirst: false, bruteForce: false);
        return HitsAsList();
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders overlapping the sphere, in the order of
    /// <see cref="OverlapSphere"/>, and returns how many it wrote. When more overlap than the buffer
    /// holds, the nearest ones fill it and the rest are not reported: a return equal to the buffer's
    /// length may mean more were there. Allocates nothing.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        Overlap(WorldShape.Round(center, center, radius), layerMask, triggers, stopAtFirst: false, bruteForce: false, keep: results.Length);
        return CopyHits(results);
    }

    /// <summary>
    /// Colliders overlapping the capsule whose axis runs from <paramref name="point0"/> to
    /// <paramref name="point1"/>, ordered by distance from that axis, then by creation order.
    /// </summary>
    public List<Collider> OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        Overlap(WorldShape.Round(point0, point1, radius), layerMask, triggers, stopAtFirst: false, bruteForce: false);
        return HitsAsList();
    }

    /// <summary>Colliders overlapping the oriented box, ordered by distance from its centre, then by creation order.</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        Overlap(WorldShape.Box(center, rotation, Vector3.Abs(halfExtents)), layerMask, triggers, stopAtFirst: false, bruteForce: false);
        return HitsAsList();
    }

    /// <summary>Whether any collider on <paramref name="layerMask"/> overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Overlap(WorldShape.Round(center, center, radius), layerMask, triggers, stopAtFirst: true, bruteForce: false) > 0;

    /// <summary>
    /// The first collider the ray meets within <paramref name="maxDistance"/>: the collider, the point,
    /// the outward normal there and the distance. A volume that contains the origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        hit = default;
        if (CastRay(origin, direction, maxDistance, layerMask, triggers, closestOnly: true) == 0) return false;
        hit = AsRaycastHit(HitAt(0));
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first (ties by creation order).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        int n = CastRay(origin, direction, maxDistance, layerMask, triggers, closestOnly: false);
        var result = new RaycastHit[n];
        for (int i = 0; i < n; i++) result[i] = AsRaycastHit(HitAt(i));
        return result;
    }

    /// <summary>The same answer as <see cref="OverlapSphereNonAlloc"/> by testing every collider; the yardstick for the hash.</summary>
    internal int OverlapSphereBruteForce(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        Overlap(WorldShape.Round(center, center, radius), layerMask, triggers, stopAtFirst: false, bruteForce: true, keep: results.Length);
        return CopyHits(results);
    }

    /// <param name="keep">
    /// How many of the nearest hits the caller takes: past that many, a hit only enters by pushing out
    /// the farthest kept one, so a crowded query neither measures nor sorts what it will not hand out.
    /// </param>
    int Overlap(in WorldShape query, int layerMask, QueryTriggers triggers, bool stopAtFirst, bool bruteForce, int keep = int.MaxValue)
    {
        EnsureSynced();
        queryHitCount = 0;
        if (keep <= 0) return 0;
        var filter = EntryFilter.ForQuery(layerMask, triggers);
        var test = new OverlapTest(this, query, keep, stopAtFirst);
        if (bruteForce)
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (filter.Accepts(SpatialHash.LayerBitOf(c), c.IsTrigger) && c.shape.Bounds.Intersects(query.Bounds)) test.Visit(c, c.shape.Bounds, c.shape, c.sequence);
            }
        }
        else hash.Visit(query.Bounds, filter, ref test);
        if (queryHitCount == 0) return 0;
        if (stopAtFirst) return Math.Min(queryHitCount, 1);
        // A full selection is a heap whose ranks no longer run in step with the keys.
        if (queryHitCount == keep) SortHits();
        else SortInFoundOrder();
        return queryHitCount;
    }

    /// <summary>The exact test of one overlap query, run on each collider whose box meets the query's.</summary>
    struct OverlapTest(PhysicsWorld world, in WorldShape query, int keep, bool stopAtFirst) : IEntryVisitor
    {
        readonly WorldShape query = query;
        readonly bool sphere = query.Kind == ShapeKind.Round && query.P0 == query.P1;
        readonly float radiusSquared = query.Radius * query.Radius;

        public void Visit(Collider c, in Bounds bounds, in WorldShape shape, in int sequence)
        {
            if (stopAtFirst && world.queryHitCount > 0) return;
            float distance;
            if (sphere)
            {
                // The box around a volume is never nearer than the volume: cheap rejections first,
                // with a little slack so rounding cannot turn away a volume just touching the limit.
                float boxSquared = DistanceSquared(bounds, query.P0);
                if (boxSquared > radiusSquared * RejectSlack + 1e-6f) return;
                if (world.queryHitCount == keep && MathF.Sqrt(boxSquared) > world.FarthestKept() * RejectSlack + 1e-6f) return;
                distance = ShapeDistance.FromPoint(shape, query.P0);
                if (distance > query.Radius) return;
            }
            else if (!MeetsOtherShape(query, shape, out distance)) return;
            if (world.queryHitCount == keep)
            {
                world.ReplaceFarthest(distance, c, sequence);
                return;
            }
            world.AddOverlap(distance, c, sequence);
            if (world.queryHitCount == keep) world.BuildHeap();
        }

        // PERF: kept out of the walk, which sphere queries (target searches) make by far the most of:
        // inlined, the capsule and box cases grew it until its state no longer fitted the registers.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static bool MeetsOtherShape(in WorldShape query, in WorldShape shape, out float distance)
        {
            if (query.Kind == ShapeKind.Round)
            {
                distance = ShapeDistance.FromSegment(shape, query.P0, query.P1);
                return !(distance > query.Radius);
            }
            distance = 0f;
            if (!ShapeDistance.Overlaps(query, shape)) return false;
            distance = ShapeDistance.FromSegment(shape, query.P0, query.P0);
            return true;
        }
    }

    static float DistanceSquared(in Bounds b, Vector3 p)
    {
        var d = Vector3.Max(Vector3.Max(b.Min - p, p - b.Max), Vector3.Zero);
        return d.LengthSquared();
    }

    // The kept hits of a bounded query form a max-heap on their order keys once the selection is
    // full: the root is the farthest kept hit, the one a nearer newcomer replaces.
    float FarthestKept() => BitConverter.UInt32BitsToSingle((uint)(queryOrder[0] >> 32));

    void BuildHeap()
    {
        for (int i = queryHitCount / 2 - 1; i >= 0; i--) SiftDown(i);
    }

    void ReplaceFarthest(float distance, Collider c, int sequence)
    {
        ulong key = QueryHit.OrderKey(distance, sequence);
        if (key >= queryOrder[0]) return;
        queryOrder[0] = key;
        queryHits[queryRank[0]] = new QueryHit { Distance = distance, Sequence = sequence, Collider = c };
        SiftDown(0);
    }

    void SiftDown(int i)
    {
        int n = queryHitCount;
        ulong key = queryOrder[i];
        int rank = queryRank[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && queryOrder[child + 1] > queryOrder[child]) child++;
            if (queryOrder[child] <= key) break;
            queryOrder[i] = queryOrder[child];
            queryRank[i] = queryRank[child];
            i = child;
        }
        queryOrder[i] = key;
        queryRank[i] = rank;
    }

    int CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, bool closestOnly)
    {
        EnsureSynced();
        queryHitCount = 0;
        var dir = MathUtil.SafeNormalize(direction);
        if (dir == Vector3.Zero || !float.IsFinite(dir.X + dir.Y + dir.Z) || !(maxDistance > 0f)) return 0;
        int stamp = hash.NextStamp();
        float best = maxDistance;

        var wide = hash.Wide;
        for (int i = 0; i < wide.Count; i++) Visit(wide[i]);
        if (ClipToBounds(hash.Extent, origin, dir, maxDistance, out float t0, out float t1))
        {
            float cellSize = hash.CellSize;
            float cellsCrossed = (MathF.Abs(dir.X) + MathF.Abs(dir.Z)) * (t1 - t0) / cellSize + 2f;
            if (!(cellsCrossed <= hash.FilledBucketCount))
            {
                // PERF: a walk longer than the table has cells costs more than looking at everything once.
                for (int i = 0; i < colliders.Count; i++) Visit(colliders[i]);
            }
            else WalkCells(t0, t1, cellSize);
        }

        SortInFoundOrder();
        if (closestOnly && queryHitCount > 1) queryHitCount = 1;
        return queryHitCount;

        void WalkCells(float t0, float t1, float cellSize)
        {
            var p = origin + dir * t0;
            int ix = hash.CellOf(p.X), iz = hash.CellOf(p.Z);
            int sx = Math.Sign(dir.X), sz = Math.Sign(dir.Z);
            float nextX = sx != 0 ? t0 + ((ix + (sx > 0 ? 1 : 0)) * cellSize - p.X) / dir.X : float.PositiveInfinity;
            float nextZ = sz != 0 ? t0 + ((iz + (sz > 0 ? 1 : 0)) * cellSize - p.Z) / dir.Z : float.PositiveInfinity;
            float stepX = sx != 0 ? cellSize / MathF.Abs(dir.X) : float.PositiveInfinity;
            float stepZ = sz != 0 ? cellSize / MathF.Abs(dir.Z) : float.PositiveInfinity;
            int guard = hash.FilledBucketCount + 4;
            while (guard-- > 0)
            {
                foreach (ref readonly var e in hash.BucketOf(ix, iz)) Visit(e.Collider);
                float exit = MathF.Min(nextX, nextZ);
                // Anything in a later cell is met beyond this cell's exit, so a hit before it stands.
                if (exit >= t1 || (closestOnly && queryHitCount > 0 && best <= exit)) break;
                if (nextX < nextZ) { ix += sx; nextX += stepX; }
                else { iz += sz; nextZ += stepZ; }
            }
        }

        void Visit(Collider c)
        {
            if (c.visitStamp == stamp) return;
            c.visitStamp = stamp;
            if (!Passes(c, layerMask, triggers)) return;
            if (!ShapeRaycast.Cast(c.shape, origin, dir, closestOnly ? best : maxDistance, out float d, out var normal)) return;
            AddHit(d, c, origin + dir * d, normal);
            if (d < best) best = d;
        }
    }

    static bool ClipToBounds(in Bounds b, Vector3 origin, Vector3 dir, float maxDistance, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = dir[i], min = b.Min[i], max = b.Max[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            float ta = (min - o) / d, tb = (max - o) / d;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            if (t0 > t1) return false;
        }
        return true;
    }

    static bool Passes(Collider c, int layerMask, QueryTriggers triggers) =>
        EntryFilter.ForQuery(layerMask, triggers).Accepts(SpatialHash.LayerBitOf(c), c.IsTrigger);

    void AddHit(float distance, Collider c, Vector3 point, Vector3 normal)
    {
        ref var hit = ref NextHit(distance, c, c.sequence);
        hit.Point = point;
        hit.Normal = normal;
    }

    /// <summary>An overlap's hit: nothing reads a point or normal of it, so none is written.</summary>
    void AddOverlap(float distance, Collider c, int sequence) => NextHit(distance, c, sequence);

    ref QueryHit NextHit(float distance, Collider c, int sequence)
    {
        if (queryHitCount == queryHits.Length)
        {
            Array.Resize(ref queryHits, queryHits.Length * 2);
            Array.Resize(ref queryOrder, queryHits.Length);
            Array.Resize(ref queryRank, queryHits.Length);
        }
        queryOrder[queryHitCount] = QueryHit.OrderKey(distance, sequence);
        queryRank[queryHitCount] = queryHitCount;
        ref var hit = ref queryHits[queryHitCount++];
        hit.Distance = distance;
        hit.Sequence = sequence;
        hit.Collider = c;
        return ref hit;
    }

    // PERF: sorting plain keys with the hits' indices beside them is far cheaper than moving the hits.
    void SortHits() => Array.Sort(queryOrder, queryRank, 0, queryHitCount);

    // PERF: while hit i still sits at rank i, the rank rides in the key's low half in place of the
    // creation order and one plain array of keys is sorted, nothing moved beside it; the runs of
    // equal distance (volumes around the query's centre, all at 0) are then put in creation order.
    void SortInFoundOrder()
    {
        int n = queryHitCount;
        var keys = queryOrder.AsSpan(0, n);
        for (int i = 0; i < n; i++) keys[i] = (keys[i] & DistanceBits) | (uint)i;
        keys.Sort();
        int tieStart = 0;
        for (int i = 0; i < n; i++)
        {
            queryRank[i] = (int)(uint)keys[i];
            if ((keys[i] ^ keys[tieStart]) > uint.MaxValue) tieStart = i;
            else if (i > tieStart) PlaceByCreationOrder(tieStart, i);
        }
    }

    const ulong DistanceBits = 0xFFFF_FFFF_0000_0000UL;

    /// <summary>Moves the hit at <paramref name="at"/> back among its equally distant predecessors from <paramref name="tieStart"/> on, by creation order.</summary>
    void PlaceByCreationOrder(int tieStart, int at)
    {
        int rank = queryRank[at];
        int sequence = queryHits[rank].Sequence;
        int i = at;
        for (; i > tieStart && queryHits[queryRank[i - 1]].Sequence > sequence; i--) queryRank[i] = queryRank[i - 1];
        queryRank[i] = rank;
    }

    ref QueryHit HitAt(int order) => ref queryHits[queryRank[order]];

    List<Collider> HitsAsList()
    {
        var list = new List<Collider>(queryHitCount);
        for (int i = 0; i < queryHitCount; i++) list.Add(HitAt(i).Collider);
        return list;
    }

    int CopyHits(Collider[] results)
    {
        int n = Math.Min(queryHitCount, results.Length);
        if (n == 0) return 0;
        if (results.GetType() != typeof(Collider[]))
        {
            for (int i = 0; i < n; i++) results[i] = HitAt(i).Collider; // an array of a derived type checks each store
            return n;
        }
        // PERF: a plain Collider[] takes any collider, so the store's type check is skipped.
        ref var first = ref MemoryMarshal.GetArrayDataReference(results);
        for (int i = 0; i < n; i++) Unsafe.Add(ref first, i) = HitAt(i).Collider;
        return n;
    }

    static RaycastHit AsRaycastHit(in QueryHit h) => new(h.Collider, h.Point, h.Normal, h.Distance);
}
