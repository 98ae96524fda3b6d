using Engine;
using Engine.Animation;

namespace Game.Emplacements;

/// <summary>Kicks the barrel back at every "Shoot" of the gun's controller and eases it home again.</summary>
public class GunRecoil : Component
{
    const float Kick = 0.06f, Recovery = 14f;
    static readonly int ShootTrigger = Animator.StringToHash("Shoot");

    public Animator? animator;

    [CloneIgnore] Vec3 rest;
    [CloneIgnore] float recoil;

    protected override void FirstFrame() => rest = Transform.LocalPosition;

    protected override void LateTick()
    {
        if (animator != null && animator.IsTriggerSet(ShootTrigger))
        {
            animator.ResetTrigger(ShootTrigger);
            recoil = 1f;
        }
        if (recoil <= 0f) return;
        recoil = MathF.Max(0f, recoil - Recovery * Time.DeltaTime * recoil - 0.01f);
        // The barrel lies along the gun's −z: a kick pushes it back towards the gunner, along +z.
        Transform.LocalPosition = rest + Vec3.UnitZ * (Kick * recoil);
    }
}
