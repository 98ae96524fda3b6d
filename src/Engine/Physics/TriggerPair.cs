namespace Engine.Physics;

/// <summary>Two overlapping colliders of a trigger pair; A has the lower creation order.</summary>
internal readonly record struct TriggerPair(long Key, Collider A, Collider B) : IComparable<TriggerPair>
{
    public int CompareTo(TriggerPair other) => Key.CompareTo(other.Key);
}
