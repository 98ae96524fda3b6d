using System.Numerics;
using Engine;
using Engine.Effects;

namespace TrenchDefence.Testing;

/// <summary>A world with one effect object at the origin, stepped at 60 frames per second.</summary>
public sealed class EffectTestWorld
{
    public const float Frame = 1f / 60f;
    public readonly World World;
    public readonly SceneObject Emitter;

    public EffectTestWorld(int seed = 7)
    {
        World = new World(seed);
        LogCheck.Of(World); // watching from the start
        Emitter = new SceneObject(World, "Emitter");
    }

    public RenderRegistry Registry => World.GetSystem<RenderRegistry>();
    public IReadOnlyList<TransientDraw> Draws => Registry.Transient;

    /// <summary>An effect with one-value ranges, long lives and a high cap, so counts are exact.</summary>
    public ParticleEffect Plain(SceneObject? on = null)
    {
        var e = (on ?? Emitter).AddComponent<ParticleEffect>();
        e.Lifetime = 10f;
        e.Duration = 5f;
        e.MaxParticles = 500;
        e.Speed = 0f;
        e.Size = 1f;
        e.EndTint = Color.White;
        return e;
    }

    public void Step(int frames = 1) => LogCheck.Step(World, frames, Frame);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public static Vector3 Position(TransientDraw d) => d.World.Translation;
}
