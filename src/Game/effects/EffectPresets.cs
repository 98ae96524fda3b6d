/*
 * Builds particle looks purely by setting fields: a method attaches a new ParticleEffect to the
 * object it is given, overwrites the fields that matter for that look and hands the component
 * back. Fields a preset leaves alone keep the component's own defaults, so a change to those
 * defaults shows up here too. Nothing is played or looked up here, and a second call on the same
 * object adds a second emitter, so call once while building the object and replay the returned
 * effect. Explosion alone spreads its look over child objects as well.
 */
using System.Numerics;
using Engine;
using Engine.Effects;

namespace Game.Effects;

/// <summary>
/// Ready-made looks for the battlefield's effects. Each adds a configured <see cref="ParticleEffect"/>
/// to the object and returns it; the object's transform places and aims it (cones emit along the
/// object's forward unless noted). Scene code may adjust any field afterwards. Sizes are metres.
/// </summary>
public static class EffectPresets
{
    /// <summary>
    /// Given to Direction by the presets that throw particles upwards; the others leave Direction
    /// unset and emit along the object's forward.
    /// </summary>
    static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>A short yellow flash at a muzzle that moves with the gun.</summary>
    public static ParticleEffect MuzzleFlash(SceneObject obj)
    {
        var e = obj.AddComponent<ParticleEffect>();
        e.Duration = 0.05f;
        e.Bursts = new[] { new ParticleBurst(0f, 6) };
        // Room for two bursts of six, so a second shot that comes before the first flash has died
        // (0.08 seconds at most) still fits under the cap.
        e.MaxParticles = 12;
        e.Lifetime = new FloatRange(0.05f, 0.08f);
        e.Speed = new FloatRange(1f, 3f);
        e.Size = new FloatRange(0.15f, 0.3f);
        e.EndSize = 0.3f;
        e.StartColor = new Color(1f, 0.92f, 0.55f);
        e.StartColorAlt = new Color(1f, 0.6f, 0.2f);
        e.EndTint = new Color(1f, 0.5f, 0.2f, 0f);
        e.ConeAngle = 20f;
        // Particles are simulated in the object's own space, so a flash already out stays at the
        // muzzle while the gun swings.
        e.Space = SimulationSpace.Local;
        e.RandomRotation = true;
        return e;
    }

    /// <summary>One fast streak of light along the object's forward.</summary>
    public static ParticleEffect BulletTracer(SceneObject obj)
    {
        var e = obj.AddComponent<ParticleEffect>();
        e.Duration = 0.02f;
        e.Bursts = new[] { new ParticleBurst(0f, 1) };
        e.MaxParticles = 4;
        // A plain number in place of a range gives every streak the same life: at speed 70 for
        // 0.12 seconds it covers about 8.4 metres. Change speed and lifetime together to keep that
        // reach.
        e.Lifetime = 0.12f;
        e.Speed = 70f;
        e.Size = 0.04f;
        e.EndSize = 0.8f;
        // Both ends of the colour choice are set alike, so no streak differs in colour from
        // another.
        e.StartColor = e.StartColorAlt = new Color(1f, 0.85f, 0.45f);
        e.EndTint = new Color(1f, 1f, 1f, 0.2f);
        // No spread at all: the streak has to follow the line on which the object is aimed.
        e.ConeAngle = 0f;
        e.RenderMode = ParticleRenderMode.Stretched;
        e.DrawShape = PrimitiveShape.Cube;
        e.StreakTime = 0.03f;
        return e;
    }

    /// <summary>Dark red drops that spray upwards and fall.</summary>
    public static ParticleEffect Blood(SceneObject obj)
    {
        var e = obj.AddComponent<ParticleEffect>();
        e.Duration = 0.1f;
        e.Bursts = new[] { new ParticleBurst(0f, 12) };
        e.MaxParticles = 24;
        e.Lifetime = new FloatRange(0.35f, 0.6f);
        e.Speed = new FloatRange(1.5f, 3.5f);
        e.Size = new FloatRange(0.06f, 0.12f);
        e.EndSize = 0.5f;
        e.StartColor = new Color(0.55f, 0.02f, 0.02f);
        e.StartColorAlt = new Color(0.8f, 0.05f, 0.05f);
        e.EndTint = new Color(0.6f, 0.6f, 0.6f, 0f);
        e.Shape = EmitterShape.Hemisphere;
        e.Direction = Up;
        e.Radius = 0.1f;
        // Full gravity turns the upward spray into falling drops within their short life of 0.6
        // seconds at most.
        e.GravityModifier = 1f;
        e.DrawShape = PrimitiveShape.Disc;
        return e;
    }

