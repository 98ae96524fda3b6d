namespace Game.Sound;

/// <summary>Every sound the game makes, by what makes it (see <see cref="GameSounds"/>).</summary>
public enum GameSound
{
    RifleShot,
    MachineGunShot,
    MachineGunBurst,
    BulletHit,
    Death,
    ShellWhistle,
    ShellBlast,
    PickUp,
    BarricadeBuilt,
    Parachute,
    Aircraft,
    Footstep,
    Click,
    BattlefieldBed,
}
