using Engine;
using Engine.Effects;

namespace Game.Scenes;

/// <summary>The templates the battle spawns copies of: the effects of hits, pickups and falls, and both sides' rounds.</summary>
public sealed record BattleTemplates(ParticleEffect HitImpact, SceneObject PickupBurst, SceneObject FallDust, Bullet PlayerBullet, Bullet EnemyBullet)
{
    public static BattleTemplates Build(World world)
    {
        var impact = EffectTemplates.HitImpact(world);
        return new(impact, EffectTemplates.PickupBurst(world), EffectTemplates.FallDust(world),
            BulletTemplates.Player(world, impact), BulletTemplates.Enemy(world, impact));
    }
}
