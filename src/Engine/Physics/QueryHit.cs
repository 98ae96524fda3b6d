using System.Numerics;

namespace Engine.Physics;

/// <summary>One query result before it is handed out.</summary>
internal struct QueryHit
{
    public float Distance;
    /// <summary>The collider's creation order as the query read it.</summary>
    public int Sequence;
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;

    /// <summary>
    /// Distance, then creation order, in one number: the bits of a non-negative float sort like the
    /// float, so sorting these keys orders the hits without calling a comparer.
    /// </summary>
    public static ulong OrderKey(float distance, Collider c) => OrderKey(distance, c.sequence);

    public static ulong OrderKey(float distance, int sequence) =>
        ((ulong)BitConverter.SingleToUInt32Bits(distance) << 32) | (uint)sequence;
}
