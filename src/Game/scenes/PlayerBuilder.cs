using Engine.Audio;
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The player soldier: a character mover that walks the trenches, the model (which hops from a rest
/// height of 1 m), the rifle he pulls out once an enemy is in range, a three-slot backpack on his
/// back, the status icons over his head and the effects of his shots, hits and steps.
/// </summary>
public static class PlayerBuilder
{
    // Starting numbers of the soldier.
    const float Health = 100f, Speed = 6f, Range = 12f, Period = 0.35f, Damage = 10f, TurnRate = 10f;
    const float Gravity = -20f;
    /// <summary>The model rests this high in the soldier; the hop over an obstacle lifts it from here.</summary>
    const float ModelRest = 1f;
    const float MoverRadius = 0.4f, MoverHeight = 1.8f;
    /// <summary>The muzzle, in the model: the rifle at the shoulder, above a fence's top.</summary>
    static readonly Vector3 Muzzle = new(0.14f, 0.5f, 0.6f);
    const int PackSlots = 3;
    const float SlotPitch = 0.2f, SlotItemSize = 0.26f;

    static readonly Color Icon = new(0.35f, 0.85f, 0.35f);
    static readonly Color Warning = new(0.98f, 0.78f, 0.12f);
    static readonly Color WarningMark = new(0.75f, 0.12f, 0.08f);
    static readonly Color HealMark = new(0.85f, 0.12f, 0.12f);
    static readonly Color HealProgress = new(0.35f, 0.9f, 0.4f);
    const int HealSegments = 12;

    public static Player Build(World world, Vector3 position, BattleTemplates templates)
    {
        var root = SceneParts.Object(world, "Player", null, position);
        root.Tag = "Player";
        root.Layer = SceneLayers.Soldiers;
        var mover = root.AddComponent<CharacterMover>();
        mover.Center = new Vector3(0, MoverHeight / 2f, 0);
        mover.Radius = MoverRadius;
        mover.Height = MoverHeight;

        var figure = SoldierFigure.Build(world, root, SoldierPalette.Friendly, ModelRest);
        var player = root.AddComponent<Player>();
        player.human = true;
        player.model = figure.Model;
        player.animator = figure.Animator;
        player.chController = mover;
        player.gunModel = figure.Rig.Rifle!.SceneObject;
        player.maxHealth = Health;
        player.moveSpeed = Speed;
        player.attackRange = Range;
        player.attackPeriod = Period;
        player.attackDamage = Damage;
        player.rotationSpeed = TurnRate;
        player.useArtificialGravity = true;
        player.gravity = new Vector3(0, Gravity, 0);
        player.groundCheck = SceneParts.Object(world, "GroundCheck", root, new Vector3(0, 0.1f, 0)).Transform;
        player.whatIsGround = new LayerMask(1 << SceneLayers.Ground);
        player.bulletTemplate = templates.PlayerBullet;

        var muzzle = SceneParts.Object(world, "Muzzle", figure.Model, Muzzle);
        player.projectileShootPosition = muzzle.Transform;
        player.muzzleFlashVFX = player.VFXMuzzleFlash = EffectPresets.MuzzleFlash(muzzle);
        player.bulletTracerVFX = player.VFXBulletTracer = EffectPresets.BulletTracer(SceneParts.Object(world, "Tracer", figure.Model, Muzzle));
        player.bloodParticle = EffectPresets.Blood(SceneParts.Object(world, "Blood", root, new Vector3(0, 1.3f, 0)));
        player.rightFootprintVFX = EffectPresets.Footprint(SceneParts.Object(world, "RightPrint", figure.Model, new Vector3(0.1f, -ModelRest + 0.02f, 0)));
        player.leftFootprintVFX = EffectPresets.Footprint(SceneParts.Object(world, "LeftPrint", figure.Model, new Vector3(-0.1f, -ModelRest + 0.02f, 0)));
        player.VFXHeal = EffectPresets.HealAura(SceneParts.Object(world, "Heal", root, Vector3.Zero));
        player.pickUpVFX = templates.PickupBurst;
        player.pickUpSound = ClipSynth.PickUp;
        player.vfxOnDestroy = templates.FallDust;

        player.backPack = root.AddComponent<BackPack>();
        BuildPack(world, figure.Rig.Torso!.SceneObject);
        BuildStatusIcons(world, root, player);
        (player.healUIObj, player.healRadial) = HealMarker(world, root);
        return player;
    }

    /// <summary>Slots stacked up the soldier's back, each able to show a crate or a coil.</summary>
    static void BuildPack(World world, SceneObject torso)
    {
        var pack = SceneParts.Object(world, "Pack", torso, new Vector3(0, 0.12f, -0.17f));
        for (int i = 0; i < PackSlots; i++)
        {
            var slotObject = SceneParts.Object(world, $"Slot {i + 1}", pack, new Vector3(0, i * SlotPitch, -0.06f));
            var slot = slotObject.AddComponent<BackPackItemSlot>();
            var ammo = SceneParts.Object(world, "Ammo", slotObject, Vector3.Zero);
            SupplyModels.Ammo(ammo, SlotItemSize);
            var wire = SceneParts.Object(world, "BarbedWire", slotObject, Vector3.Zero, new Vector3(90f, 0, 0));
            SupplyModels.Wire(wire, SlotItemSize * 0.8f);
            ammo.SetActive(false);
            wire.SetActive(false);
            slot.itemRefs.Add(new BackPackItemSlot.ItemModelReference(ResourcePickup.Type.Ammo, ammo));
            slot.itemRefs.Add(new BackPackItemSlot.ItemModelReference(ResourcePickup.Type.Materials, wire));
        }
    }

    /// <summary>
    /// The icons over the head: [0] off to the next trench, [1] shells falling here. They lie in the
    /// holder's x-y plane (the plane its opening scale of 2.5 × 2.5 × 1 stretches), tilted to face the camera.
    /// </summary>
    static void BuildStatusIcons(World world, SceneObject root, Player player)
    {
        var holder = SceneParts.Object(world, "StatusIcons", root, new Vector3(0, 2.5f, 0), new Vector3(49f, 0, 0));
        holder.Transform.LocalScale = Vector3.Zero;
        var road = SceneParts.Object(world, "NextTrench", holder, Vector3.Zero, new Vector3(-90f, 0, 0));
        SceneParts.Shape(road, PrimitiveShape.Disc, Color.White, new Vector3(0.34f, 1f, 0.34f), lit: false);
        SceneParts.Shape(road, PrimitiveShape.Cube, Icon, new Vector3(0.07f, 0.01f, 0.2f), new Vector3(0, 0.01f, -0.03f), lit: false);
        var head = SceneParts.Object(world, "Head", road, new Vector3(0, 0.01f, 0.07f), new Vector3(0, 45f, 0));
        SceneParts.Shape(head, PrimitiveShape.Cube, Icon, new Vector3(0.12f, 0.01f, 0.12f), lit: false);
        var mortar = SceneParts.Object(world, "MortarWarning", holder, Vector3.Zero, new Vector3(-90f, 0, 0));
        SceneParts.Shape(mortar, PrimitiveShape.Disc, Warning, new Vector3(0.34f, 1f, 0.34f), lit: false);
        SceneParts.Shape(mortar, PrimitiveShape.Cube, WarningMark, new Vector3(0.05f, 0.01f, 0.14f), new Vector3(0, 0.01f, 0.03f), lit: false);
        SceneParts.Shape(mortar, PrimitiveShape.Cube, WarningMark, new Vector3(0.05f, 0.01f, 0.05f), new Vector3(0, 0.01f, -0.09f), lit: false);
        road.SetActive(false);
        mortar.SetActive(false);
        holder.SetActive(false);
        player.canvasHolder = holder;
        player.sprites = new[] { road, mortar };
    }

    /// <summary>A red cross shown over the soldier while he tends a wounded comrade, ringed by the heal's progress.</summary>
    static (SceneObject Mark, RadialGauge Progress) HealMarker(World world, SceneObject root)
    {
        var mark = SceneParts.Object(world, "Healing", root, new Vector3(0, 2.4f, 0), new Vector3(-50f, 0, 0));
        var progress = RadialGaugeBuilder.Ring(world, mark, 0.3f, HealSegments, HealProgress);
        SceneParts.Shape(mark, PrimitiveShape.Disc, Color.White, new Vector3(0.4f, 1f, 0.4f), new Vector3(0, 0.005f, 0), lit: false);
        SceneParts.Shape(mark, PrimitiveShape.Cube, HealMark, new Vector3(0.08f, 0.01f, 0.26f), new Vector3(0, 0.01f, 0), lit: false);
        SceneParts.Shape(mark, PrimitiveShape.Cube, HealMark, new Vector3(0.26f, 0.01f, 0.08f), new Vector3(0, 0.01f, 0), lit: false);
        mark.SetActive(false);
        return (mark, progress);
    }
}
