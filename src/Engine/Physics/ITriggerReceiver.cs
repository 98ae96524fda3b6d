namespace Engine.Physics;

/// <summary>
/// Implemented by components that react to trigger volumes. Every live component of both objects of a
/// qualifying pair receives the calls (see <see cref="PhysicsWorld"/> for when a pair qualifies), once
/// per collider pair. Only the calls a component needs have to be written.
/// </summary>
public interface ITriggerReceiver
{
    /// <summary>The pair started overlapping in this physics tick.</summary>
    void TriggerEnter(Collider other) { }
    /// <summary>The pair overlaps in this physics tick (the tick of entry included, after the enter call).</summary>
    void TriggerStay(Collider other) { }
    /// <summary>The pair stopped overlapping, or one side was deactivated, disabled or destroyed since the last tick.</summary>
    void TriggerExit(Collider other) { }
}
