using System.Numerics;
using Engine;

namespace Game.Autoplay;

/// <summary>
/// What the built-in player does for its comrades, as a person would: runs to a wounded ally it can
/// reach before he bleeds out (the soldier heals by standing by him), carries ammunition into a
/// manned gun that runs low (walking out and in again when already standing in it, since a gun is
/// refilled only as one walks in), takes standing allies along and leads followers past free guns,
/// so that they sit down at them. Each answers where to go, or nothing.
/// </summary>
public sealed class ComradeDuties
{
    /// <summary>How far a wounded ally may lie for the soldier to go for him.</summary>
    public float healReach = 35f;
    /// <summary>Seconds kept in hand on top of the walk when judging whether a wounded ally can still be reached.</summary>
    public float healMargin = 1.5f;
    /// <summary>A manned gun is low at this share of its full load or less.</summary>
    public float lowAmmoShare = 0.4f;
    /// <summary>How far past a free gun the soldier walks, so the comrade trailing him passes through its seat.</summary>
    public float leadPast = 4.5f;
    /// <summary>Only a follower this close behind the soldier is led.</summary>
    public float followerReach = 10f;
    /// <summary>Seconds the soldier leads a follower to one gun before he gives that gun up for as long.</summary>
    public float leadPatience = 10f;
    /// <summary>How far the soldier steps out of a gun's volume to walk into it again.</summary>
    public float stepOut = 3.5f;

    readonly List<MachineGun> guns = new();
    readonly AllyManager? allies;
    readonly float soldierSpeed;
    bool leaving;
    MachineGun? ledTo, passedOver;
    float leadSide = 1f, ledSince, passedOverUntil;

    public ComradeDuties(AllyManager? allies, float soldierSpeed)
    {
        this.allies = allies;
        this.soldierSpeed = soldierSpeed;
    }

    /// <summary>The guns of the trench in play; filled once the level's layout is shown.</summary>
    public List<MachineGun> Guns => guns;

    /// <summary>The wounded ally nearest to the soldier that he can still reach in time.</summary>
    public Vector3? Heal(Vector3 at)
    {
        Ally? best = null;
        float bestDistance = healReach;
        var list = Allies;
        for (int i = 0; i < list.Count; i++)
        {
            var ally = list[i];
            if (!Usable(ally) || ally.CurrentState != Actor.ActorState.Wounded) continue;
            float d = Flat(ally.Transform.Position - at).Length();
            if (d >= bestDistance) continue;
            if (!ally.IsRecovering && ally.BleedOutTimer < d / soldierSpeed + healMargin) continue;
            bestDistance = d;
            best = ally;
        }
        return best?.Transform.Position;
    }

    /// <summary>Whether a manned gun runs low on ammunition.</summary>
    public bool GunRunsLow() => LowestManned() != null;

    MachineGun? LowestManned()
    {
        MachineGun? best = null;
        foreach (var gun in guns)
        {
            if (!gun.IsLive || !gun.HasGunner() || gun.Ammo > gun.MAXAmmo * lowAmmoShare) continue;
            if (best == null || gun.Ammo < best.Ammo) best = gun;
        }
        return best;
    }

    /// <summary>With ammunition on his back: into the manned gun lowest on ammunition, if one runs low.</summary>
    public Vector3? Resupply(Vector3 at, BackPack pack)
    {
        var best = pack.ContainsResource(ResourcePickup.Type.Ammo) ? LowestManned() : null;
        if (best == null) { leaving = false; return null; }

        var centre = VolumeCentre(best);
        bool inside = Inside(best, at);
        // Standing in it refills nothing: out first, then in again.
        if (inside && !leaving) leaving = true;
        if (leaving && !inside && Flat(centre - at).Length() > stepOut - 0.5f) leaving = false;
        if (!leaving) return centre;
        float side = at.X >= centre.X ? 1f : -1f;
        return centre + new Vector3(side * stepOut, 0, 0);
    }

    /// <summary>
    /// Whether some comrade needs the soldier to come by, at a quiet moment: one standing to be taken
    /// along, or a follower close behind him to be led to a free gun. A gun the follower has not sat
    /// down at after a while is left alone for a while.
    /// </summary>
    public Vector3? Lead(Vector3 at, float now)
    {
        var free = NearestFreeGun(at, now);
        if (free == null) return null;
        Ally? follower = null, standing = null;
        var list = Allies;
        for (int i = 0; i < list.Count; i++)
        {
            var ally = list[i];
            if (!Usable(ally) || ally.IsAtGunStation()) continue;
            if (ally.CurrentState == Actor.ActorState.Moving)
            {
                if (follower == null && Flat(ally.Transform.Position - at).Length() < followerReach) follower = ally;
            }
            else if (ally.CurrentState is Actor.ActorState.Idle or Actor.ActorState.StandingAttack) standing ??= ally;
        }
        if (follower != null)
        {
            // Along the trench past the gun, on the side away from the follower (chosen once per gun, as
            // the follower swings round behind the soldier), so his way to the soldier runs through its seat.
            var seat = VolumeCentre(free);
            if (free != ledTo)
            {
                ledTo = free;
                ledSince = now;
                leadSide = follower.Transform.Position.X <= seat.X ? 1f : -1f;
            }
            if (now - ledSince > leadPatience)
            {
                passedOver = free;
                passedOverUntil = now + leadPatience;
                ledTo = null;
                return null;
            }
            return seat + new Vector3(leadSide * leadPast, 0, 0);
        }
        ledTo = null;
        return standing?.Transform.Position;
    }

    MachineGun? NearestFreeGun(Vector3 at, float now)
    {
        MachineGun? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var gun in guns)
        {
            if (!gun.IsLive || !gun.IsAvailable || gun.HasGunner() || (gun == passedOver && now < passedOverUntil)) continue;
            float d = Flat(gun.Transform.Position - at).LengthSquared();
            if (d < bestDistance) { bestDistance = d; best = gun; }
        }
        return best;
    }

    IReadOnlyList<Ally> Allies => allies?.AlliesSpawned ?? (IReadOnlyList<Ally>)Array.Empty<Ally>();

    static bool Usable(Ally ally) => !ally.IsDestroyed && ally.IsAlive;

    static Vector3 VolumeCentre(MachineGun gun)
    {
        var volume = gun.GetComponent<Engine.Physics.BoxCollider>();
        var p = volume != null ? gun.Transform.TransformPoint(volume.Center) : gun.Transform.Position;
        return p with { Y = 0 };
    }

    static bool Inside(MachineGun gun, Vector3 at)
    {
        var volume = gun.GetComponent<Engine.Physics.BoxCollider>();
        if (volume == null) return false;
        var local = gun.Transform.InverseTransformPoint(at with { Y = gun.Transform.Position.Y }) - volume.Center;
        var half = volume.Size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
