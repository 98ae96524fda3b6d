using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Plays clips through the world's <see cref="IAudioOutput"/>: flat (<see cref="PlayOneShot"/>) or at a
/// point in the world (<see cref="PlayClipAtPoint"/>), where the distance to the listener sets the
/// volume and the side of the listener it lies on sets the pan. Without a ready output the game
/// runs silently and the log says so once. The master volume and the mute switch are the
/// player's: they live in the settings store ("Volume", and "SFX" 1 for muted) and are read when
/// the system starts.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    readonly List<AudioListener> listeners = new();
    public const string VolumeKey = "Volume";
    /// <summary>1 silences every sound; the buttons' click sound checks it too.</summary>
    public const string MuteKey = "SFX";

    IAudioOutput output = NullAudioOutput.Instance;
    bool silenceReported, mute, paused;
    float masterVolume = 1f;

    protected internal override void Attached() => ReadPreferences();

    // A reset of the saved data reloads the scene: the player's sound settings start afresh with it.
    protected internal override void SceneLoaded(string sceneName) => ReadPreferences();

    void ReadPreferences()
    {
        var store = World.Settings;
        float stored = store.HasKey(VolumeKey) ? store.GetFloat(VolumeKey, 1f) : 1f;
        masterVolume = float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : 1f;
        mute = store.GetInt(MuteKey) != 0;
    }

    /// <summary>The sound device; the window host sets it once the device is open.</summary>
    public IAudioOutput Output
    {
        get => output;
        set
        {
            output = value ?? NullAudioOutput.Instance;
            silenceReported = false;
            if (paused) output.SetPaused(true);
            // A device that failed to open is worth saying at start-up, not at the first shot.
            if (output is not NullAudioOutput && !output.IsReady) ReportSilenceOnce();
        }
    }

    /// <summary>Scales every sound; clamped to [0, 1]; kept in the settings store.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            World.Settings.SetFloat(VolumeKey, masterVolume);
        }
    }

    /// <summary>Silences every sound; kept in the settings store.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            World.Settings.SetInt(MuteKey, value ? 1 : 0);
        }
    }

    /// <summary>While paused the sounds playing hold still and new ones are dropped.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            output.SetPaused(value);
        }
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Linear;
    /// <summary>Within this distance of the listener a sound plays at full volume.</summary>
    public float MinDistance { get; set; } = 15f;
    /// <summary>Where the linear rolloff reaches silence and the inverse one stops falling.</summary>
    public float MaxDistance { get; set; } = 80f;

    /// <summary>The listener that hears now, if any (else the main camera listens).</summary>
    public AudioListener? Listener => listeners.Count == 0 ? null : listeners[^1];

    /// <summary>Plays a clip without position: centred, at the given volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f) => Send(clip, volume, 0f);

    /// <summary>A sound of the interface (a button's click): centred, and heard on a pause panel too.</summary>
    public void PlayInterface(AudioClip? clip, float volume = 1f) => Send(clip, volume, 0f, evenWhilePaused: true);

    /// <summary>Plays a clip once as heard from the listener at <paramref name="position"/>.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        var ears = Listener?.Transform ?? World.GetSystem<RenderRegistry>().MainCamera?.Transform;
        if (ears == null) { Send(clip, volume, 0f); return; }

        var offset = position - ears.Position;
        float distance = offset.Length();
        float pan = distance < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(offset / distance, ears.Right), -1f, 1f);
        Send(clip, volume * Attenuation(distance), pan);
    }

    /// <summary>The volume factor of a sound at <paramref name="distance"/> from the listener.</summary>
    public float Attenuation(float distance)
    {
        float min = MathF.Max(1e-3f, MinDistance), max = MathF.Max(min, MaxDistance);
        if (distance <= min) return 1f;
        if (Rolloff == AudioRolloff.Inverse) return min / MathF.Min(distance, max);
        return max <= min ? 0f : MathUtil.Clamp01(1f - (distance - min) / (max - min));
    }

    void ReportSilenceOnce()
    {
        if (silenceReported) return;
        silenceReported = true;
        World.Log.Info("Audio: no sound device is ready, the game runs without sound");
    }

    void Send(AudioClip? clip, float volume, float pan, bool evenWhilePaused = false)
    {
        if (clip == null || clip.SampleCount == 0) return;
        if (!output.IsReady)
        {
            ReportSilenceOnce();
            return;
        }
        if (paused && !evenWhilePaused) return;
        float v = mute ? 0f : Math.Clamp(volume, 0f, 1f) * masterVolume;
        if (v <= 1e-4f) return;
        output.Play(clip, v, pan);
    }

    internal void AddListener(AudioListener listener) { if (!listeners.Contains(listener)) listeners.Add(listener); }
    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);
}
