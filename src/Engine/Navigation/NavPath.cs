using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A planned path: its corners from the start to the end on the ground, and whether it reaches
/// the destination. Reuse one instance for repeated planning; its buffer only ever grows.
/// </summary>
public sealed class NavPath
{
    Vector3[] corners = new Vector3[16];
    int count;
    NavPathStatus status = NavPathStatus.Invalid;

    /// <summary>The grid cells this path was last searched over, kept for the next plan.</summary>
    internal CellRouteMemo Route { get; } = new();

    /// <summary>The agent following this path, told of every change so that its copy of what it reads stays true.</summary>
    internal NavAgent? Follower { get; init; }

    public NavPathStatus Status
    {
        get => status;
        internal set
        {
            status = value;
            Changed();
        }
    }

    public int CornerCount => count;
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, count);
    public Vector3 this[int index] => (uint)index < (uint)count ? corners[index] : throw new ArgumentOutOfRangeException(nameof(index));
    /// <summary>The last corner; the start of a path that has no corners.</summary>
    public Vector3 End => count > 0 ? corners[count - 1] : Vector3.Zero;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    internal void Clear()
    {
        count = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (count == corners.Length) Array.Resize(ref corners, count * 2);
        corners[count++] = corner;
        Changed();
    }

    internal void SetEnd(Vector3 end)
    {
        corners[count - 1] = end;
        Changed();
    }

    void Changed()
    {
        if (Follower != null) Follower.PathChanged();
    }
}
