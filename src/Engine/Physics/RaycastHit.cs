using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray met a collider: the collider, the point on its surface, the outward surface normal there and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
}
