using Engine.Animation;

namespace Game.Animation;

/// <summary>
/// The parameter and state names a <see cref="CharacterRig"/> reads, which are the game's own, and
/// a standard controller declaring them all. A rig tolerates any of them being absent.
/// </summary>
public static class CharacterAnimatorLayout
{
    /// <summary>Float, 0 standing to 1 running.</summary>
    public const string Movement = "Movement";
    /// <summary>Bool, walking (for characters that give no <see cref="Movement"/>).</summary>
    public const string Moving = "Moving";
    /// <summary>Trigger at every shot, or a bool held while aiming.</summary>
    public const string Attacking = "Attacking";
    /// <summary>Bool, aiming at a target.</summary>
    public const string IsAttacking = "IsAttacking";
    /// <summary>Bool, kneeling to heal someone.</summary>
    public const string IsHealing = "IsHealing";
    /// <summary>Bool, lying wounded.</summary>
    public const string BleedOut = "BleedOut";
    /// <summary>Bool, seated at a mounted gun.</summary>
    public const string AtGun = "AtGun";
    /// <summary>Bool, hanging under the canopy.</summary>
    public const string Parachute = "Parachute";
    /// <summary>Trigger, falls and then lies still.</summary>
    public const string Death = "death";
    /// <summary>Trigger, back on its feet after a death.</summary>
    public const string Revive = "Revive";
    /// <summary>Trigger, back to the standing state.</summary>
    public const string Idle = "Idle";
    /// <summary>Trigger, a shot of a mounted gun.</summary>
    public const string Shoot = "Shoot";
    /// <summary>State (or trigger), a rifle shot.</summary>
    public const string RifleShoot = "Rifle Shoot";
    /// <summary>Trigger, a hit taken.</summary>
    public const string Hit = "Hit";
    /// <summary>State, a hit taken.</summary>
    public const string HitBounce = "HitBounce";
    /// <summary>State entered by the trigger <see cref="Death"/> from any other state.</summary>
    public const string DeathState = "Death";

    /// <summary>
    /// Declares every parameter above and the states "Idle" (default), "Rifle Shoot" and
    /// "HitBounce" (both return to "Idle" once played) and "Death" (entered on "death" from any
    /// state, left for "Idle" on "Revive"). A parameter whose name is already declared keeps its
    /// type; a controller that already has states gets none added.
    /// </summary>
    public static void Apply(Animator animator)
    {
        Declare(animator, AnimatorParameterType.Float, Movement);
        Declare(animator, AnimatorParameterType.Bool, Moving, IsAttacking, IsHealing, BleedOut, AtGun, Parachute);
        Declare(animator, AnimatorParameterType.Trigger, Attacking, Death, Revive, Idle, Shoot, Hit);

        if (animator.States.Count > 0) return;
        animator.AddState(Idle, 1f);
        animator.AddState(RifleShoot, 0.3f);
        animator.AddState(HitBounce, 0.35f);
        animator.AddState(DeathState, 1f);
        animator.AddTransition(RifleShoot, Idle).AfterExitTime(1f);
        animator.AddTransition(HitBounce, Idle).AfterExitTime(1f);
        animator.AddAnyStateTransition(DeathState).When(Death);
        animator.AddTransition(DeathState, Idle).When(Revive);
    }

    static void Declare(Animator animator, AnimatorParameterType type, params string[] names)
    {
        foreach (var name in names)
            if (!animator.HasParameter(name)) animator.AddParameter(name, type);
    }
}
