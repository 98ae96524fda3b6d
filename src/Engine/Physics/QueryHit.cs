using System.Numerics;

namespace Engine.Physics;

/// <summary>One query result before it is handed out; sorts by distance, then by creation order.</summary>
internal struct QueryHit : IComparable<QueryHit>
{
    public float Distance;
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;

    public readonly int CompareTo(QueryHit other)
    {
        int byDistance = Distance.CompareTo(other.Distance);
        return byDistance != 0 ? byDistance : Collider.sequence.CompareTo(other.Collider.sequence);
    }
}
