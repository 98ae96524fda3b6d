namespace Engine.Audio;

// The sounds of the battle around the guns: hits, falls, shells on their way, parachutes, the
// supply aircraft and the quiet bed of the front under everything. The loops start and end
// softly, so one played over the tail of the one before joins without a seam.
public static partial class ClipSynth
{
    /// <summary>How long the start and end of a loop fade, and how far a repeat overlaps the one before.</summary>
    public const float LoopFade = 0.25f;

    static readonly Lazy<AudioClip> bulletHit = new(BuildBulletHit);
    static readonly Lazy<AudioClip> death = new(BuildDeath);
    static readonly Lazy<AudioClip> whistle = new(BuildWhistle);
    static readonly Lazy<AudioClip> parachute = new(BuildParachute);
    static readonly Lazy<AudioClip> aircraft = new(BuildAircraft);
    static readonly Lazy<AudioClip> battlefieldBed = new(BuildBattlefieldBed);

    /// <summary>A bullet striking a body or sandbags: a dull smack with a short grit.</summary>
    public static AudioClip BulletHit => bulletHit.Value;
    /// <summary>A soldier's cry cut short and the body dropping to the ground.</summary>
    public static AudioClip Death => death.Value;
    /// <summary>A shell coming down: a whistle falling in pitch and swelling for about 1.6 s.</summary>
    public static AudioClip ShellWhistle => whistle.Value;
    /// <summary>A canopy snapping open and the rush of air under it.</summary>
    public static AudioClip Parachute => parachute.Value;
    /// <summary>Four seconds of a propeller engine's drone, made to loop.</summary>
    public static AudioClip Aircraft => aircraft.Value;
    /// <summary>Eight seconds of wind over the front with far-off guns, made to loop quietly under the battle.</summary>
    public static AudioClip BattlefieldBed => battlefieldBed.Value;

