using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Makes the object a simulated body: each physics tick it gains gravity and forces, loses speed to
/// drag, moves, and is pushed out of the solid volumes it runs into. Its own solid colliders (on the
/// object and on descendants without a body of their own) are its shape. Bodies translate only; their
/// rotation is left to other code. A kinematic body is not simulated but still blocks other bodies.
/// </summary>
public sealed class PhysicsBody : Component, IMovingObject, IPoolable
{
    float mass = 1f;
    float drag;
    float friction = 0.4f;
    bool useGravity = true;
    bool isKinematic;
    bool continuousDetection;

    [CloneIgnore] Vector3 velocity;
    [CloneIgnore] internal Vector3 pendingForce;
    [CloneIgnore] internal Vector3 lastMotion;
    [CloneIgnore] internal readonly List<Collider> colliders = new(1);
    [CloneIgnore] internal bool registered;

    /// <summary>Mass in kilograms-like units; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive");
            mass = value;
        }
    }

    /// <summary>Linear drag: each tick the velocity is divided by (1 + drag × step).</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }

    /// <summary>How much sliding speed a touch takes away, relative to the push that stopped the body (0 slides freely).</summary>
    public float Friction { get => friction; set => friction = MathF.Max(0f, value); }

    public bool UseGravity { get => useGravity; set => useGravity = value; }

    /// <summary>A kinematic body is moved by code only; it keeps its velocity value but does not integrate it.</summary>
    public bool IsKinematic { get => isKinematic; set => isKinematic = value; }

    /// <summary>
    /// Sweeps the body's sphere and capsule colliders along each tick's motion, so a fast body can
    /// neither pass through a thin solid nor skip a trigger it crossed between two ticks.
    /// </summary>
    public bool ContinuousDetection { get => continuousDetection; set => continuousDetection = value; }

    public Vector3 Velocity { get => velocity; set => velocity = value; }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse) => velocity += impulse / mass;

    /// <summary>Adds a force for the next physics tick only (velocity changes by force / mass × step).</summary>
    public void AddForce(Vector3 force) => pendingForce += force;

    /// <summary>Whether the physics tick integrates this body.</summary>
    internal bool Simulated => registered && !isKinematic;

    void IPoolable.ResetForReuse()
    {
        velocity = Vector3.Zero;
        pendingForce = Vector3.Zero;
        lastMotion = Vector3.Zero;
    }

    protected internal override void Activated() => World.GetSystem<PhysicsWorld>().Register(this);
    protected internal override void Deactivated() => World.GetSystem<PhysicsWorld>().Unregister(this);
    protected internal override void Destroyed() => World.GetSystem<PhysicsWorld>().MovingObjectChanged(SceneObject);
}
