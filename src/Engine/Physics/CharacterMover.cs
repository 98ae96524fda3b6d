using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> slides it along solid volumes, climbs ledges up
/// to <see cref="StepOffset"/> high, and reports whether it stands on ground. It is itself a solid
/// volume for queries, triggers and bodies. Switched off it is no volume at all: it blocks and
/// triggers nothing, and Move does nothing.
/// </summary>
public sealed class CharacterMover : Collider, IMovingObject
{
    float radius = 0.5f;
    float height = 2f;
    float stepOffset = 0.3f;
    float skinWidth = 0.08f;
    float slopeLimit = 45f;

    [CloneIgnore] Vector3 velocity;
    [CloneIgnore] bool grounded;
    readonly List<Collider> candidates = new();

    public float Radius { get => radius; set { radius = value; MarkShapeChanged(); } }
    public float Height { get => height; set { height = value; MarkShapeChanged(); } }

    /// <summary>Tallest ledge the mover walks up onto.</summary>
    public float StepOffset { get => stepOffset; set => stepOffset = MathF.Max(0f, value); }

    /// <summary>How far below the capsule a floor still counts as ground.</summary>
    public float SkinWidth { get => skinWidth; set => skinWidth = MathF.Max(0f, value); }

    /// <summary>Steepest floor, in degrees from level, that counts as ground.</summary>
    public float SlopeLimit { get => slopeLimit; set => slopeLimit = Math.Clamp(value, 0f, 90f); }

    /// <summary>Whether the capsule stood on ground at the end of the last <see cref="Move"/>.</summary>
    public bool IsGrounded => grounded;

    /// <summary>Distance the last <see cref="Move"/> covered, per second of that step.</summary>
    public Vector3 Velocity => velocity;

    internal override WorldShape ComputeShape() => CapsuleCollider.Build(Transform, Center, radius, height, CapsuleAxis.Y);

    /// <summary>
    /// Moves by <paramref name="motion"/> in world units: rising part first, then a lift by the step
    /// offset, the level part sliding along what it meets, and the way back down plus any falling part.
    /// </summary>
    public void Move(Vector3 motion)
    {
        if (!IsLive) return;
        var physics = World.GetSystem<PhysicsWorld>();
        physics.EnsureSynced();
        physics.Update(this);
        var start = Transform.Position;
        var origin = shape;
        var offset = Vector3.Zero;
        var level = new Vector3(motion.X, 0f, motion.Z);
        bool walking = level.LengthSquared() > 1e-12f;

        if (motion.Y > 0f) offset = Slide(physics, origin, offset, new Vector3(0f, motion.Y, 0f), landing: false);
        float raised = 0f;
        if (walking && stepOffset > 0f)
        {
            float before = offset.Y;
            offset = Slide(physics, origin, offset, new Vector3(0f, stepOffset, 0f), landing: false);
            raised = offset.Y - before;
        }
        if (walking) offset = Slide(physics, origin, offset, level, landing: false);
        float drop = raised + MathF.Max(0f, -motion.Y);
        if (drop > 0f) offset = Slide(physics, origin, offset, new Vector3(0f, -drop, 0f), landing: true);

        Transform.Position = start + offset;
        physics.Update(this);
        grounded = StandsOnGround(physics);
        float dt = World.Time.DeltaTime;
        velocity = dt > 0f ? offset / dt : Vector3.Zero;
    }

    /// <summary>
    /// Moves in steps of half a radius so nothing thinner than that is skipped, dropping what solids
    /// block. Coming down (<paramref name="landing"/>) onto walkable ground it settles straight down,
    /// so the rounded bottom can stand on a ledge's edge instead of rolling off it.
    /// </summary>
    Vector3 Slide(PhysicsWorld physics, in WorldShape origin, Vector3 offset, Vector3 delta, bool landing)
    {
        float length = delta.Length();
        if (length < 1e-7f) return offset;
        float stepLength = MathF.Max(origin.Radius * 0.5f, 1e-3f);
        int steps = Math.Clamp((int)MathF.Ceiling(length / stepLength), 1, 256);
        var step = delta / steps;
        for (int i = 0; i < steps; i++)
        {
            offset += step;
            offset = PushOut(physics, origin, offset, ref step, landing);
            if (step.LengthSquared() < 1e-14f) break;
        }
        return offset;
    }

    Vector3 PushOut(PhysicsWorld physics, in WorldShape origin, Vector3 offset, ref Vector3 step, bool landing)
    {
        float minUp = MinGroundUp;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            var s = origin.Translated(offset);
            candidates.Clear();
            physics.Hash.Gather(s.Bounds, candidates);
            bool pushed = false;
            for (int i = 0; i < candidates.Count; i++)
            {
                var o = candidates[i];
                if (!Blocks(o)) continue;
                if (!ShapeContact.Find(s, o.shape, 0f, out var n, out float depth, out var point) || depth <= 1e-6f) continue;
                pushed = true;
                if (landing && n.Y > 0f && SurfaceUp(o.shape, point, n) >= minUp)
                {
                    offset.Y += depth / MathF.Max(n.Y, 0.2f);
                    step = Vector3.Zero;
                }
                else
                {
                    offset += n * depth;
                    float into = Vector3.Dot(step, n);
                    if (into < 0f) step -= n * into;
                }
                s = origin.Translated(offset);
            }
            if (!pushed) break;
        }
        return offset;
    }

    bool StandsOnGround(PhysicsWorld physics)
    {
        var probe = shape.Translated(new Vector3(0f, -(skinWidth + 1e-3f), 0f));
        float minUp = MinGroundUp;
        candidates.Clear();
        physics.Hash.Gather(probe.Bounds, candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            var o = candidates[i];
            if (!Blocks(o)) continue;
            if (ShapeContact.Find(probe, o.shape, 0f, out var n, out float depth, out var point) && depth > 0f && SurfaceUp(o.shape, point, n) >= minUp) return true;
        }
        return false;
    }

    float MinGroundUp => MathF.Cos(slopeLimit * MathUtil.Deg2Rad) - 1e-4f;

    /// <summary>
    /// How upward the touched surface faces. On a box edge the capsule's contact direction leans
    /// sideways, but the face it stands on may be level: the most upward face through the point counts.
    /// </summary>
    static float SurfaceUp(in WorldShape other, Vector3 point, Vector3 contactNormal)
    {
        float up = contactNormal.Y;
        if (other.Kind != ShapeKind.Box) return up;
        var local = other.ToBoxLocal(point);
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(local[i]) < other.Half[i] - 1e-3f) continue;
            float faceUp = other.BoxAxis(i).Y * MathF.Sign(local[i]);
            if (faceUp > up) up = faceUp;
        }
        return up;
    }

    /// <summary>Solid volumes of other objects; the mover's own object and its children never block it.</summary>
    bool Blocks(Collider o) =>
        o != this && o.IsRegistered && !o.IsTrigger && o.SceneObject != SceneObject && !o.Transform.IsChildOf(Transform);
}
