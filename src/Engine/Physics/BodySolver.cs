using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One physics tick of one body: integrate, sweep if continuous, move, then push out of the solid
/// volumes it entered and take away the speed that drove it in (with friction along the surface).
/// </summary>
internal sealed class BodySolver
{
    /// <summary>Volumes this close count as touching, so a resting body keeps its contact from tick to tick.</summary>
    public const float ContactMargin = 0.01f;
    const int Iterations = 4;

    readonly PhysicsWorld world;
    readonly List<Collider> candidates = new();

    public BodySolver(PhysicsWorld world) { this.world = world; }

    public void Step(PhysicsBody body, float dt, Vector3 gravity, ContactTracker contacts)
    {
        var start = body.Transform.Position;
        var v0 = body.Velocity;
        var v = v0;
        if (body.UseGravity) v += gravity * dt;
        v += body.pendingForce / body.Mass * dt;
        body.pendingForce = Vector3.Zero;
        if (body.Drag > 0f) v /= 1f + body.Drag * dt;
        body.Velocity = v;
        // Averaging the two velocities makes a throw under constant gravity land exactly where the formula says.
        var motion = (v0 + v) * (0.5f * dt);
        if (body.ContinuousDetection) motion *= FirstBlockedFraction(body, motion);
        Move(body, motion);
        Resolve(body, contacts);
        body.lastMotion = body.Transform.Position - start;
    }

    void Move(PhysicsBody body, Vector3 delta)
    {
        if (delta == Vector3.Zero) return;
        body.Transform.Position += delta;
        var list = body.colliders;
        for (int i = 0; i < list.Count; i++) world.Update(list[i]);
    }

    /// <summary>How much of <paramref name="motion"/> the body's round solids can travel before they touch a solid.</summary>
    float FirstBlockedFraction(PhysicsBody body, Vector3 motion)
    {
        float first = 1f;
        var list = body.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsTrigger || c.shape.Kind != ShapeKind.Round) continue;
            var s = c.shape;
            candidates.Clear();
            world.Hash.Gather(s.Bounds.Union(s.Bounds.Translated(motion)), candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                var o = candidates[k];
                if (!Blocks(body, o)) continue;
                // Volumes touched already are the discrete resolution's business; sweeping them would pin the body.
                if (ShapeDistance.FromSegment(o.shape, s.P0, s.P1) - s.Radius <= ContactMargin) continue;
                if (ShapeDistance.Sweep(o.shape, s.P0, s.P1, s.Radius, motion, out float t) && t < first) first = t;
            }
        }
        return first;
    }

    void Resolve(PhysicsBody body, ContactTracker contacts)
    {
        var list = body.colliders;
        for (int iteration = 0; iteration < Iterations; iteration++)
        {
            bool pushed = false;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsTrigger) continue;
                candidates.Clear();
                world.Hash.Gather(c.shape.Bounds.Expanded(ContactMargin), candidates);
                for (int k = 0; k < candidates.Count; k++)
                {
                    var o = candidates[k];
                    if (!Blocks(body, o)) continue;
                    if (!ShapeContact.Find(c.shape, o.shape, ContactMargin, out var n, out float depth, out var point)) continue;
                    var other = o.body != null && o.body.Simulated ? o.body : null;
                    float invA = 1f / body.Mass, invB = other != null ? 1f / other.Mass : 0f, invSum = invA + invB;
                    var relative = body.Velocity - (other?.Velocity ?? Vector3.Zero);
                    contacts.Record(c, o, point, n, relative);
                    if (depth > 0f)
                    {
                        Move(body, n * (depth * invA / invSum));
                        if (other != null) Move(other, n * (-depth * invB / invSum));
                        pushed = true;
                    }
                    float approach = Vector3.Dot(relative, n);
                    if (approach >= 0f) continue;
                    float j = -approach / invSum;
                    var tangent = relative - n * approach;
                    float slide = tangent.Length();
                    var impulse = n * j;
                    if (slide > 1e-6f) impulse -= tangent * (MathF.Min(body.Friction * j, slide / invSum) / slide);
                    body.Velocity += impulse * invA;
                    if (other != null) other.Velocity -= impulse * invB;
                }
            }
            if (!pushed) break;
        }
    }

    static bool Blocks(PhysicsBody body, Collider o) => o.IsRegistered && !o.IsTrigger && o.body != body;
}
