namespace Engine.Physics;

/// <summary>
/// Implemented by components that react to trigger volumes. For a qualifying pair (see
/// <see cref="PhysicsWorld"/>) every live receiver on each collider's object hears of the other
/// collider — and, when that collider belongs to a body on an ancestor, so do the receivers on the
/// body's object. The calls are per collider pair: an object with two volumes in a zone hears twice.
/// Only the calls a component needs have to be written.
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
