using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// An ally soldier, as the reinforcement template and as the allies standing in the trench: a
/// trigger capsule tagged "Ally" that bullets hit and that takes the seat of a gun it walks into
/// (the agent moves it, so it raises triggers), the soldier's olive figure with a khaki band on
/// the arm and a white parachute, a ground check for the landing, the bleed-out ring over it, the
/// green sparkles the soldier's heal raises and the effects of its shots and hits.
/// </summary>
public static class AllyBuilder
{
    // Starting numbers of an ally soldier.
    const float Health = 50f, Speed = 4f, Range = 10f, Period = 0.8f, Damage = 6f, TurnRate = 6f;
    const float BleedOutTime = 20f;
    const float Radius = 0.4f, Height = 1.8f;
    /// <summary>Close behind the soldier it follows, and clear of the comrades around him.</summary>
    const float StoppingDistance = 2.5f;
    static readonly Vector3 Muzzle = new(0.14f, 1.3f, 0.6f);
    static readonly Color BleedRing = new(0.92f, 0.16f, 0.12f);
    static readonly Color Indicator = new(0.35f, 0.85f, 0.35f);
    const int BleedSegments = 16;

    /// <summary>An ally under <paramref name="parent"/> (the template root for the reinforcement).</summary>
    public static Ally Build(World world, SceneObject? parent, string name, Bullet bullet, SceneObject fallDust)
    {
        var root = new SceneObject(world, name, parent) { Tag = "Ally", Layer = SceneLayers.Soldiers };
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Center = new Vector3(0, Height / 2f, 0);
        capsule.Radius = Radius;
        capsule.Height = Height;
        root.AddComponent<MovingVolume>();

        var figure = SoldierFigure.Build(world, root, SoldierPalette.Friendly);
        SceneParts.Shape(figure.Rig.LeftArm!.SceneObject, PrimitiveShape.Cylinder, SoldierPalette.Friendly.Mark, new Vector3(0.125f, 0.035f, 0.125f), new Vector3(0, -0.12f, 0));
        var ally = root.AddComponent<Ally>();
        ally.model = figure.Model;
        ally.animator = figure.Animator;
        ally.parachuteModel = figure.Rig.Canopy;
        ally.gunObj = figure.Rig.Rifle!.SceneObject;
        ally.maxHealth = Health;
        ally.moveSpeed = Speed;
        ally.attackRange = Range;
        ally.attackPeriod = Period;
        ally.attackDamage = Damage;
        ally.rotationSpeed = TurnRate;
        ally.bleedOutLimit = BleedOutTime;
        ally.bulletTemplate = bullet;
        // The feet touch the slab's top within a frame of the descent.
        ally.groundCheck = SceneParts.Object(world, "GroundCheck", root, new Vector3(0, 0.38f, 0)).Transform;
        ally.whatIsGround = new LayerMask(1 << SceneLayers.Ground);
        ally.vfxOnDestroy = fallDust;

        var muzzle = SceneParts.Object(world, "Muzzle", root, Muzzle);
        ally.projectileShootPosition = muzzle.Transform;
        ally.muzzleFlashVFX = ally.VFXMuzzleFlash = EffectPresets.MuzzleFlash(muzzle);
        ally.bulletTracerVFX = ally.VFXBulletTracer = EffectPresets.BulletTracer(SceneParts.Object(world, "Tracer", root, Muzzle));
        ally.blood = ally.bloodParticle = EffectPresets.Blood(SceneParts.Object(world, "Blood", root, new Vector3(0, 1.3f, 0)));
        ally.healAllyAuraVFX = EffectPresets.HealAura(SceneParts.Object(world, "HealAura", root, new Vector3(0, 0.2f, 0)));

        var indicator = SceneParts.Object(world, "Indicator", root, new Vector3(0, 2.3f, 0), new Vector3(-50f, 0, 0));
        SceneParts.Shape(indicator, PrimitiveShape.Disc, Indicator, new Vector3(0.3f, 1f, 0.3f), lit: false);
        indicator.SetActive(false);
        ally.indicator = indicator;

        // Kept facing the world's forward by the ally while it lies; the ring inside is tilted to the camera.
        var bleed = SceneParts.Object(world, "BleedOut", root, new Vector3(0, 1.25f, 0));
        var face = SceneParts.Object(world, "Face", bleed, Vector3.Zero, new Vector3(-41f, 0, 0));
        ally.bleedRadial = RadialGaugeBuilder.Ring(world, face, 0.3f, BleedSegments, BleedRing);
        bleed.SetActive(false);
        ally.bleedUIObj = bleed;

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = Radius;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = StoppingDistance;
        return ally;
    }
}
