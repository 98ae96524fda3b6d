using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The enemy soldier the waves spawn copies of: a capsule tagged "Enemy" that bullets hit, a
/// navigation agent that walks it, a moving-volume marker (the agent moves it, so its capsule must
/// raise triggers such as the mud's), a figure in field grey, a red marker over its head, a muzzle at
/// hip height (its rounds meet a fence) and the effects of its shots, hits and steps.
/// </summary>
public static class EnemyTemplateBuilder
{
    // Starting numbers of an enemy soldier.
    const float Health = 30f, Speed = 2.5f, Range = 8f, Period = 1.2f, Damage = 5f, TurnRate = 6f;
    const float Radius = 0.4f, Height = 1.8f;
    static readonly Vector3 Muzzle = new(0.14f, 1.25f, 0.6f);
    static readonly Color Marker = new(0.92f, 0.2f, 0.15f);

    public static Enemy Build(World world, BattleTemplates templates, SpeechBuble speechBubble)
    {
        var root = new SceneObject(world, "Enemy", world.Templates) { Tag = "Enemy", Layer = SceneLayers.Enemies };
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, Height / 2f, 0);
        capsule.Radius = Radius;
        capsule.Height = Height;
        root.AddComponent<MovingVolume>();

        var figure = SoldierFigure.Build(world, root, SoldierPalette.Foe);
        SoldierFigure.AddFoeMarks(figure.Rig, SoldierPalette.Foe);
        var enemy = root.AddComponent<Enemy>();
        enemy.model = figure.Model;
        enemy.animator = figure.Animator;
        enemy.meshAnim = figure.Animator;
        enemy.maxHealth = Health;
        enemy.moveSpeed = Speed;
        enemy.attackRange = Range;
        enemy.attackPeriod = Period;
        enemy.attackDamage = Damage;
        enemy.rotationSpeed = TurnRate;
        enemy.bulletTemplate = templates.EnemyBullet;

        var muzzle = SceneParts.Object(world, "Muzzle", root, Muzzle);
        enemy.projectileShootPosition = muzzle.Transform;
        enemy.VFXMuzzleFlash = EffectPresets.MuzzleFlash(muzzle);
        enemy.VFXBulletTracer = EffectPresets.BulletTracer(SceneParts.Object(world, "Tracer", root, Muzzle));
        var chest = SceneParts.Object(world, "Blood", root, new Vector3(0, 1.3f, 0));
        enemy.blood = enemy.bloodParticle = EffectPresets.Blood(chest);
        // One spray of sparks per hit: the blood on the chest plays as well.
        enemy.playerHitVFX = templates.HitImpact;
        enemy.vfxOnDestroy = templates.FallDust;
        enemy.rightFootprintVFX = EffectPresets.Footprint(SceneParts.Object(world, "RightPrint", root, new Vector3(0.1f, 0.02f, 0)));
        enemy.leftFootprintVFX = EffectPresets.Footprint(SceneParts.Object(world, "LeftPrint", root, new Vector3(-0.1f, 0.02f, 0)));

        var marker = SceneParts.Object(world, "Indicator", root, new Vector3(0, 2.25f, 0), new Vector3(-50f, 0, 0));
        SceneParts.Shape(marker, PrimitiveShape.Disc, Marker, new Vector3(0.22f, 1f, 0.22f), lit: false);
        enemy.indicator = marker.Transform;

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = Radius;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.1f;

        enemy.speechBubleTemplate = speechBubble;
        return enemy;
    }
}
