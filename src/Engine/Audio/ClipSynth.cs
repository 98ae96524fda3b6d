/*
 * Mixes each clip's layers sample by sample into a float buffer. Reading a clip property runs its
 * builder through a Lazy; the builder sizes the buffer with Samples, adds tones and noise shaped
 * by Attack and Decay, and ends with Finish, which also serves the battlefield clips. Finish must
 * come last, since it measures the whole mix and wraps the buffer as a clip. The factors inside a
 * builder therefore set only the balance between layers, while the peak passed to Finish sets the
 * level. Noise and LowPass carry state between samples, so the order of their calls is part of the
 * sound.
 */
namespace Engine.Audio;

/// <summary>
/// The game's sounds, synthesised in code (no sound files ship with the game): noise bursts, swept
/// tones and filtered rumbles. Each clip is built once, on first use, and is the same on every run
/// (a fixed noise seed, never the game's random sources).
/// </summary>
public static partial class ClipSynth
{
    /// <summary>
    /// Builders give times in seconds and pitches in hertz, so lengths and tones follow this rate,
    /// but noise is drawn once per sample and would change with it. Tones must stay below half of
    /// it, 11025 Hz.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// Lazy's default mode lets one thread build while others wait, and it also keeps an exception:
    /// a builder that throws once throws again on each later read.
    /// </summary>
    static readonly Lazy<AudioClip> rifleShot = new(() => Shot("rifle shot", 0.5f, 1f));
    static readonly Lazy<AudioClip> machineGunShot = new(() => Shot("machine-gun shot", 0.35f, 1.35f));
    static readonly Lazy<AudioClip> machineGunBurst = new(BuildMachineGunBurst);
    static readonly Lazy<AudioClip> explosion = new(BuildExplosion);
    static readonly Lazy<AudioClip> pickUp = new(BuildPickUp);
    static readonly Lazy<AudioClip> click = new(BuildClick);
    static readonly Lazy<AudioClip> build = new(BuildBuild);
    static readonly Lazy<AudioClip> footstep = new(BuildFootstep);

    /// <summary>A sharp crack with a low thump and a short tail.</summary>
    public static AudioClip RifleShot => rifleShot.Value;
    /// <summary>One shot of a mounted gun: tighter and brighter than the rifle.</summary>
    public static AudioClip MachineGunShot => machineGunShot.Value;
    /// <summary>Three machine-gun shots 0.2 s apart, as a gun fires its burst.</summary>
    public static AudioClip MachineGunBurst => machineGunBurst.Value;
    /// <summary>A shell burst: crack, deep boom, rumble and falling debris, about two seconds.</summary>
    public static AudioClip Explosion => explosion.Value;
    /// <summary>Two rising notes.</summary>
    public static AudioClip PickUp => pickUp.Value;
    /// <summary>A short button tick.</summary>
    public static AudioClip Click => click.Value;
    /// <summary>Three hammer knocks and a rattle of wire.</summary>
    public static AudioClip Build => build.Value;
    /// <summary>A soft crunch of a boot on frozen ground.</summary>
    public static AudioClip Footstep => footstep.Value;

    static AudioClip Shot(string name, float seconds, float brightness)
    {
        var s = new float[Samples(seconds)];
        // Brightness is mixed into the seed so the two single shots get different noise: 1 adds
        // 100 and 1.35 adds 135.
        AddShot(s, 0, brightness, new Noise(0x51f1 + (int)(brightness * 100)));
        return Finish(name, s, 0.9f);
    }

    /// <summary>
    /// Adds one shot from sample start to the end of the buffer. A higher brightness shortens the
    /// decays and raises the cutoff and the thump's pitch. The caller's noise moves on, so repeated
    /// shots differ in grain.
    /// </summary>
    static void AddShot(float[] s, int start, float brightness, Noise noise)
    {
        var body = new LowPass();
        var tail = new LowPass();
        float phase = 0f;
        for (int i = start; i < s.Length; i++)
        {
            float t = (i - start) / (float)SampleRate;
            float n = noise.Next();
            float crack = n * Decay(t, 0.012f / brightness);
            float cutoff = 300f + 2700f * brightness * Decay(t, 0.05f);
            float bodyNoise = body.Run(n, cutoff) * Decay(t, 0.07f / brightness);
            // The pitch slides from 160 Hz towards 50 Hz at brightness 1, so the phase is summed
            // step by step; sin(Tau * pitch * t) with a changing pitch would give the wrong
            // frequency.
            phase += Tau * (50f + 110f * brightness * Decay(t, 0.03f)) / SampleRate;
            float thump = MathF.Sin(phase) * Decay(t, 0.09f / brightness);
            float echo = tail.Run(n, 800f) * Decay(t, 0.18f / brightness);
            // Added, not assigned, because in a burst the tail of one shot still sounds under the
            // next.
            s[i] += Attack(t, 0.001f) * (0.6f * crack + 2.4f * bodyNoise + 0.8f * thump + 1.2f * echo);
        }
    }

