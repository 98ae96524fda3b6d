namespace Engine;

/// <summary>
/// A component with run state that a copy taken again from a <see cref="SpawnPools"/> pool must not
/// keep (an owner, a velocity, damage). The pool calls <see cref="ResetForReuse"/> on every such
/// component of a copy, while the copy is still inactive, before spawning it again.
/// </summary>
public interface IPoolable
{
    void ResetForReuse();
}
