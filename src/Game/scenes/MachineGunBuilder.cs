using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// A machine-gun station on the front trench's firestep, facing the enemy: a sandbag breastwork with
/// the shielded gun on a swivel (its barrel over the parapet), a crate seat behind it for the gunner, a row of
/// brass pips over it for the ammunition left and a bubble that shows an empty crate when it has run
/// dry. Its trigger volume reaches across the trench, so a comrade or the soldier walking along the
/// trench walks into it. The station stands at scale 2 (it pops from there when a gunner sits
/// down), so every size inside it is given in metres and halved.
/// </summary>
public static class MachineGunBuilder
{
    public const float StationScale = 2f;
    const float Half = 1f / StationScale;

    // Tuning of a station.
    const int MaxAmmo = 15;
    const float Range = 15f, Interval = 1f, RoundDamage = 10f, TurnSpeed = 3f, ConeHalfAngle = 80f;

    /// <summary>In metres from the station's origin on the firestep: the swivel, the seat behind it, the barrel.</summary>
    const float PivotHeight = 1.42f, SeatBehind = 0.85f, BarrelLength = 1.15f;
    /// <summary>The volume: across the trench from its centre line to the front wall.</summary>
    static readonly Vector3 VolumeCenter = new(0, 1f, -0.7f), VolumeSize = new(2.2f, 2f, 3.2f);
    const float PipPitch = 0.12f, DisplayHeight = 2.35f, BubbleHeight = 3.05f;

    static readonly Color Steel = new(0.22f, 0.23f, 0.22f);
    static readonly Color Jacket = new(0.30f, 0.32f, 0.28f);
    static readonly Color Sandbag = new(0.63f, 0.56f, 0.38f);
    static readonly Color Crate = new(0.45f, 0.33f, 0.20f);
    static readonly Color PipOn = new(1f, 0.80f, 0.25f);
    static readonly Color PipBack = new(0.08f, 0.08f, 0.07f, 0.75f);
    static readonly Color Bubble = new(0.97f, 0.97f, 0.95f);
    static readonly Color Alarm = new(0.85f, 0.12f, 0.10f);

    /// <summary>A station at <paramref name="position"/> (local to <paramref name="parent"/>), facing +z.</summary>
    public static MachineGun Build(World world, SceneObject parent, Vector3 position, Bullet bullet)
    {
        var root = SceneParts.Object(world, "MachineGun", parent, position);
        root.Transform.LocalScale = Vector3.One * StationScale;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = VolumeCenter * Half;
        volume.Size = VolumeSize * Half;
        var gun = root.AddComponent<MachineGun>();
        gun.maxAmmo = MaxAmmo;
        gun.attackRange = Range;
        gun.attackInterval = Interval;
        gun.damage = RoundDamage;
        gun.gunTurnSpeed = TurnSpeed;
        gun.maxTurnAngle = ConeHalfAngle;
        gun.bulletTemplate = bullet;

        Emplacement(root);
        BuildSwivel(world, root, gun);
        gun.ammoObj = AmmoDisplay(world, root, gun);
        gun.speechBubbleObj = EmptyBubble(world, root);
        return gun;
    }

    /// <summary>A breastwork of sandbags the gun stands on, the post it turns on and the crate the gunner sits on.</summary>
    static void Emplacement(SceneObject root)
    {
        for (int course = 0; course < 3; course++)
        {
            float y = 0.14f + course * 0.26f, width = 1.3f - course * 0.2f;
            foreach (float x in new[] { -width / 3f, 0f, width / 3f })
                SceneParts.Shape(root, PrimitiveShape.Cube, Sandbag, new Vector3(width / 3f - 0.04f, 0.24f, 0.42f) * Half, new Vector3(x, y, 0.05f) * Half);
        }
        SceneParts.Shape(root, PrimitiveShape.Cylinder, Steel, new Vector3(0.1f, (PivotHeight - 0.7f) / 2f, 0.1f) * Half, new Vector3(0, (PivotHeight + 0.7f) / 2f, 0) * Half);
        SceneParts.Shape(root, PrimitiveShape.Cube, Crate, new Vector3(0.5f, 0.45f, 0.4f) * Half, new Vector3(0, 0.225f, -SeatBehind) * Half);
    }

