using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// What the navigation step reads of an agent's path each frame, copied onto the agent: whether the
/// path is valid, its corner count and end, and the corner the agent heads for (clamped to the last)
/// with the one after it. The path tells its agent when it changes and the copy is taken again when
/// next read, as it is after the agent moves on to another corner.
/// </summary>
internal struct PathView
{
    public bool Fresh;
    public bool Valid;
    public int Count;
    /// <summary>The agent's corner when the copy was taken.</summary>
    public int Corner;
    public Vector3 At, Next, End;

    // Kept out of line: the callers' usual case is a copy that is still fresh.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public void Take(NavPath? path, int corner)
    {
        Fresh = true;
        Corner = corner;
        Valid = path != null && path.Status != NavPathStatus.Invalid;
        Count = path?.CornerCount ?? 0;
        End = path?.End ?? Vector3.Zero;
        if (Count == 0) return;
        At = path![Math.Min(corner, Count - 1)];
        if (corner + 1 < Count) Next = path[corner + 1];
    }
}