    static AudioClip BuildBulletHit()
    {
        var s = new float[Samples(0.16f)];
        var noise = new Noise(0x417);
        var body = new LowPass();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = noise.Next();
            phase += Tau * (180f - 90f * (1f - Decay(t, 0.03f))) / SampleRate;
            float smack = MathF.Sin(phase) * Decay(t, 0.025f);
            float thud = body.Run(n, 700f) * Decay(t, 0.04f);
            float grit = n * Decay(t, 0.006f);
            s[i] = Attack(t, 0.0008f) * (smack + 3f * thud + 0.5f * grit);
        }
        return Finish("bullet hit", s, 0.8f);
    }

    static AudioClip BuildDeath()
    {
        var s = new float[Samples(0.75f)];
        var noise = new Noise(0xdea);
        var breath = new LowPass();
        var fall = new LowPass();
        float phase = 0f;
        // The cry: a voiced tone falling from 260 to 150 Hz, shaped by two vowel-like resonances.
        var low = new Resonator(650f, 90f);
        var high = new Resonator(1100f, 120f);
        int cryEnd = Samples(0.38f);
        for (int i = 0; i < cryEnd; i++)
        {
            float t = i / (float)SampleRate;
            float pitch = 260f - 110f * t / 0.38f;
            phase += pitch / SampleRate;
            float pulse = phase - MathF.Floor(phase) - 0.5f; // a buzzing sawtooth, like vocal folds
            float voice = low.Run(pulse) + 0.6f * high.Run(pulse);
            float air = breath.Run(noise.Next(), 1500f) * 0.3f;
            float envelope = Attack(t, 0.03f) * (t < 0.25f ? 1f : Decay(t - 0.25f, 0.05f));
            s[i] = envelope * (voice + air);
        }
        // The fall: two soft thuds on frozen ground.
        for (int thudAt = 0; thudAt < 2; thudAt++)
        {
            int from = Samples(0.42f + 0.12f * thudAt);
            for (int i = from; i < s.Length; i++)
            {
                float t = (i - from) / (float)SampleRate;
                s[i] += (thudAt == 0 ? 2.2f : 1.4f) * fall.Run(noise.Next(), 260f) * Decay(t, 0.045f) * Attack(t, 0.002f);
            }
        }
        return Finish("death", s, 0.75f);
    }

    static AudioClip BuildWhistle()
    {
        var s = new float[Samples(1.6f)];
        var noise = new Noise(0x3415);
        var hiss = new LowPass();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float progress = t / 1.6f;
            float pitch = 1700f - 1000f * progress * progress + 12f * MathF.Sin(Tau * 6f * t);
            phase += Tau * pitch / SampleRate;
            float swell = 0.15f + 0.85f * progress * progress;
            float air = hiss.Run(noise.Next(), 3000f) * 0.25f;
            // The blast takes over at the end: the whistle only needs to stop without a click.
            float end = MathF.Min(1f, (1.6f - t) / 0.06f);
            s[i] = Attack(t, 0.2f) * swell * end * (MathF.Sin(phase) + air);
        }
        return Finish("shell whistle", s, 0.6f);
    }

    static AudioClip BuildParachute()
    {
        var s = new float[Samples(1.3f)];
        var noise = new Noise(0xc47e);
        var snap = new LowPass();
        var rush = new LowPass();
        var rushLow = new LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = noise.Next();
            // Canvas catching the air: a thick pop, then a flutter that settles.
            float pop = snap.Run(n, 900f) * Decay(t, 0.05f) * 4f;
            float flutter = 0.6f + 0.4f * MathF.Sin(Tau * (14f - 6f * t) * t);
            float band = rush.Run(n, 1400f) - rushLow.Run(n, 250f);
            float wind = band * flutter * Attack(t, 0.08f) * Decay(t, 0.6f) * 1.5f;
            s[i] = pop + wind;
        }
        return Finish("parachute", s, 0.6f);
    }

    static AudioClip BuildAircraft()
    {
        var s = new float[Samples(4f)];
        var noise = new Noise(0xa1c);
        var exhaust = new LowPass();
        var body = new LowPass();
        float engine = 0f, blades = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Cylinders firing at 75 Hz, chopped by the propeller's blades at 22 Hz; whole cycles in 4 s keep the loop smooth.
            engine += 75f / SampleRate;
            blades += 22f / SampleRate;
            float saw = engine - MathF.Floor(engine) - 0.5f;
            float chop = 0.55f + 0.45f * MathF.Sin(Tau * blades);
            float growl = body.Run(saw, 600f) * 3f;
            float rumble = exhaust.Run(noise.Next(), 300f) * 2.5f;
            s[i] = chop * (growl + rumble);
        }
        return FinishLoop("aircraft", s, 0.6f);
    }

    static AudioClip BuildBattlefieldBed()
    {
        var s = new float[Samples(8f)];
        var noise = new Noise(0xbed);
        var wind = new LowPass();
        var windLow = new LowPass();
        var boom = new LowPass();
        var boom2 = new LowPass();
        var crack = new LowPass();
        // Far guns at fixed moments (the bed repeats, so no draw of the game's random sources).
        float[] guns = { 0.7f, 2.9f, 3.4f, 5.8f, 7.1f };
        float[] rifles = { 1.5f, 1.62f, 4.4f, 6.3f, 6.38f, 6.5f };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = noise.Next();
            float gust = 0.6f + 0.4f * MathF.Sin(Tau * t / 8f) * MathF.Sin(Tau * 3f * t / 8f);
            float air = (wind.Run(n, 500f) - windLow.Run(n, 80f)) * gust * 2f;
            float thunder = 0f;
            foreach (float at in guns)
                if (t >= at) thunder += Decay(t - at, 0.5f) * Attack(t - at, 0.02f);
            float far = boom2.Run(boom.Run(n, 160f), 120f) * thunder * 14f;
            float pops = 0f;
            foreach (float at in rifles)
                if (t >= at) pops += Decay(t - at, 0.03f);
            float shots = crack.Run(n, 900f) * pops * 1.2f;
            s[i] = air + far + shots;
        }
        return FinishLoop("battlefield bed", s, 0.5f);
    }

    /// <summary>Like <see cref="Finish"/>, with both ends faded over <see cref="LoopFade"/> so repeats overlap smoothly.</summary>
    static AudioClip FinishLoop(string name, float[] s, float peak)
    {
        int fade = Math.Min(s.Length / 2, Samples(LoopFade));
        for (int i = 0; i < fade; i++)
        {
            // Equal-power halves: the overlap of a fading tail and a rising start keeps the loudness.
            float rise = MathF.Sin(0.5f * MathF.PI * i / fade);
            s[i] *= rise;
            s[s.Length - 1 - i] *= rise;
        }
        return Finish(name, s, peak);
    }

    /// <summary>A two-pole resonance at a frequency with a bandwidth in hertz: the vowel colour of a voice.</summary>
    sealed class Resonator(float frequency, float bandwidth)
    {
        readonly float r = MathF.Exp(-MathF.PI * bandwidth / SampleRate);
        readonly float c = 2f * MathF.Cos(Tau * frequency / SampleRate);
        float y1, y2;

        public float Run(float x)
        {
            float y = (1f - r) * x + r * c * y1 - r * r * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
