/*
 * Measures the average step cost of a repeating effects schedule. Run creates five one-shot
 * effects for each of twelve soldiers, three auras and one shell, 64 in all, and its local Step
 * starts whichever are due before it advances the world. The frame counter is shared by the
 * warm-up and the timed calls, so the schedule continues without a break.
 */
using System.Numerics;
using Engine;
using Engine.Effects;

namespace TrenchDefence.Bench;

/// <summary>A busy battle's effects: shots, hits, footprints, auras and a shell burst every second.</summary>
public sealed class ParticleStepBenchmark : IBenchmark
{
    public string Name => "particles";
    public string Description => "one engine step of 64 effects (12 soldiers shooting and bleeding twice a second, 3 heal auras, a shell burst each second), drawn for a camera";

    public void Run()
    {
        var world = new World(5);
        var cam = new SceneObject(world, "Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 14, -12);
        cam.Transform.LookAt(Vector3.Zero);

        var oneShots = new List<ParticleEffect>();
        for (int i = 0; i < 12; i++)
        {
            var soldier = new SceneObject(world, $"Soldier {i}");
            soldier.Transform.Position = new Vector3(i * 2f - 12f, 0, 10f);
            oneShots.Add(EffectPresets.MuzzleFlash(new SceneObject(world, "Flash", soldier)));
            oneShots.Add(EffectPresets.BulletTracer(new SceneObject(world, "Tracer", soldier)));
            oneShots.Add(EffectPresets.Blood(new SceneObject(world, "Blood", soldier)));
            oneShots.Add(EffectPresets.HitImpact(new SceneObject(world, "Impact", soldier)));
            oneShots.Add(EffectPresets.Footprint(new SceneObject(world, "Foot", soldier)));
        }
        var auras = new List<ParticleEffect>();
        for (int i = 0; i < 3; i++) auras.Add(EffectPresets.HealAura(new SceneObject(world, $"Aura {i}")));
        var shell = EffectPresets.Explosion(new SceneObject(world, "Shell"));
        var particles = world.GetSystem<ParticleSystem>();

        int frame = 0;
        void Step()
        {
            // At 60 steps a second this fires on frames 0, 30, 60 and so on. Every second volley
            // coincides with the shell burst, which gives the heaviest frames.
            if (frame % 30 == 0) foreach (var e in oneShots) e.Play();
            if (frame % 60 == 0) shell.Play();
            foreach (var a in auras) a.Play();
            world.Step(1f / 60f);
            frame++;
        }

        // The warm-up lasts ten simulated seconds and ends on a full cycle. The timed 6000 steps
        // then cover exactly 200 volleys and 100 shell bursts.
        var result = Measure.Run(Step, warmup: 600, calls: 6000);
        // Both counts are read after the run, 29 frames after the last volley, so they describe
        // that moment and not the average load.
        Measure.Report($"step with {particles.PlayingCount} playing effects, {world.GetSystem<RenderRegistry>().Transient.Count} draws in the last frame", result);
    }
}
