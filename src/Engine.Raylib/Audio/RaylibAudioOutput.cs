using Engine.Audio;
using Raylib_cs;

namespace Engine.RaylibBackend.Audio;

/// <summary>
/// The sound device behind the window. Call <see cref="Init"/> once the window is open and hand the
/// output to the world's <see cref="AudioSystem.Output"/>; call <see cref="Shutdown"/> before the
/// window closes. Each clip becomes a device sound on first play (from an in-memory WAV image) with
/// a few aliases sharing its samples, so a clip can sound several times at once; when every voice
/// of a clip is busy the one started longest ago is restarted. Without a device the output stays
/// not ready, and the audio system stays silent.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Voices per clip: enough for a gun firing over its own tail.</summary>
    public const int VoicesPerClip = 4;

    readonly Dictionary<AudioClip, ClipVoices> sounds = new(ReferenceEqualityComparer.Instance);
    bool deviceOpened;

    public bool IsReady { get; private set; }

    /// <summary>Opens the default sound device; afterwards <see cref="IsReady"/> tells whether it works.</summary>
    public void Init()
    {
        if (deviceOpened) return;
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        deviceOpened = true;
        IsReady = Raylib.IsAudioDeviceReady();
    }

    public void Play(AudioClip clip, float volume, float pan)
    {
        if (!IsReady) return;
        if (!sounds.TryGetValue(clip, out var voices))
        {
            voices = ClipVoices.Load(clip);
            sounds[clip] = voices;
        }
        voices.Play(Math.Clamp(volume, 0f, 1f), ToDevicePan(pan));
    }

    public void SetPaused(bool paused)
    {
        if (!IsReady) return;
        foreach (var voices in sounds.Values) voices.SetPaused(paused);
    }

    /// <summary>The device's pan runs from 1 (left) to 0 (right) with 0.5 in the middle.</summary>
    internal static float ToDevicePan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    /// <summary>Frees every sound, then closes the device. Safe to call more than once.</summary>
    public void Shutdown()
    {
        foreach (var voices in sounds.Values) voices.Unload();
        sounds.Clear();
        if (deviceOpened && IsReady) Raylib.CloseAudioDevice();
        deviceOpened = false;
        IsReady = false;
    }

    sealed class ClipVoices
    {
        readonly Sound[] voices;
        readonly long[] startedAt;
        readonly bool[] held;
        long starts;

        ClipVoices(Sound[] voices)
        {
            this.voices = voices;
            startedAt = new long[voices.Length];
            held = new bool[voices.Length];
        }

        public static ClipVoices Load(AudioClip clip)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
            var main = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            var voices = new Sound[VoicesPerClip];
            voices[0] = main;
            for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(main);
            return new ClipVoices(voices);
        }

        public void Play(float volume, float devicePan)
        {
            int chosen = 0;
            for (int i = 0; i < voices.Length; i++)
            {
                if (!Raylib.IsSoundPlaying(voices[i])) { chosen = i; break; }
                if (startedAt[i] < startedAt[chosen]) chosen = i;
            }
            startedAt[chosen] = ++starts;

            var voice = voices[chosen];
            Raylib.StopSound(voice);
            Raylib.SetSoundVolume(voice, volume);
            Raylib.SetSoundPan(voice, devicePan);
            Raylib.PlaySound(voice);
        }

        /// <summary>Pauses the voices that are playing, or resumes the ones this paused.</summary>
        public void SetPaused(bool paused)
        {
            for (int i = 0; i < voices.Length; i++)
            {
                if (paused && Raylib.IsSoundPlaying(voices[i]))
                {
                    Raylib.PauseSound(voices[i]);
                    held[i] = true;
                }
                else if (!paused && held[i])
                {
                    Raylib.ResumeSound(voices[i]);
                    held[i] = false;
                }
            }
        }

        // Aliases share the main sound's samples: they go first.
        public void Unload()
        {
            for (int i = voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
    }
}
