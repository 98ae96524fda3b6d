using System.Numerics;

namespace Engine.Physics;

/// <summary>A touch found by the solver: body-side collider A, other collider B, normal from B to A.</summary>
internal readonly record struct ContactRecord(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
