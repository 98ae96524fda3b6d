namespace Engine.Physics;

/// <summary>
/// A filed volume that stays put as a query's exact check reads it: its world shape and creation
/// order, copied out of the collider when filed and whenever its shape changes.
/// </summary>
// PERF: the creation order goes first, beside the shape's kind and core, so that the distance to a
// sphere or capsule and its order key come from the same cache line.
internal struct FiledShape
{
    public int Sequence;
    public WorldShape Shape;
}
