using Engine.Audio;

namespace Game.Tests.Sound;

/// <summary>A sound device that notes what it was asked to play, and whether it was told to hold still.</summary>
sealed class RecordingOutput : IAudioOutput
{
    public readonly List<(string Clip, float Volume, float Pan)> Played = new();
    public bool Held;
    public bool IsReady => true;
    public void Play(AudioClip clip, float volume, float pan) => Played.Add((clip.Name, volume, pan));
    public void SetPaused(bool paused) => Held = paused;
    public IEnumerable<string> Names => Played.Select(p => p.Clip).Distinct();
}
