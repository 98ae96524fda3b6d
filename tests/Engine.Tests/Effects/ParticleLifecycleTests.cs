/*
 * Follows a ParticleEffect through the life of its object: inactive, deactivated, destroyed,
 * spawned as a copy or taken from a pool. The tests drive the object and then step the world,
 * since the effect's state and the list of draws are checked after a step has run. The spawn and
 * pool tests share FireWithSmoke, whose child outlives its parent, so they also show that an
 * effect is finished only when its children are.
 */
using Engine;
using Engine.Effects;

namespace Engine.Tests.Effects;

public class ParticleLifecycleTests
{
    [Fact]
    public void Playing_on_an_inactive_object_does_nothing()
    {
        var w = new EffectTestWorld();
        var e = w.Plain();
        e.Bursts = new[] { new ParticleBurst(0f, 4) };
        w.Emitter.SetActive(false);

        e.Play();
        w.Step(5);

        Assert.False(e.IsPlaying);
        Assert.Empty(w.Draws);
    }

    [Fact]
    public void Deactivating_the_object_ends_the_effect_and_reactivating_does_not_resume_it()
    {
        var w = new EffectTestWorld();
        var e = w.Plain();
        e.RatePerSecond = 20f;
        // A looping effect would not end by itself, so only the deactivation can account for the
        // stop.
        e.Loop = true;
        e.Play();
        w.Step(30);

        w.Emitter.SetActive(false);
        w.Step();
        Assert.False(e.IsPlaying);
        Assert.Empty(w.Draws);

        w.Emitter.SetActive(true);
        w.Step(10);
        Assert.False(e.IsPlaying);
        Assert.Empty(w.Draws);
    }

    [Fact]
    public void A_world_nothing_draws_simulates_its_particles_but_builds_no_shapes()
    {
        var drawn = new EffectTestWorld();
        var headless = new EffectTestWorld();
        // Only the drawing is switched off. Both worlds run the same effect for the same 20 steps.
        headless.Registry.IsDrawn = false;
        foreach (var w in new[] { drawn, headless })
        {
            var e = w.Plain();
            e.Speed = 2f;
            e.Bursts = new[] { new ParticleBurst(0f, 6) };
            e.Play();
            w.Step(20);
        }

        Assert.Equal(6, drawn.Draws.Count);
        Assert.Empty(headless.Draws);
        var simulated = headless.Emitter.GetComponent<ParticleEffect>()!;
        Assert.Equal(6, simulated.ParticleCount);
        // Whether a world is drawn must not change how many cosmetic random numbers it takes.
        // WorldDigest covers those draws, so a difference would make a headless run digest
        // differently from a drawn one.
        Assert.Equal(drawn.World.CosmeticRandom.Draws, headless.World.CosmeticRandom.Draws);
    }

    [Fact]
    public void Destroying_the_object_ends_the_effect()
    {
        var w = new EffectTestWorld();
        var e = w.Plain();
        e.RatePerSecond = 20f;
        e.Loop = true;
        e.Play();
        w.Step(10);

        SceneObject.Destroy(w.Emitter);
        w.Step(2);

        Assert.False(e.IsPlaying);
        Assert.Empty(w.Draws);
        Assert.Equal(0, w.World.GetSystem<ParticleSystem>().PlayingCount);
    }

    [Fact]
    public void A_spawned_one_shot_plays_by_itself_and_removes_its_object_once_finished()
    {
        var w = new EffectTestWorld();
        // The template lives under World.Templates and must stay silent even with PlayOnActivate
        // set. Only the spawned copy plays.
        var template = new SceneObject(w.World, "Boom", w.World.Templates);
        var fx = FireWithSmoke(template);
        // Both flags go on the fire alone. The smoke is played through its parent, and the object
        // may go only once the smoke is gone too.
        fx.PlayOnActivate = true;
        fx.DestroyWhenFinished = true;

        var copy = w.World.Spawn(template, new System.Numerics.Vector3(3, 0, 3), System.Numerics.Quaternion.Identity);
        w.Step();
        Assert.True(copy.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.NotEmpty(w.Draws);
        Assert.False(template.GetComponent<ParticleEffect>()!.IsPlaying);

        w.StepSeconds(1.0f); // the fire is out, smoke still drifts
        Assert.False(copy.IsDestroyed);

        // This is about 3.5 s after the spawn. The last smoke is gone by 0.05 + 2.2 = 2.25 s at
        // the latest, and the first cannot go before 0.05 + 1.2 = 1.25 s, which is why the copy
        // still exists at the check above.
        w.StepSeconds(2.5f);
        Assert.True(copy.IsDestroyed);
        Assert.Empty(w.Draws);
    }

    [Fact]
    public void A_pooled_one_shot_goes_back_to_its_pool_when_finished_and_plays_afresh_from_it()
    {
        var w = new EffectTestWorld();
        var template = new SceneObject(w.World, "Hit", w.World.Templates);
        var fx = FireWithSmoke(template);
        fx.PlayOnActivate = true;
        fx.DestroyWhenFinished = true;

        var copy = w.World.Pools.Spawn(fx, new System.Numerics.Vector3(3, 0, 3), System.Numerics.Quaternion.Identity);
        w.Step();
        int firstBurst = copy.ParticleCount;
        Assert.True(firstBurst > 0);
        w.StepSeconds(3f);
        // For a pooled copy, DestroyWhenFinished means going back to the pool: the object is
        // inactive but not destroyed, and counts as idle under its template.
        Assert.False(copy.SceneObject.ActiveInHierarchy);
        Assert.False(copy.SceneObject.IsDestroyed);
        Assert.Equal(1, w.World.Pools.IdleCount(template));
        Assert.Empty(w.Draws);

        // The second play is at x = -3 and the first was at x = 3, so the sign of X tells whose
        // particles are drawn. An equal count after one step shows that nothing was carried over.
        var again = w.World.Pools.Spawn(fx, new System.Numerics.Vector3(-3, 0, 0), System.Numerics.Quaternion.Identity);
        w.Step();
        Assert.Same(copy, again);
        Assert.True(again.IsPlaying);
        Assert.Equal(firstBurst, again.ParticleCount);
        Assert.All(w.Draws, d => Assert.True(EffectTestWorld.Position(d).X < 0f, "no particle of the first play is left"));
    }

    /// <summary>A short burst with a child emitter whose particles live seconds longer (an explosion's smoke).</summary>
    static ParticleEffect FireWithSmoke(SceneObject obj)
    {
        var fire = obj.AddComponent<ParticleEffect>();
        fire.Duration = 0.1f;
        fire.Bursts = new[] { new ParticleBurst(0f, 24) };
        fire.Lifetime = new FloatRange(0.3f, 0.6f);
        var smoke = new SceneObject(obj.World, "Smoke", obj).AddComponent<ParticleEffect>();
        smoke.Duration = 0.1f;
        // The burst time must fall inside the 0.1 s duration, as a cycle that does not loop emits
        // nothing after its end.
        smoke.Bursts = new[] { new ParticleBurst(0.05f, 16) };
        smoke.Lifetime = new FloatRange(1.2f, 2.2f);
        return fire;
    }
}
