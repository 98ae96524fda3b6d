/*
 * Checks how many particles a ParticleEffect emits and when it counts as emitting, playing or
 * finished. Each test takes a plain effect from EffectTestWorld, sets its bursts, rate and
 * duration, calls Play and then steps the world, because emission happens in the steps. Results
 * are read both from the effect and from the draws the world collected in its latest step, which
 * should agree.
 */
using Engine;
using Engine.Effects;

namespace Engine.Tests.Effects;

public class ParticleEmissionTests
{
    /// <summary>
    /// Burst times and counts are parallel arrays, joined by index in the test. In the looping
    /// burst row, cycles of 0.25 s start at 0, 0.25, 0.5 and 0.75 s within 0.9 s, so 4 × 2 = 8
    /// particles. The expected numbers count particles still alive, so they hold only while the
    /// plain effect's lifetime outlasts the longest run of 2 s.
    /// </summary>
    public static TheoryData<string, float[], int[], float, bool, float, int, float, int> Emissions => new()
    {
        // name, burst times, burst counts, rate, loop, duration, max particles, seconds, expected alive
        { "a burst at the start fires once", new[] { 0f }, new[] { 5 }, 0f, false, 1f, 500, 0.5f, 5 },
        { "bursts fire at their own times", new[] { 0f, 0.3f, 0.8f }, new[] { 2, 3, 4 }, 0f, false, 1f, 500, 0.5f, 5 },
        { "a rate emits that many per second", new float[0], new int[0], 20f, false, 5f, 500, 1f, 20 },
        { "rate and burst add up", new[] { 0f }, new[] { 3 }, 10f, false, 5f, 500, 2f, 23 },
        { "emission ends with a cycle that does not loop", new float[0], new int[0], 10f, false, 0.5f, 500, 2f, 5 },
        { "a looping cycle repeats its bursts", new[] { 0f }, new[] { 2 }, 0f, true, 0.25f, 500, 0.9f, 8 },
        { "a looping cycle keeps its rate", new float[0], new int[0], 10f, true, 0.25f, 500, 2f, 20 },
        { "the cap drops what does not fit", new[] { 0f }, new[] { 50 }, 0f, false, 1f, 8, 0.5f, 8 },
        { "a zero duration still fires its start burst", new[] { 0f }, new[] { 4 }, 0f, false, 0f, 500, 0.5f, 4 },
    };

    [Theory]
    [MemberData(nameof(Emissions))]
    public void Emits_the_expected_number_of_particles(string name, float[] times, int[] counts, float rate, bool loop,
        float duration, int max, float seconds, int expected)
    {
        var w = new EffectTestWorld();
        var e = w.Plain();
        e.Bursts = times.Select((t, i) => new ParticleBurst(t, counts[i])).ToArray();
        e.RatePerSecond = rate;
        e.Loop = loop;
        e.Duration = duration;
        e.MaxParticles = max;

        e.Play();
        w.StepSeconds(seconds);

        Assert.True(expected == e.ParticleCount, $"{name}: {e.ParticleCount} alive, expected {expected}");
        Assert.Equal(expected, w.Draws.Count);
    }

    [Fact]
    public void Particles_expire_after_their_lifetime_and_the_effect_finishes()
    {
        var w = new EffectTestWorld();
        var e = w.Plain();
        e.Bursts = new[] { new ParticleBurst(0f, 10) };
        e.Duration = 0.1f;
        e.Lifetime = 0.5f;

        e.Play();
        // At 0.45 s the particles are short of their 0.5 s lifetime, and the next 0.1 s takes them
        // past it. Emission ended at 0.1 s, so it is the live particles that keep IsPlaying true
        // here.
        w.StepSeconds(0.45f);
        Assert.Equal(10, e.ParticleCount);
        Assert.True(e.IsPlaying);

        w.StepSeconds(0.1f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.Empty(w.Draws);
        Assert.Equal(0, w.World.GetSystem<ParticleSystem>().PlayingCount);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_finish()
    {
        var w = new EffectTestWorld();
        var e = w.Plain();
        e.RatePerSecond = 30f;
        e.Lifetime = 0.5f;
        e.Loop = true;

        e.Play();
        w.StepSeconds(0.4f);
        e.Stop();
        // Nothing may be added after Stop, so this count is the upper limit for the next step. The
        // lower limit of 1 shows that a plain Stop leaves live particles alone.
        int atStop = e.ParticleCount;
        w.Step();
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        Assert.InRange(e.ParticleCount, 1, atStop);

        w.StepSeconds(0.5f);
        Assert.False(e.IsPlaying);
        Assert.Empty(w.Draws);
    }

    [Fact]
    public void Stop_with_clear_removes_particles_at_once()
    {
        var w = new EffectTestWorld();
        var e = w.Plain();
        e.Bursts = new[] { new ParticleBurst(0f, 6) };

        e.Play();
        w.Step(3);
        // The asserts come before the next step, so clearing has to take effect inside the call.
        e.Stop(clear: true);

        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        w.Step();
        Assert.Empty(w.Draws);
    }

    [Fact]
    public void Playing_while_emitting_keeps_the_cycle_and_playing_after_it_starts_a_new_one()
    {
        var w = new EffectTestWorld();
        var e = w.Plain();
        e.Bursts = new[] { new ParticleBurst(0f, 3) };
        e.RatePerSecond = 6f;
        e.Duration = 0.5f;

        // Were each Play to restart the cycle, the start burst would fire again and again. Kept as
        // one cycle, it gives 3 from the burst and 6 × 0.5 = 3 from the rate.
        for (int i = 0; i < 24; i++) { e.Play(); w.Step(); } // every frame while the cycle runs
        w.Step(12);
        Assert.Equal(3 + 3, e.ParticleCount);
        Assert.False(e.IsEmitting);

        e.Play(); // a footstep after the last one's emission: the old prints stay
        w.Step();
        // The new cycle's burst adds 3 in its first step, on top of the 6 still alive.
        Assert.Equal(6 + 3, e.ParticleCount);
    }

    [Fact]
    public void Playing_also_plays_and_stops_child_effects()
    {
        var w = new EffectTestWorld();
        var root = w.Plain();
        root.Bursts = new[] { new ParticleBurst(0f, 2) };
        // The child sits on an object parented to the emitter, and only the root is told to play
        // or stop. The 5 draws are 2 of its own and 3 of the child's.
        var child = w.Plain(new SceneObject(w.World, "Child", w.Emitter));
        child.Bursts = new[] { new ParticleBurst(0f, 3) };

        root.Play();
        w.Step();
        Assert.Equal(5, w.Draws.Count);
        Assert.True(child.IsPlaying);

        root.Stop(clear: true);
        Assert.False(root.IsPlaying);
        Assert.False(child.IsPlaying);
    }
}
