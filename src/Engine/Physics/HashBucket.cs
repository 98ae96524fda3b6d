namespace Engine.Physics;

/// <summary>
/// One bucket of the spatial hash: where its entries stand in the <see cref="EntryStore"/> and what
/// they may hold. <see cref="Layers"/> and <see cref="HasTriggers"/> grow as volumes file in and are
/// set exact again by every walk of a filter that turns some layers away, so a search for soldiers
/// skips the cells a marching crowd of enemies fills, unread.
/// </summary>
internal struct HashBucket
{
    /// <summary>First entry of the bucket's block; meaningful while <see cref="Count"/> is above 0.</summary>
    public int Start;
    public int Count;
    public int Layers;
    /// <summary>The block holds <see cref="EntryStore.FirstBlock"/> entries doubled this many times.</summary>
    public byte SizeClass;
    public bool HasTriggers;
}
