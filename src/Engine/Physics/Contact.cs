using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A new touch between two solid volumes, seen from one side: <see cref="Collider"/> is the receiver's
/// own volume, <see cref="Other"/> the one it touched. <see cref="Normal"/> points from the other volume
/// towards the receiver; <see cref="RelativeVelocity"/> is the receiver's velocity minus the other's,
/// taken before the touch was resolved.
/// </summary>
public readonly record struct Contact(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
