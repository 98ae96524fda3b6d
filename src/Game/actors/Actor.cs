// Interim declaration: the actors module replaces this file.
using Engine;

/// <summary>Base of everything in the battle that has health and can be hit.</summary>
public abstract class Actor : Component
{
    public enum ActorState
    {
        Idle = 0,
        Human = 1,
        Moving = 2,
        StandingAttack = 3,
        Stun = 4,
        AtGunStation = 5,
        Wounded = 6,
        Parachute = 7,
        Dead = 8,
        AttackHQ = 9,
    }

    public virtual void Init() { }

    /// <summary>The floating bar; set by the bar itself when the HUD attaches it.</summary>
    public HealthBar? HealthBar;
}
