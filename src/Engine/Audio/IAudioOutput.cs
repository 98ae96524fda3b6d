namespace Engine.Audio;

/// <summary>Where sounds go: a sound device behind the window, or nothing when there is none.</summary>
public interface IAudioOutput
{
    /// <summary>True when sounds can be heard; the engine sends nothing otherwise.</summary>
    bool IsReady { get; }

    /// <summary>Starts one voice of the clip. Volume in [0, 1]; pan from -1 (left) through 0 to 1 (right).</summary>
    void Play(AudioClip clip, float volume, float pan);

    /// <summary>Holds every sound where it is (true) or lets them play on (false).</summary>
    void SetPaused(bool paused) { }
}
