namespace Engine.Diagnostics;

/// <summary>
/// State that a <see cref="WorldDigest"/> covers: implemented by a component (counted while it is
/// live) or a world system. Add only what the simulation decides (positions, health, states,
/// counters), never what depends on the frame rate of a window or on drawing.
/// </summary>
public interface IDigestible
{
    void AddTo(StateDigest digest);
}
