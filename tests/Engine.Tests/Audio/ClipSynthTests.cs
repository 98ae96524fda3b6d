/*
 * Checks the synthesised sound clips by measuring their samples, as nobody listens to them here. A
 * name from Clips is turned into a clip by Get, and the samples are tested for range, loudness and
 * a quiet end. The two looping clips must also be quiet at both ends, and the burst must show its
 * three shots at the right times.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// The cases are plain names so that test results can show them. A name added here also needs
    /// an arm in Get, which throws for names it does not know.
    /// </summary>
    public static TheoryData<string> Clips => new(new[]
    {
        "rifle shot", "machine-gun shot", "machine-gun burst", "explosion", "pick-up", "click", "build", "footstep",
        "bullet hit", "death", "shell whistle", "parachute", "aircraft", "battlefield bed",
    });

    static AudioClip Get(string name) => name switch
    {
        "rifle shot" => ClipSynth.RifleShot,
        "machine-gun shot" => ClipSynth.MachineGunShot,
        "machine-gun burst" => ClipSynth.MachineGunBurst,
        "explosion" => ClipSynth.Explosion,
        "pick-up" => ClipSynth.PickUp,
        "click" => ClipSynth.Click,
        "build" => ClipSynth.Build,
        "footstep" => ClipSynth.Footstep,
        "bullet hit" => ClipSynth.BulletHit,
        "death" => ClipSynth.Death,
        "shell whistle" => ClipSynth.ShellWhistle,
        "parachute" => ClipSynth.Parachute,
        "aircraft" => ClipSynth.Aircraft,
        "battlefield bed" => ClipSynth.BattlefieldBed,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Synthesised_clips_are_audible_bounded_and_end_without_a_click(string name)
    {
        var clip = Get(name);
        var s = clip.Samples;

        Assert.Equal(ClipSynth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.03f, 8f);
        double energy = 0;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f, $"{name}: sample {v}");
            energy += v * v;
        }
        // Root mean square over the whole clip, so a clip with one loud sample and silence around
        // it does not pass as audible.
        double rms = Math.Sqrt(energy / s.Length);
        Assert.True(rms > 0.03, $"{name}: rms {rms:F4}");

        // The speaker would jump from the last sample to silence, which is heard as a click unless
        // the samples are already close to zero.
        int tail = clip.SampleRate / 500; // the last 2 ms
        for (int i = s.Length - tail; i < s.Length; i++) Assert.True(MathF.Abs(s[i]) < 0.05f, $"{name}: {s[i]} near the end");
    }

    [Theory]
    [InlineData("aircraft")]
    [InlineData("battlefield bed")]
    public void A_loop_rises_and_fades_at_its_ends_so_overlapping_repeats_join_without_a_seam(string name)
    {
        var s = Get(name).Samples;
        int fade = (int)(ClipSynth.LoopFade * ClipSynth.SampleRate);
        Assert.True(MathF.Abs(s[0]) < 0.02f && MathF.Abs(s[^1]) < 0.02f, $"{name}: ends {s[0]}, {s[^1]}");
        static double Rms(ReadOnlySpan<float> part) { double e = 0; foreach (var v in part) e += v * v; return Math.Sqrt(e / part.Length); }
        // Compares the first eighth of the fade with a stretch one whole fade long that ends at
        // the middle of the clip. The start must have under half that loudness, which fails if the
        // loop begins at full strength.
        double edge = Rms(s[..(fade / 8)]), middle = Rms(s[(s.Length / 2 - fade)..(s.Length / 2)]);
        Assert.True(edge < middle * 0.5, $"{name}: rms at the start {edge:F4} against {middle:F4} in the middle");
    }

    [Fact]
    public void The_burst_holds_three_shots_two_tenths_of_a_second_apart()
    {
        // An array can be captured by the local function below, which a span cannot.
        var s = ClipSynth.MachineGunBurst.Samples.ToArray();
        // A hundredth of a second of samples, so Loudness is the peak within 10 ms from the given
        // time.
        int window = ClipSynth.SampleRate / 100;
        float Loudness(float at)
        {
            int from = (int)(at * ClipSynth.SampleRate);
            float peak = 0f;
            for (int i = from; i < from + window; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
            return peak;
        }

        // The quiet point is 0.17 s after each shot, which is 30 ms before the next one is due.
        // The last is read at 0.57 s, so the clip must last at least 0.58 s or the index runs past
        // the end.
        foreach (var shot in new[] { 0f, 0.2f, 0.4f })
            Assert.True(Loudness(shot) > 3f * Loudness(shot + 0.17f), $"no shot standing out at {shot} s");
    }
}