    /// <summary>A puff of dust where a bullet strikes.</summary>
    public static ParticleEffect HitImpact(SceneObject obj)
    {
        var e = obj.AddComponent<ParticleEffect>();
        e.Duration = 0.1f;
        e.Bursts = new[] { new ParticleBurst(0f, 10) };
        e.MaxParticles = 20;
        e.Lifetime = new FloatRange(0.4f, 0.8f);
        e.Speed = new FloatRange(0.8f, 2f);
        e.Size = new FloatRange(0.12f, 0.25f);
        e.EndSize = 2.5f;
        e.StartColor = new Color(0.55f, 0.5f, 0.42f, 0.8f);
        e.StartColorAlt = new Color(0.7f, 0.65f, 0.55f, 0.8f);
        e.Shape = EmitterShape.Hemisphere;
        e.Direction = Up;
        e.GravityModifier = 0.2f;
        // Strong drag with little gravity stops the dust soon after it leaves the ground and lets
        // it hang instead of dropping like the blood.
        e.Drag = 2.5f;
        e.RandomRotation = true;
        // The range straddles zero, so some puffs turn one way and some the other.
        e.Spin = new FloatRange(-90f, 90f);
        return e;
    }

    /// <summary>A fireball on the object, with "Smoke" and "Debris" child emitters that play with it.</summary>
    public static ParticleEffect Explosion(SceneObject obj)
    {
        var fire = obj.AddComponent<ParticleEffect>();
        fire.Duration = 0.1f;
        fire.Bursts = new[] { new ParticleBurst(0f, 24) };
        fire.MaxParticles = 32;
        fire.Lifetime = new FloatRange(0.3f, 0.6f);
        fire.Speed = new FloatRange(2f, 6f);
        fire.Size = new FloatRange(0.6f, 1.2f);
        fire.EndSize = 1.8f;
        fire.StartColor = new Color(1f, 0.85f, 0.3f);
        fire.StartColorAlt = new Color(1f, 0.45f, 0.1f);
        fire.EndTint = new Color(0.6f, 0.15f, 0.05f, 0f);
        fire.Shape = EmitterShape.Sphere;
        fire.Radius = 0.5f;
        fire.Drag = 3f;
        // Negative gravity makes the flames drift upwards, as hot gas does.
        fire.GravityModifier = -0.2f;
        fire.RandomRotation = true;
        fire.Spin = new FloatRange(-120f, 120f);

        // Parented to the fire's object, so the smoke moves with it and goes when it goes.
        var smoke = new SceneObject(obj.World, "Smoke", obj).AddComponent<ParticleEffect>();
        smoke.Duration = 0.1f;
        // Starts 0.05 seconds after the fire's burst, so the flash is seen first, and still falls
        // inside the 0.1 second Duration.
        smoke.Bursts = new[] { new ParticleBurst(0.05f, 16) };
        smoke.MaxParticles = 24;
        // Smoke outlasts the rest: the last of it can end 0.05 + 2.2 = 2.25 seconds after the
        // start, against 0.6 for the fire and 1.4 for the debris. Removing the object sooner cuts
        // the smoke short.
        smoke.Lifetime = new FloatRange(1.2f, 2.2f);
        smoke.Speed = new FloatRange(1f, 3f);
        smoke.Size = new FloatRange(0.8f, 1.4f);
        smoke.EndSize = 3f;
        smoke.StartColor = new Color(0.25f, 0.24f, 0.22f, 0.8f);
        smoke.StartColorAlt = new Color(0.4f, 0.38f, 0.35f, 0.7f);
        smoke.Shape = EmitterShape.Hemisphere;
        smoke.Direction = Up;
        smoke.Radius = 0.8f;
        smoke.GravityModifier = -0.15f;
        smoke.Drag = 1.5f;
        smoke.RandomRotation = true;
        smoke.Spin = new FloatRange(-40f, 40f);

        var debris = new SceneObject(obj.World, "Debris", obj).AddComponent<ParticleEffect>();
        debris.Duration = 0.1f;
        debris.Bursts = new[] { new ParticleBurst(0f, 14) };
        debris.MaxParticles = 20;
        debris.Lifetime = new FloatRange(0.8f, 1.4f);
        debris.Speed = new FloatRange(5f, 10f);
        debris.Size = new FloatRange(0.08f, 0.2f);
        debris.StartColor = new Color(0.3f, 0.25f, 0.2f);
        debris.StartColorAlt = new Color(0.45f, 0.4f, 0.35f);
        debris.EndTint = new Color(0.8f, 0.8f, 0.8f, 0f);
        debris.Direction = Up;
        debris.ConeAngle = 50f;
        debris.Radius = 0.3f;
        // Heavier than normal gravity, so chunks thrown out at up to 10 metres a second come down
        // quickly.
        debris.GravityModifier = 1.6f;
        debris.RenderMode = ParticleRenderMode.Tumbling;
        debris.DrawShape = PrimitiveShape.Cube;
        debris.RandomRotation = true;
        debris.Spin = new FloatRange(180f, 720f);
        // Only the fire is returned; to adjust smoke or debris, a caller has to reach them through
        // the object's children.
        return fire;
    }

