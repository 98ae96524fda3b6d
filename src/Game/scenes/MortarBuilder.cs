using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Effects;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The bombardment: the mortar manager over the middle of the battlefield, and the shell it copies
/// for every strike — a red ground marker that grows to the blast's size and flashes ever faster,
/// the trigger zone in which the soldier sees his warning icon, the fireball with smoke and debris,
/// the scorch it leaves and the bang.
/// </summary>
public static class MortarBuilder
{
    /// <summary>The barrage's centre: over no man's land and the trenches alike, from behind the tent to the enemy's approach.</summary>
    static readonly Vector3 BarrageCentre = new(0f, 0f, 6f);
    const float BarrageHalfWidth = 40f;
    const float MinInterval = 0.25f, MaxInterval = 2f, FirstShellAfter = 4f;

    // A shell: enough to hurt and to wound, not enough to end the soldier on its own; a blast the size
    // of a trench bay, which a soldier who keeps his eyes open can walk out of in the warning time.
    const int Damage = 12;
    const float BlastRange = 7f, WarningTime = 3f, MarkerEndScale = 10f, LingerTime = 4f;
    const float MarkerStartScale = 0.15f;
    static readonly Color MarkerDull = new(0.75f, 0.16f, 0.08f, 0.12f);
    static readonly Color MarkerBright = new(1f, 0.12f, 0.05f, 0.45f);
    static readonly Color Scorch = new(0.1f, 0.08f, 0.06f, 0.7f);
    const float ScorchDiameter = 3.2f;

    public static MortarManager Build(World world)
    {
        var manager = SceneParts.Object(world, "MortarManager", null, BarrageCentre).AddComponent<MortarManager>();
        manager.mortarTemplate = Shell(world);
        manager.positionOffset = BarrageHalfWidth;
        manager.minInterval = MinInterval;
        manager.maxInterval = MaxInterval;
        manager.initialStartDelay = FirstShellAfter;
        return manager;
    }

    static Mortar Shell(World world)
    {
        var obj = new SceneObject(world, "MortarStrike", world.Templates) { Tag = "Mortar" };
        var zone = obj.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(BlastRange * 2f, 3f, BlastRange * 2f);
        zone.Center = new Vector3(0f, 1.5f, 0f);

        var markerObject = SceneParts.Object(world, "Marker", obj, Vector3.Zero);
        markerObject.Transform.LocalScale = new Vector3(MarkerStartScale);
        var marker = markerObject.AddComponent<SpriteMarker>();
        marker.Shape = PrimitiveShape.Disc;
        // At its end scale the disc covers the blast.
        marker.Size = new Vector2(BlastRange * 2f / MarkerEndScale);
        marker.Color = MarkerDull;

        var scorchObject = SceneParts.Object(world, "Scorch", obj, Vector3.Zero);
        var scorch = scorchObject.AddComponent<SpriteMarker>();
        scorch.Shape = PrimitiveShape.Disc;
        scorch.Size = new Vector2(ScorchDiameter);
        scorch.Color = Scorch;
        scorch.Lift = 0.03f;
        scorchObject.SetActive(false);

        var blast = EffectPresets.Explosion(SceneParts.Object(world, "Explosion", obj, new Vector3(0f, 0.5f, 0f)));

        var mortar = obj.AddComponent<Mortar>();
        mortar.damage = Damage;
        mortar.impactDelay = WarningTime;
        mortar.blastRange = BlastRange;
        mortar.markerSprite = marker;
        mortar.baseColor = MarkerDull;
        mortar.targetColor = MarkerBright;
        mortar.explosionVFX = blast;
        mortar.destroyObjectTime = LingerTime;
        mortar.spriteEndScale = MarkerEndScale;
        mortar.explosionSound = ClipSynth.Explosion;
        mortar.scorchMark = scorch;
        return mortar;
    }
}
