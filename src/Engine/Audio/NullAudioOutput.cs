namespace Engine.Audio;

/// <summary>The output of a world without a sound device (headless runs, tests): never ready, plays nothing.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();

    public bool IsReady => false;
    public void Play(AudioClip clip, float volume, float pan) { }
}
