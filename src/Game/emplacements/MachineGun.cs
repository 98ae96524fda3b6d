// Interim declaration: emplacements (machine guns) replaces this file.
using Engine;

namespace Game.Emplacements;

public class MachineGun : Component
{
    public int maxAmmo = 15;
    int ammo;
#pragma warning disable CS0649 // set by the real station when an ally mounts
    Ally? myGunner;
#pragma warning restore CS0649

    public int Ammo { get => ammo; set => ammo = value; }
    public int MAXAmmo => maxAmmo;

    public bool HasGunner() => myGunner != null;

    public void RefillAmmo()
    {
        ammo = maxAmmo;
        GameEvents.Publish(new GameEvents.AmmoResupply());
    }
}
