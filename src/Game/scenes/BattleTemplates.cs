using Engine;
using Engine.Effects;

namespace Game.Scenes;

/// <summary>The templates the battle spawns copies of: the effects of hits, pickups and falls, and both sides' rounds.</summary>
public sealed record BattleTemplates(ParticleEffect HitImpact, SceneObject PickupBurst, SceneObject FallDust, Bullet PlayerBullet, Bullet EnemyBullet)
{
    public static BattleTemplates Build(World world) => new(
        EffectTemplates.HitImpact(world),
        EffectTemplates.PickupBurst(world),
        EffectTemplates.FallDust(world),
        BulletTemplates.Player(world),
        BulletTemplates.Enemy(world));
}
