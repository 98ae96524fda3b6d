namespace Engine;

/// <summary>
/// A component that can make ahead what its first activation or first use would allocate (buffers,
/// look-ups), without any other effect. A pool calls <see cref="PrepareAhead"/> on the copies it
/// warms (see <see cref="SpawnPools.Warm"/>), which wait inactive and without lifecycle calls.
/// </summary>
public interface IWarmable
{
    void PrepareAhead();
}
