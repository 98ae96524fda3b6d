using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>An output that records what it was asked to play; it can pretend to have no device.</summary>
sealed class RecordingOutput(bool ready = true) : IAudioOutput
{
    public readonly List<(AudioClip Clip, float Volume, float Pan)> Played = new();
    public bool IsReady { get; set; } = ready;
    public void Play(AudioClip clip, float volume, float pan) => Played.Add((clip, volume, pan));
}