    static AudioClip BuildMachineGunBurst()
    {
        var s = new float[Samples(0.85f)];
        var noise = new Noise(0x6b1);
        // The shots start at 0, 0.2 and 0.4 s, which leaves the last one 0.45 s to ring out.
        for (int shot = 0; shot < 3; shot++) AddShot(s, Samples(0.2f * shot), 1.35f, noise);
        return Finish("machine-gun burst", s, 0.9f);
    }

    static AudioClip BuildExplosion()
    {
        var s = new float[Samples(2.2f)];
        var noise = new Noise(0xb00);
        var rumble = new LowPass();
        var rumble2 = new LowPass();
        var grit = new LowPass();
        float phase = 0f, debris = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = noise.Next();
            float crack = n * Decay(t, 0.02f);
            phase += Tau * (35f + 60f * Decay(t, 0.1f)) / SampleRate;
            float boom = MathF.Sin(phase) * Decay(t, 0.4f);
            // Two filters in series cut the highs more steeply than one. The first closes from 620
            // Hz towards 120 Hz, so the rumble darkens as it fades.
            float low = rumble2.Run(rumble.Run(n, 500f * Decay(t, 0.6f) + 120f), 400f) * Decay(t, 0.55f);
            // Falling earth: sparse knocks that thin out.
            if (t > 0.12f && noise.Unit() < 0.004f * Decay(t, 0.5f)) debris = noise.Next();
            // Each knock halves in about 46 samples (2 ms). The chance of a new one falls from
            // about 69 a second at 0.12 s to about 9 a second at 1.12 s.
            debris *= 0.985f;
            float knocks = grit.Run(debris, 1800f);
            s[i] = Attack(t, 0.003f) * (0.5f * crack + 1.2f * boom + 6f * low + 0.8f * knocks);
        }
        return Finish("explosion", s, 0.95f);
    }

    static AudioClip BuildPickUp()
    {
        var s = new float[Samples(0.32f)];
        AddNote(s, 0f, 0.12f, 880f, 0.06f);
        AddNote(s, 0.09f, 0.23f, 1320f, 0.09f);
        return Finish("pick-up", s, 0.7f);
    }

    static void AddNote(float[] s, float at, float length, float pitch, float decay)
    {
        // The end is capped at the buffer, so a note that is too long is cut instead of writing
        // out of range.
        int from = Samples(at), to = Math.Min(s.Length, from + Samples(length));
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)SampleRate;
            // The pitch is constant here, so the phase can come straight from t; the second term
            // is a quieter octave above.
            float tone = MathF.Sin(Tau * pitch * t) + 0.3f * MathF.Sin(2f * Tau * pitch * t);
            s[i] += tone * Attack(t, 0.005f) * Decay(t, decay);
        }
    }

    static AudioClip BuildClick()
    {
        var s = new float[Samples(0.05f)];
        var noise = new Noise(0xc11c);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = Attack(t, 0.0005f) * (0.5f * noise.Next() * Decay(t, 0.003f) + MathF.Sin(Tau * 1800f * t) * Decay(t, 0.008f));
        }
        return Finish("click", s, 0.6f);
    }

    static AudioClip BuildBuild()
    {
        var s = new float[Samples(0.9f)];
        var noise = new Noise(0xb11d);
        for (int hit = 0; hit < 3; hit++)
        {
            int from = Samples(0.22f * hit);
            // Every knock rings on to the end of the buffer, so later ones add to the tails of
            // those before.
            for (int i = from; i < s.Length; i++)
            {
                float t = (i - from) / (float)SampleRate;
                float thud = MathF.Sin(Tau * 160f * t) * Decay(t, 0.04f);
                float knock = noise.Next() * Decay(t, 0.004f);
                float ring = 0.3f * MathF.Sin(Tau * 1240f * t) * Decay(t, 0.12f) + 0.2f * MathF.Sin(Tau * 2017f * t) * Decay(t, 0.09f);
                s[i] += Attack(t, 0.0008f) * (thud + 0.7f * knock + ring);
            }
        }
        // The wire settles: a buzzing rattle after the last knock.
        var hiss = new LowPass();
        int wireFrom = Samples(0.5f);
        for (int i = wireFrom; i < s.Length; i++)
        {
            float t = (i - wireFrom) / (float)SampleRate;
            float n = noise.Next();
            // Subtracting the low-passed noise from the noise itself leaves the part above roughly
            // 2500 Hz.
            float bright = n - hiss.Run(n, 2500f);
            float flutter = 0.5f + 0.5f * MathF.Sin(Tau * 31f * t);
            s[i] += 0.25f * bright * flutter * Attack(t, 0.03f) * Decay(t, 0.12f);
        }
        return Finish("build", s, 0.85f);
    }

    static AudioClip BuildFootstep()
    {
        var s = new float[Samples(0.2f)];
        var noise = new Noise(0xf007);
        var crunch = new LowPass();
        var thud = new LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = noise.Next();
            // Three ever weaker grains, at 0, 16 and 37 ms, break the noise into a crunch.
            float grains = Grain(t, 0f) + 0.7f * Grain(t, 0.016f) + 0.5f * Grain(t, 0.037f);
            float low = thud.Run(n, 220f) * Decay(t, 0.03f);
            s[i] = Attack(t, 0.002f) * (crunch.Run(n, 1600f) * grains + 3f * low);
        }
        return Finish("footstep", s, 0.5f);
    }

    /// <summary>
    /// Without the check the exponential would be above 1 before the grain starts: about 22 at t =
    /// 0 for the grain at 37 ms.
    /// </summary>
    static float Grain(float t, float at) => t < at ? 0f : Decay(t - at, 0.012f);

    const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Truncates: 0.015 s is 330.75 samples and gives 330.
    /// </summary>
    static int Samples(float seconds) => (int)(seconds * SampleRate);
    /// <summary>
    /// Falls to 37 % after tau seconds and to 5 % after three times that; t must not be negative,
    /// or it grows above 1.
    /// </summary>
    static float Decay(float t, float tau) => MathF.Exp(-t / tau);
    /// <summary>
    /// Testing t &gt;= rise first also keeps a rise of 0 from dividing by zero.
    /// </summary>
    static float Attack(float t, float rise) => t >= rise ? 1f : t / rise;

    /// <summary>Removes any offset, fades the last 15 ms so the clip ends without a click, scales to <paramref name="peak"/>.</summary>
    static AudioClip Finish(string name, float[] s, float peak)
    {
        double mean = 0;
        for (int i = 0; i < s.Length; i++) mean += s[i];
        float offset = (float)(mean / s.Length);
        int fade = Math.Min(s.Length, Samples(0.015f));
        float max = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] -= offset;
            int fromEnd = s.Length - 1 - i;
            // The offset is taken off before the fade, so the last sample ends at exactly 0; the
            // peak is measured after both, so the gain fits what is kept.
            if (fromEnd < fade) s[i] *= fromEnd / (float)fade;
            max = MathF.Max(max, MathF.Abs(s[i]));
        }
        // A silent buffer keeps gain 0 instead of dividing by zero.
        float gain = max > 0f ? peak / max : 0f;
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i] * gain, -1f, 1f);
        // The clip keeps this same array, so a builder must not write to it afterwards.
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>Xorshift white noise: the same sequence for a seed on every machine.</summary>
    sealed class Noise(int seed)
    {
        /// <summary>
        /// Xorshift never leaves state 0, so the lowest bit is forced on. Seeds 4 and 5 therefore
        /// give the same sequence.
        /// </summary>
        uint state = (uint)seed | 1u;

        public float Unit()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The top 24 bits fit a float exactly, so the result is in [0, 1) and never rounds up
            // to 1.
            return (state >> 8) / (float)(1 << 24);
        }

        public float Next() => Unit() * 2f - 1f;
    }

    /// <summary>One-pole low-pass filter.</summary>
    sealed class LowPass
    {
        /// <summary>
        /// The last output, carried to the next sample: use one instance per signal and feed it in
        /// order.
        /// </summary>
        float y;

        public float Run(float x, float cutoff)
        {
            // The share of the way y moves towards x, about 0.2 at 800 Hz. It is worked out on
            // each call, so the cutoff may sweep.
            float a = 1f - MathF.Exp(-Tau * cutoff / SampleRate);
            y += a * (x - y);
            return y;
        }
    }
}