    /// <summary>A dark print lying on the ground at the object, along its heading, fading over four seconds.</summary>
    public static ParticleEffect Footprint(SceneObject obj)
    {
        var e = obj.AddComponent<ParticleEffect>();
        e.Duration = 0.02f;
        e.Bursts = new[] { new ParticleBurst(0f, 1) };
        // One print per play, each lasting four seconds, so a single emitter can show eight at
        // once: enough for a step every half second.
        e.MaxParticles = 8;
        e.Lifetime = 4f;
        e.Speed = 0f;
        e.Size = 1f;
        // With Size at 1 these factors are the print's real measure: 0.12 metres wide and 0.26
        // long, the long side along z.
        e.ShapeScale = new Vector3(0.12f, 1f, 0.26f);
        e.StartColor = e.StartColorAlt = new Color(0.12f, 0.1f, 0.08f, 0.55f);
        e.ConeAngle = 0f;
        e.RenderMode = ParticleRenderMode.Flat;
        return e;
    }

    /// <summary>Green sparkles rising around the object for as long as it plays.</summary>
    public static ParticleEffect HealAura(SceneObject obj)
    {
        var e = obj.AddComponent<ParticleEffect>();
        // Repeats until it is stopped, so whoever starts the aura must also end it.
        e.Loop = true;
        e.Duration = 1f;
        // At most about 14 × 1.3 = 18 sparkles live at once, well under the cap of 32; a rate
        // above about 24 could reach it.
        e.RatePerSecond = 14f;
        e.MaxParticles = 32;
        e.Lifetime = new FloatRange(0.8f, 1.3f);
        e.Speed = new FloatRange(0.6f, 1.2f);
        e.Size = new FloatRange(0.06f, 0.12f);
        e.EndSize = 0.4f;
        e.StartColor = new Color(0.35f, 1f, 0.45f);
        e.StartColorAlt = new Color(0.7f, 1f, 0.6f);
        e.Direction = Up;
        e.ConeAngle = 12f;
        e.Radius = 0.6f;
        e.GravityModifier = -0.05f;
        e.RandomRotation = true;
        return e;
    }

    /// <summary>Golden sparks bursting out when something is picked up.</summary>
    public static ParticleEffect PickupBurst(SceneObject obj)
    {
        var e = obj.AddComponent<ParticleEffect>();
        e.Duration = 0.1f;
        e.Bursts = new[] { new ParticleBurst(0f, 16) };
        e.MaxParticles = 24;
        e.Lifetime = new FloatRange(0.4f, 0.7f);
        e.Speed = new FloatRange(2f, 4f);
        e.Size = new FloatRange(0.08f, 0.14f);
        e.EndSize = 0.2f;
        e.StartColor = new Color(1f, 0.9f, 0.35f);
        e.StartColorAlt = new Color(1f, 1f, 0.8f);
        e.Shape = EmitterShape.Sphere;
        e.Radius = 0.2f;
        // Drag brakes the fast burst, so the sparks stay close around the pickup, while the slight
        // negative gravity lifts them.
        e.Drag = 3f;
        e.GravityModifier = -0.1f;
        e.DrawShape = PrimitiveShape.Disc;
        return e;
    }
}
