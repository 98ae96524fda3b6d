using System.Numerics;
using Engine;
using Engine.Effects;

namespace Game.Scenes;

/// <summary>
/// The one-shot effects the battle spawns as copies (hit sparks, the pickup burst, a puff where a
/// soldier falls): each plays when its copy appears and removes the copy when it has finished.
/// </summary>
public static class EffectTemplates
{
    public static ParticleEffect HitImpact(World world) => OneShot(world, "HitImpact", EffectPresets.HitImpact);

    public static SceneObject PickupBurst(World world) => OneShot(world, "PickupBurst", EffectPresets.PickupBurst).SceneObject;

    /// <summary>Dust kicked up where a soldier falls.</summary>
    public static SceneObject FallDust(World world)
    {
        var e = OneShot(world, "FallDust", EffectPresets.PickupBurst);
        e.StartColor = new Color(0.55f, 0.48f, 0.36f, 0.8f);
        e.StartColorAlt = new Color(0.42f, 0.37f, 0.28f, 0.8f);
        e.GravityModifier = 0.2f;
        // The actor spawns it 1.5 m up; the puff belongs at the feet.
        e.Transform.LocalPosition = Vector3.Zero;
        return e.SceneObject;
    }

    static ParticleEffect OneShot(World world, string name, Func<SceneObject, ParticleEffect> preset)
    {
        var obj = new SceneObject(world, name, world.Templates);
        var effect = preset(obj);
        effect.PlayOnActivate = true;
        effect.DestroyWhenFinished = true;
        return effect;
    }
}
