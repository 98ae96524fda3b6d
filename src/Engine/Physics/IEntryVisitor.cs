namespace Engine.Physics;

/// <summary>What a walk over the spatial hash does with each collider it meets (see <see cref="SpatialHash.Visit"/>).</summary>
internal interface IEntryVisitor
{
    /// <param name="bounds">The collider's bounds as filed.</param>
    void Visit(Collider collider, in Bounds bounds);
}
