using Engine;
using Engine.Effects;
using Engine.Physics;

namespace Game.Actors;

/// <summary>
/// A fired projectile: pushed forward once on its first frame, it damages the first valid actor whose
/// volume it enters and is gone after that hit or after <see cref="timeToLive"/>. It passes through
/// friends, the fallen and the wounded, and through anything without an actor tag. Bullets are
/// pooled: a spent one goes back to its template's pool and comes out clean for the next shot.
/// </summary>
public class Bullet : Component, ITriggerReceiver, IPoolable
{
    public float shootForce = 10f;
    public float timeToLive = 0.5f;
    /// <summary>Dust kicked up where the round lands: on the ground below it when it hits nobody, on the tent or a fence it strikes.</summary>
    public ParticleEffect? landingVFX;
    [CloneIgnore] Actor? owner;
    [CloneIgnore] PhysicsBody? physicsBody;
    [CloneIgnore] float damage;
    [CloneIgnore] double endOfLife = double.PositiveInfinity;
    [CloneIgnore] int firedInStep;

    /// <summary>The actor that fired it; set by the spawner right after spawning.</summary>
    public Actor? Owner { get => owner; set => owner = value; }
    public float ShootForce { get => shootForce; set => shootForce = value; }
    public float Damage { get => damage; set => damage = value; }

    protected override void FirstFrame()
    {
        physicsBody = GetComponent<PhysicsBody>();
        physicsBody?.AddImpulse(Transform.Forward * shootForce);
        // Read now: an upgrade after the shot does not change a bullet in flight.
        damage = owner?.AttackDamage ?? 0f;
        endOfLife = World.Time.TimeAsDouble + timeToLive;
        firedInStep = World.Time.FrameCount;
    }

    // PERF: the lifetime is a deadline checked once a frame rather than a routine, which would cost a
    // few objects per shot. It ends on the first later frame at or past the deadline, after the
    // frame's routines, as a timed wait would.
    protected override void LateTick()
    {
        if (World.Time.FrameCount <= firedInStep || World.Time.TimeAsDouble + 1e-6 < endOfLife) return;
        Land(Transform.Position with { Y = 0f });
        World.Pools.Release(SceneObject);
    }

    public void TriggerEnter(Collider other)
    {
        if (!IsAnActorTag(other)) return;
        var ac = other.GetComponentInParent<Actor>();
        if (ac == null || !IsActorValid(ac)) return;
        if (IsFriendlyFire(ac)) return;

        ac.SetLastBulletHit(this);
        ac.ReceiveDamage(damage);
        GameSounds.Play(this, GameSound.BulletHit);
        // Soldiers bleed where they are hit (their own effects); canvas and timber throw up dust.
        if (ac is HQTent or Barricade) Land(Transform.Position);
        World.Pools.Release(SceneObject);
    }

    public void ResetForReuse()
    {
        owner = null;
        damage = 0f;
        physicsBody = null;
        endOfLife = double.PositiveInfinity;
    }

    void Land(Vec3 at)
    {
        if (landingVFX != null) World.Pools.Spawn(landingVFX, at, Quat.Identity);
    }

    public bool IsAnActorTag(Collider collider) =>
        collider.CompareTag("Enemy") || collider.CompareTag("Ally") || collider.CompareTag("Actor") || collider.CompareTag("Player");

    public bool IsActorValid(Actor ac) =>
        ac != owner && ac.CurrentState != Actor.ActorState.Wounded && ac.CurrentState != Actor.ActorState.Dead;

    bool IsFriendlyFire(Actor ac) => owner switch
    {
        Player => ac is Ally || ac is HQTent,
        Ally => ac is HQTent || ac is Ally || ac is Player,
        Enemy => ac is Enemy,
        _ => false,
    };
}
