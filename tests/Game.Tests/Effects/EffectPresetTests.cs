/*
 * Checks the ready-made particle effects in a small EffectTestWorld by playing them, stepping
 * frames and reading the shapes drawn. Make turns a name into an effect for the test that runs
 * over the presets and for the one that compares seeded runs. Further tests cover the parts of the
 * explosion and the memory that a running scene allocates.
 */
using System.Numerics;
using Engine;
using Engine.Effects;

namespace Game.Tests.Effects;

public class EffectPresetTests
{
    /// <summary>
    /// Names must match the cases in Make, which throws ArgumentException for a name it does not
    /// know.
    /// </summary>
    static readonly string[] Names =
    {
        "muzzle flash", "bullet tracer", "blood", "hit impact", "explosion", "footprint", "heal aura", "pickup burst",
    };

    public static TheoryData<string> Presets => new(Names);

    static ParticleEffect Make(string preset, SceneObject obj) => preset switch
    {
        "muzzle flash" => EffectPresets.MuzzleFlash(obj),
        "bullet tracer" => EffectPresets.BulletTracer(obj),
        "blood" => EffectPresets.Blood(obj),
        "hit impact" => EffectPresets.HitImpact(obj),
        "explosion" => EffectPresets.Explosion(obj),
        "footprint" => EffectPresets.Footprint(obj),
        "heal aura" => EffectPresets.HealAura(obj),
        "pickup burst" => EffectPresets.PickupBurst(obj),
        _ => throw new ArgumentException(preset),
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_preset_draws_unlit_visible_shapes_near_its_object_and_finishes(string preset)
    {
        var w = new EffectTestWorld();
        // Placed away from the origin on purpose: an effect drawn at the origin would be about
        // 10.2 off and fail the limit of 3 below.
        w.Emitter.Transform.Position = new Vector3(2, 1, 10);
        var e = Make(preset, w.Emitter);

        e.Play();
        w.Step(); // heal aura's continuous emission needs a few frames before its first sparkle
        if (preset == "heal aura") w.Step(10);

        Assert.NotEmpty(w.Draws);
        foreach (var d in w.Draws)
        {
            Assert.False(d.Lit);
            Assert.InRange(d.Color.A, 0.01f, 1f);
            Assert.True(Vector3.Distance(d.World.Translation, new Vector3(2, 1, 10)) < 3f, $"{preset} drawn at {d.World.Translation}");
            Assert.True(float.IsFinite(d.World.M11) && float.IsFinite(d.World.M44));
        }

        // Stop ends the emission, and the five seconds let the particles already in the air die
        // before the draws must be empty.
        e.Stop();
        w.StepSeconds(5f);
        Assert.False(e.IsPlaying);
        Assert.Empty(w.Draws);
    }

    [Fact]
    public void The_explosion_plays_fire_smoke_and_tumbling_debris_together()
    {
        var w = new EffectTestWorld();
        var e = EffectPresets.Explosion(w.Emitter);
        e.Play();
        w.StepSeconds(0.1f);

        // The smoke is an effect of its own on a child object, yet playing the parent has to start
        // it.
        Assert.True(w.Emitter.Transform.Find("Smoke")!.SceneObject.GetComponent<ParticleEffect>()!.ParticleCount > 0);
        Assert.Contains(w.Draws, d => d.Shape == PrimitiveShape.Cube);   // debris
        Assert.Contains(w.Draws, d => d.Shape == PrimitiveShape.Quad && d.Color.R < 0.5f); // smoke
        Assert.Contains(w.Draws, d => d.Shape == PrimitiveShape.Quad && d.Color.R > 0.8f); // fire
    }

    [Fact]
    public void Effects_draw_only_from_the_cosmetic_random_source_and_repeat_with_the_seed()
    {
        // Each run builds a fresh world from seed 42 and returns one gameplay number per frame
        // together with the draws present at the end.
        static (int[] gameplay, TransientDraw[] draws) Run(bool withEffects)
        {
            var w = new EffectTestWorld(seed: 42);
            if (withEffects)
            {
                foreach (var preset in Names) Make(preset, new SceneObject(w.World, preset)).Play();
            }
            var gameplay = new int[20];
            for (int frame = 0; frame < 20; frame++)
            {
                w.Step();
                // Were an effect to take a number from this source, the following ones would shift
                // and differ from those of the quiet run.
                gameplay[frame] = w.World.Random.Range(0, 1_000_000);
            }
            return (gameplay, w.Draws.ToArray());
        }

        var quiet = Run(withEffects: false);
        var busy = Run(withEffects: true);
        var again = Run(withEffects: true);

        Assert.Equal(quiet.gameplay, busy.gameplay);
        // Two empty lists would be equal too, so the comparison below needs draws to mean
        // something.
        Assert.NotEmpty(busy.draws);
        Assert.Equal(busy.draws, again.draws);
    }

    [Fact]
    public void Stepping_playing_effects_and_markers_allocates_nothing()
    {
        var w = new EffectTestWorld();
        var cam = new SceneObject(w.World, "Camera");
        cam.AddComponent<Camera>();
        var aura = EffectPresets.HealAura(w.Emitter);
        var boom = EffectPresets.Explosion(new SceneObject(w.World, "Boom"));
        var marker = new SceneObject(w.World, "Marker").AddComponent<SpriteMarker>();
        void Burst() { boom.Play(); for (int i = 0; i < 60; i++) { aura.Play(); w.Step(); } }
        // Buffers and lists grow to what this scene needs: the second round has the aura at full strength.
        for (int round = 0; round < 2; round++) { Burst(); w.Step(200); }

        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it. Burst is called directly and not as a delegate, so the call itself allocates
        // nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero bytes would prove little if the aura or the marker had not been running.
        Assert.True(aura.ParticleCount > 0 && marker.IsLive);
        Assert.Equal(0, allocated);
    }
}
