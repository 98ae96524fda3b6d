using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The current world's physics (see <see cref="PhysicsWorld"/>): gravity and the queries. Results
/// come in a fixed order — by distance from the query centre (a capsule's axis) to each volume's
/// nearest point, then by the colliders' creation order; rays by distance along the ray.
/// </summary>
public static class Physics
{
    const int AllLayers = ~0;

    static PhysicsWorld Current => World.Current.GetSystem<PhysicsWorld>();

    /// <summary>Acceleration of bodies that use gravity; (0, −9.81, 0) unless changed.</summary>
    public static Vector3 Gravity { get => Current.Gravity; set => Current.Gravity = value; }

    public static List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Current.OverlapSphere(center, radius, layerMask, triggers);

    /// <summary>Writes up to <c>results.Length</c> colliders (the nearest ones) and returns the count; allocates nothing.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Current.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers);

    public static List<Collider> OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Current.OverlapCapsule(point0, point1, radius, layerMask, triggers);

    public static List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Current.OverlapBox(center, halfExtents, rotation, layerMask, triggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Current.CheckSphere(center, radius, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Current.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Current.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>Makes queries see volumes moved since the last physics tick at once.</summary>
    public static void SyncTransforms() => Current.SyncTransforms();
}
