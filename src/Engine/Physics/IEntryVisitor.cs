namespace Engine.Physics;

/// <summary>What a walk over the spatial hash does with each collider it meets (see <see cref="SpatialHash.Visit"/>).</summary>
internal interface IEntryVisitor
{
    /// <param name="bounds">The collider's bounds as filed.</param>
    /// <param name="shape">Its world shape as filed: for a volume that stays put, the hash's copy, read without touching the collider.</param>
    /// <param name="sequence">
    /// Its creation order, from the same place. Shape and order come by reference, so a visitor that
    /// turns the collider away on its bounds reads neither.
    /// </param>
    void Visit(Collider collider, in Bounds bounds, in WorldShape shape, in int sequence);
}
