using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Physics;
using Game.Scenes;
using GameSystem;
using TovraLibrary;

namespace Game.Emplacements;

/// <summary>
/// A mounted machine gun on the trench's front. It fires only while an ally mans it and it has
/// ammunition: it swings towards an enemy in its cone, and once the muzzle is on the enemy fires
/// bursts of three rounds, one unit of ammunition a burst. The player soldier refills it by walking
/// into it with ammunition in his backpack. Pips show the ammunition left, and a speech bubble
/// says when a manned gun has run dry.
/// </summary>
public class MachineGun : Component, IDigestible
{
    const int ShotsPerBurst = 3;
    const float ShotGap = 0.2f;
    const float PopTime = 0.3f;
    static readonly Vec3 PopScale = new(2.4f, 2.4f, 2.4f);
    static readonly Vec3 RestScale = new(2f, 2f, 2f);
    static readonly int ShootTrigger = Animator.StringToHash("Shoot");
    // PERF: one buffer for the enemy scan; a crowd beyond it around one gun is not seen.
    const int ScanBufferSize = 64;

    // Designer-set fields, in declared order.
    public Bullet? bulletTemplate;
    public Transform? projectileShootPosition;
    public int maxAmmo = 15;
    /// <summary>The seat: the gunner is parented here.</summary>
    public Transform? gunnerPos;
    /// <summary>The turning part; its forward axis points away from the target (the barrel the other way).</summary>
    public Transform? gunObj;
    /// <summary>Origin and direction of the aiming ray, out of the muzzle.</summary>
    public Transform? gunNozzle;
    public float attackRange = 10f;
    /// <summary>Seconds of pause after each burst.</summary>
    public float attackInterval = 1f;
    /// <summary>Damage per round, handed to the gunner.</summary>
    public float damage = 10f;
    /// <summary>Half-angle of the firing cone, degrees.</summary>
    public float maxTurnAngle = 90f;
    public float gunTurnSpeed = 3f;
    /// <summary>Receives the trigger "Shoot" at every shot.</summary>
    public Animator? gunnerAnim;
    /// <summary>Shown while the gun is manned and empty.</summary>
    public SceneObject? speechBubbleObj;
    /// <summary>The ammunition display, shown while manned.</summary>
    public SceneObject? ammoObj;
    /// <summary>Its children are the pips.</summary>
    public Transform? pipGroupParent;
    public ParticleEffect? cannonFlashVFX;

    [CloneIgnore] bool gameEnded;
    [CloneIgnore] int ammo;
    [CloneIgnore] float attackTime;
    [CloneIgnore] Enemy? target;
    [CloneIgnore] Ally? myGunner;
    [CloneIgnore] readonly List<SceneObject> pipObjs = new();
    [CloneIgnore] bool setGunner;
    [CloneIgnore] bool isInUpgrades;
    [CloneIgnore] bool controllerShoot;
    [CloneIgnore] int amountShoot = ShotsPerBurst;
    [CloneIgnore] double nextShotTime;
    [CloneIgnore] Ally? burstOwner;
    [CloneIgnore] readonly Collider[] scanBuffer = new Collider[ScanBufferSize];

    /// <summary>The gun may take a gunner.</summary>
    public bool IsAvailable { get; set; }
    public int Ammo { get => ammo; set => ammo = value; }
    public int MAXAmmo => maxAmmo;
    /// <summary>The ally manning the gun, if any.</summary>
    public Ally? Gunner => HasGunner() ? myGunner : null;
    public Enemy? Target => target;

    /// <summary>Adds the load, the pause, the burst and where the gun points to a run's digest.</summary>
    public void AddTo(StateDigest digest)
    {
        digest.Add(ammo);
        digest.Add(attackTime);
        digest.Add(amountShoot);
        digest.Add(HasGunner());
        if (gunObj != null) digest.Add(gunObj.Rotation);
    }

    protected override void FirstFrame()
    {
        GameEvents.Receive<GameEvents.GameEnd>()?.Subscribe(_ => gameEnded = true).TieTo(SceneObject);
        GameEvents.Receive<GameEvents.ShowPipsMachine>()?.Subscribe(OnShowPipsMachine).TieTo(SceneObject);
        isInUpgrades = true;
        pipObjs.Clear();
        if (pipGroupParent != null)
            for (int i = 0; i < pipGroupParent.ChildCount; i++) pipObjs.Add(pipGroupParent.GetChild(i).SceneObject);
        UpdatePips();
        IsAvailable = true;
    }

    // NOTE: a gunner gone by any path (destroyed, or back in the reinforcements' pool and perhaps
    // out again as someone else) counts as none, so the seat is free again.
    public bool HasGunner() => myGunner is { IsLive: true } gunner && gunner.GunStation == this;

    /// <summary>An ally takes the seat: the gun pops, hands it its damage and, once the tutorial is over, loads up.</summary>
    public void SetGunner(Ally gunner)
    {
        Transform.TweenLocalScale(PopScale, PopTime).SetEase(Ease.InQuart)
            .OnComplete(() => Transform.TweenLocalScale(RestScale, PopTime).SetEase(Ease.OutQuart));
        setGunner = true;
        IsAvailable = false;
        myGunner = gunner;
        gunner.AttackDamage = damage;
        Seat(gunner);
        if (!isInUpgrades) ammoObj?.SetActive(true);
        if (World.Settings.GetInt(Strings.Prefs.OBDone) != 0)
        {
            ammo = maxAmmo;
            UpdatePips();
        }
        else
        {
            // The tutorial's gunner starts empty: the player has to bring the first ammunition.
            ammoObj?.SetActive(true);
        }
    }

