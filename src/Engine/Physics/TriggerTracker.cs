using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Physics;

/// <summary>
/// Finds this tick's trigger pairs (see <see cref="PhysicsWorld"/> for the rule) and compares them
/// with last tick's to raise exit, enter and stay.
/// </summary>
internal sealed class TriggerTracker
{
    List<TriggerPair> pairs = new(PairRoom), previousPairs = new(PairRoom);
    // Room for a battle's overlapping pairs from the start, so that a busy tick does not grow them.
    const int PairRoom = 256;
    HashSet<long> keys = new(PairRoom), previousKeys = new(PairRoom);
    readonly List<Collider> candidates = new();

    /// <param name="moving">The live colliders that can move.</param>
    /// <param name="bodies">The live bodies: those that swept bring their round volumes' sweeps.</param>
    /// <param name="triggers">The live triggers.</param>
    // PERF: a pair needs a moving volume and a trigger, so the search starts from whichever of the two
    // lists is shorter: a crowd of solids walking where few triggers stand costs a look around each
    // trigger, a soldier walking among many triggers a look around the soldier. A pair is kept when
    // the test from either of its sides finds the overlap, so the side the search starts from, and
    // the order the sides come in, change nothing.
    public void Collect(List<Collider> moving, List<PhysicsBody> bodies, List<Collider> triggers, SpatialHash hash)
    {
        (pairs, previousPairs) = (previousPairs, pairs);
        (keys, previousKeys) = (previousKeys, keys);
        pairs.Clear();
        keys.Clear();
        if (moving.Count <= triggers.Count) CollectFromMoving(moving, hash);
        else CollectFromTriggers(bodies, triggers, hash);
        pairs.Sort();
    }

    void CollectFromMoving(List<Collider> moving, SpatialHash hash)
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            var motion = SweptMotion(m);
            if (m.IsTrigger || motion != Vector3.Zero)
            {
                CollectAround(m, motion, hash);
                continue;
            }
            // A solid that did not sweep pairs with triggers only.
            candidates.Clear();
            hash.Gather(m.shape.Bounds, candidates, EntryFilter.Triggers);
            for (int k = 0; k < candidates.Count; k++) PairStillSolid(m, candidates[k]);
        }
    }

    void CollectFromTriggers(List<PhysicsBody> bodies, List<Collider> triggers, SpatialHash hash)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.ContinuousDetection || body.lastMotion == Vector3.Zero) continue;
            var list = body.colliders;
            for (int k = 0; k < list.Count; k++)
                if (list[k].shape.Kind == ShapeKind.Round) CollectAround(list[k], body.lastMotion, hash);
        }
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.movingRoot != null && SweptMotion(t) == Vector3.Zero) CollectAround(t, Vector3.Zero, hash);
            // The moving solids around it that did not sweep.
            candidates.Clear();
            hash.Gather(t.shape.Bounds, candidates, EntryFilter.Solids);
            for (int k = 0; k < candidates.Count; k++)
            {
                var m = candidates[k];
                if (m.movingRoot != null && SweptMotion(m) == Vector3.Zero) PairStillSolid(m, t);
            }
        }
    }

    /// <summary>The pairs of a moving trigger or a solid that swept, with everything it met.</summary>
    void CollectAround(Collider m, Vector3 motion, SpatialHash hash)
    {
        bool swept = motion != Vector3.Zero;
        var area = swept ? m.shape.Bounds.Union(m.shape.Bounds.Translated(-motion)) : m.shape.Bounds;
        candidates.Clear();
        hash.Gather(area, candidates);
        for (int k = 0; k < candidates.Count; k++)
        {
            var o = candidates[k];
            if (o == m || (!m.IsTrigger && !o.IsTrigger) || o.SceneObject == m.SceneObject) continue;
            if (o.movingRoot != null && o.movingRoot == m.movingRoot) continue;
            long key = PairKey.Of(m, o);
            if (keys.Contains(key)) continue;
            bool overlap = swept ? ShapeDistance.SweptOverlap(o.shape, m.shape, motion) : ShapeDistance.Overlaps(m.shape, o.shape);
            if (!overlap) continue;
            keys.Add(key);
            pairs.Add(m.sequence < o.sequence ? new TriggerPair(key, m, o) : new TriggerPair(key, o, m));
        }
    }

    /// <summary>Pairs <paramref name="m"/>, a moving solid that did not sweep, with the trigger <paramref name="t"/> if they overlap.</summary>
    void PairStillSolid(Collider m, Collider t)
    {
        if (t.SceneObject == m.SceneObject) return;
        if (t.movingRoot != null && t.movingRoot == m.movingRoot) return;
        long key = PairKey.Of(m, t);
        if (keys.Contains(key) || !ShapeDistance.Overlaps(m.shape, t.shape)) return;
        keys.Add(key);
        pairs.Add(m.sequence < t.sequence ? new TriggerPair(key, m, t) : new TriggerPair(key, t, m));
    }

    static Vector3 SweptMotion(Collider c) =>
        c.body is { ContinuousDetection: true } body && c.shape.Kind == ShapeKind.Round ? body.lastMotion : Vector3.Zero;

    public void Dispatch(PlatformLog log)
    {
        for (int i = 0; i < previousPairs.Count; i++)
        {
            var p = previousPairs[i];
            if (keys.Contains(p.Key)) continue;
            ReceiverCalls.Trigger(p.A, p.B, TriggerPhase.Exit, log);
            ReceiverCalls.Trigger(p.B, p.A, TriggerPhase.Exit, log);
        }
        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            bool fresh = !previousKeys.Contains(p.Key);
            if (!Live(p))
            {
                // A pair that never got its enter is forgotten, so it cannot raise an exit later either.
                if (fresh) { keys.Remove(p.Key); continue; }
                pairs[kept++] = p;
                continue;
            }
            if (fresh)
            {
                ReceiverCalls.Trigger(p.A, p.B, TriggerPhase.Enter, log);
                ReceiverCalls.Trigger(p.B, p.A, TriggerPhase.Enter, log);
            }
            if (Live(p))
            {
                ReceiverCalls.Trigger(p.A, p.B, TriggerPhase.Stay, log);
                ReceiverCalls.Trigger(p.B, p.A, TriggerPhase.Stay, log);
            }
            pairs[kept++] = p;
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    static bool Live(in TriggerPair p) => ReceiverCalls.Participates(p.A) && ReceiverCalls.Participates(p.B);
}