    /// <summary>
    /// The turning gun. Its own forward axis points away from the target, so the barrel, the muzzle
    /// and the seat are laid out along its −z; the seat turns with it, so the gunner swings with the gun.
    /// </summary>
    static void BuildSwivel(World world, SceneObject root, MachineGun gun)
    {
        var swivel = SceneParts.Object(world, "Gun", root, new Vector3(0, PivotHeight, 0) * Half, new Vector3(0, 180f, 0));
        gun.gunObj = swivel.Transform;
        SceneParts.Shape(swivel, PrimitiveShape.Cube, Jacket, new Vector3(0.22f, 0.24f, 0.6f) * Half, new Vector3(0, 0, -0.1f) * Half);
        // The shield: a plate across the barrel, the gun's silhouette from behind.
        SceneParts.Shape(swivel, PrimitiveShape.Cube, Steel, new Vector3(0.7f, 0.5f, 0.04f) * Half, new Vector3(0, 0.06f, -0.45f) * Half);
        SceneParts.Shape(swivel, PrimitiveShape.Cube, Steel, new Vector3(0.12f, 0.16f, 0.18f) * Half, new Vector3(0, -0.02f, 0.26f) * Half);
        SceneParts.Shape(swivel, PrimitiveShape.Cube, Crate, new Vector3(0.16f, 0.14f, 0.22f) * Half, new Vector3(0.17f, -0.05f, -0.05f) * Half);

        var barrel = SceneParts.Object(world, "Barrel", swivel, Vector3.Zero);
        var tube = SceneParts.Object(world, "Tube", barrel, new Vector3(0, 0, -BarrelLength / 2f) * Half, new Vector3(90f, 0, 0));
        SceneParts.Shape(tube, PrimitiveShape.Cylinder, Steel, new Vector3(0.07f, BarrelLength / 2f, 0.07f) * Half);
        SceneParts.Shape(tube, PrimitiveShape.Cylinder, Jacket, new Vector3(0.15f, BarrelLength / 3f, 0.15f) * Half, new Vector3(0, 0.15f, 0) * Half);
        var animator = swivel.AddComponent<Animator>();
        animator.AddParameter(CharacterAnimatorLayout.Shoot, AnimatorParameterType.Trigger);
        gun.gunnerAnim = animator;
        barrel.AddComponent<GunRecoil>().animator = animator;

        // Out of the muzzle towards the target: the aiming ray and the rounds follow it.
        var muzzle = SceneParts.Object(world, "Muzzle", swivel, new Vector3(0, 0, -BarrelLength - 0.05f) * Half, new Vector3(0, 180f, 0));
        gun.gunNozzle = muzzle.Transform;
        gun.projectileShootPosition = muzzle.Transform;
        var flash = EffectPresets.MuzzleFlash(muzzle);
        flash.Size = new FloatRange(flash.Size.Min * 1.6f, flash.Size.Max * 1.6f);
        gun.cannonFlashVFX = flash;

        var seat = SceneParts.Object(world, "Seat", swivel, new Vector3(0, -PivotHeight, SeatBehind) * Half, new Vector3(0, 180f, 0));
        seat.Transform.LocalScale = Vector3.One * Half;
        gun.gunnerPos = seat.Transform;
    }

    /// <summary>A dark strip over the gun with one brass pip per round of the full load, tilted to the camera.</summary>
    static SceneObject AmmoDisplay(World world, SceneObject root, MachineGun gun)
    {
        var display = SceneParts.Object(world, "Ammo", root, new Vector3(0, DisplayHeight, 0) * Half, new Vector3(-41f, 0, 0));
        float width = MaxAmmo * PipPitch + 0.08f;
        SceneParts.Shape(display, PrimitiveShape.Quad, PipBack, new Vector3(width, 1f, 0.2f) * Half, lit: false);
        var pips = SceneParts.Object(world, "Pips", display, new Vector3(0, 0.01f, 0));
        for (int i = 0; i < MaxAmmo; i++)
        {
            float x = (-(MaxAmmo - 1) / 2f + i) * PipPitch;
            var pip = SceneParts.Object(world, $"Pip {i + 1}", pips, new Vector3(x, 0, 0) * Half);
            SceneParts.Shape(pip, PrimitiveShape.Cube, PipOn, new Vector3(PipPitch * 0.7f, 0.01f, 0.14f) * Half, lit: false);
        }
        gun.pipGroupParent = pips.Transform;
        display.SetActive(false);
        return display;
    }

    /// <summary>A white bubble over the gun: an open, empty crate and a red bang.</summary>
    static SceneObject EmptyBubble(World world, SceneObject root)
    {
        var bubble = SceneParts.Object(world, "NoAmmo", root, new Vector3(0.55f, BubbleHeight, 0) * Half, new Vector3(-41f, 0, 0));
        SceneParts.Shape(bubble, PrimitiveShape.Disc, Bubble, new Vector3(0.9f, 1f, 0.75f) * Half, lit: false);
        SceneParts.Shape(bubble, PrimitiveShape.Disc, Bubble, new Vector3(0.22f, 1f, 0.22f) * Half, new Vector3(-0.3f, 0, -0.38f) * Half, lit: false);
        SceneParts.Shape(bubble, PrimitiveShape.Cube, Crate, new Vector3(0.34f, 0.01f, 0.22f) * Half, new Vector3(-0.12f, 0.01f, -0.06f) * Half, lit: false);
        SceneParts.Shape(bubble, PrimitiveShape.Cube, Bubble, new Vector3(0.26f, 0.01f, 0.12f) * Half, new Vector3(-0.12f, 0.02f, -0.04f) * Half, lit: false);
        SceneParts.Shape(bubble, PrimitiveShape.Cube, Alarm, new Vector3(0.07f, 0.01f, 0.26f) * Half, new Vector3(0.2f, 0.02f, 0.05f) * Half, lit: false);
        SceneParts.Shape(bubble, PrimitiveShape.Cube, Alarm, new Vector3(0.07f, 0.01f, 0.07f) * Half, new Vector3(0.2f, 0.02f, -0.16f) * Half, lit: false);
        bubble.SetActive(false);
        return bubble;
    }
}