    public void GunnerRecovered()
    {
        if (HasGunner()) Seat(myGunner!);
    }

    /// <summary>The gunner bled out: the seat is free at once; the ammunition stays.</summary>
    public void GunnerDead()
    {
        myGunner = null;
        ammoObj?.SetActive(false);
        speechBubbleObj?.SetActive(false);
        IsAvailable = true;
    }

    void Seat(Ally gunner)
    {
        if (gunnerPos == null) return;
        gunner.Transform.SetParent(gunnerPos, keepWorldPose: false);
        Pin(gunner);
    }

    void Pin(Ally gunner)
    {
        gunner.Transform.LocalPosition = Vec3.Zero;
        gunner.Transform.Forward = gunnerPos!.Forward;
    }

    public void RefillAmmo()
    {
        ammo = maxAmmo;
        UpdatePips();
        GameEvents.Publish(new GameEvents.AmmoResupply());
    }

    public void UpdatePips()
    {
        for (int i = 0; i < pipObjs.Count; i++) pipObjs[i].SetActive(i < ammo);
    }

    void OnShowPipsMachine(GameEvents.ShowPipsMachine _)
    {
        isInUpgrades = false;
        if (setGunner) ammoObj?.SetActive(true);
    }

    protected override void Tick()
    {
        Operate();
        StepBurst();
    }

    void Operate()
    {
        if (gameEnded) return;
        if (!HasGunner())
        {
            ammoObj?.SetActive(false);
            speechBubbleObj?.SetActive(false);
            IsAvailable = true;
            return;
        }
        var gunner = myGunner!;
        // A wounded gunner leaves the gun idle, keeping its target; a dead one fires no more.
        if (gunner.CurrentState is Actor.ActorState.Wounded or Actor.ActorState.Dead) return;
        if (gunnerPos != null) Pin(gunner);
        speechBubbleObj?.SetActive(ammo == 0);

        if (target == null || target.IsDestroyed) target = ScanForEnemy();
        if (target == null) return;

        var d = MathUtil.SafeNormalize(gunObj!.Position - target.Transform.Position);
        if (MathUtil.Angle(-Transform.Forward, d) >= maxTurnAngle)
        {
            target = null;
            return;
        }
        float t = MathUtil.Clamp01(Time.DeltaTime * gunTurnSpeed);
        var forward = gunObj.Forward;
        var turned = forward + (new Vec3(d.X, 0f, d.Z) - forward) * t;
        if (turned.LengthSquared() > 1e-8f) gunObj.Forward = turned;
        AttackCheck();
    }

    /// <summary>The first live enemy the query returns around the gun (on the enemies' layer): not the nearest, and whatever the cone.</summary>
    Enemy? ScanForEnemy()
    {
        int count = Physics.OverlapSphereNonAlloc(Transform.Position, attackRange, scanBuffer, 1 << SceneLayers.Enemies);
        Enemy? found = null;
        for (int i = 0; i < count; i++)
        {
            if (found == null && scanBuffer[i].SceneObject.GetComponent<Enemy>() is { IsAlive: true } enemy) found = enemy;
            scanBuffer[i] = null!;
        }
        return found;
    }

    void AttackCheck()
    {
        if (ammo == 0) return;
        var enemy = target!;
        if (enemy.SceneObject.ActiveInHierarchy && enemy.IsAlive)
        {
            // The pause runs down only while the muzzle is on the enemy.
            if (!IsTargetOnSight()) return;
            if (attackTime > 0f)
            {
                attackTime -= Time.DeltaTime;
                return;
            }
            if (!controllerShoot) StartBurst();
            return;
        }
        target = null;
    }

    /// <summary>
    /// Whether the first solid along the muzzle's line is the target. Trigger volumes (the barricade
    /// sites in front of the parapet, the gun's own seat) are looked through.
    /// </summary>
    bool IsTargetOnSight()
    {
        if (gunNozzle == null || target == null) return false;
        if (!Physics.Raycast(gunNozzle.Position, gunNozzle.Forward, out var hit, float.PositiveInfinity, triggers: QueryTriggers.Ignore)) return false;
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Enemy>() == target) return true;
        return false;
    }

    // PERF: the burst is stepped from the tick (as a timed routine would be, once per frame), so a
    // firing gun allocates nothing. Once started it runs to its end whatever happens meanwhile.
    void StartBurst()
    {
        controllerShoot = true;
        burstOwner = myGunner;
        Shoot();
    }

    void StepBurst()
    {
        if (!controllerShoot || World.Time.TimeAsDouble + 1e-6 < nextShotTime) return;
        amountShoot--;
        if (amountShoot > 0)
        {
            Shoot();
            return;
        }
        amountShoot = ShotsPerBurst;
        controllerShoot = false;
        ammo = Math.Max(0, ammo - 1);
        UpdatePips();
        attackTime = attackInterval;
    }

    void Shoot()
    {
        var muzzle = projectileShootPosition ?? Transform;
        if (bulletTemplate != null)
        {
            var bullet = World.Pools.Spawn(bulletTemplate, muzzle.Position, muzzle.Rotation);
            // The gunner at the burst's start: one who fell meanwhile still owns the rest of it.
            bullet.Owner = myGunner ?? burstOwner;
        }
        gunnerAnim?.SetTrigger(ShootTrigger);
        cannonFlashVFX?.Play();
        GameSounds.Play(World, GameSound.MachineGunShot, muzzle.Position);
        nextShotTime = World.Time.TimeAsDouble + ShotGap;
    }
}
