using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The shots of the battle: a small trigger sphere on a weightless body with a glowing streak.
/// Friendly rounds (the soldier's, his comrades', the machine guns') are quick and gold, the enemy's
/// slower and red, so fire is read by colour; a machine gun's tracer is the longest.
/// </summary>
public static class BulletTemplates
{
    static readonly Color PlayerRound = new(1f, 0.86f, 0.35f);
    static readonly Color EnemyRound = new(1f, 0.35f, 0.25f);
    static readonly Color GunRound = new(1f, 0.93f, 0.55f);

    /// <summary>40 m/s for half a second: past the soldier's 12 m of range.</summary>
    public static Bullet Player(World world, ParticleEffect landing) => Build(world, "PlayerBullet", PlayerRound, shootForce: 40f, timeToLive: 0.5f, landing);

    /// <summary>25 m/s for 0.6 s: past the enemy's 8 m of range.</summary>
    public static Bullet Enemy(World world, ParticleEffect landing) => Build(world, "EnemyBullet", EnemyRound, shootForce: 25f, timeToLive: 0.6f, landing);

    /// <summary>40 m/s for 0.35 s: past an ally's 10 m of range.</summary>
    public static Bullet Ally(World world, ParticleEffect landing) => Build(world, "AllyBullet", PlayerRound, shootForce: 40f, timeToLive: 0.35f, landing);

    /// <summary>50 m/s for 0.4 s, with a long tracer: past a machine gun's 15 m of range.</summary>
    public static Bullet Gun(World world, ParticleEffect landing) => Build(world, "GunBullet", GunRound, shootForce: 50f, timeToLive: 0.4f, landing, streakLength: 0.6f);

    static Bullet Build(World world, string name, Color color, float shootForce, float timeToLive, ParticleEffect landing, float streakLength = 0.3f)
    {
        var obj = new SceneObject(world, name, world.Templates);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.12f;
        sphere.IsTrigger = true;
        var body = obj.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.ContinuousDetection = true;
        var bullet = obj.AddComponent<Bullet>();
        bullet.shootForce = shootForce;
        bullet.timeToLive = timeToLive;
        bullet.landingVFX = landing;
        SceneParts.Shape(obj, PrimitiveShape.Sphere, color, new Vector3(0.1f, 0.1f, 0.1f), Vector3.Zero, lit: false);
        // A capsule stands along its y axis: turned to lie along the line of flight, trailing behind.
        var streak = SceneParts.Object(world, "Streak", obj, Vector3.Zero, new Vector3(90f, 0, 0));
        SceneParts.Shape(streak, PrimitiveShape.Capsule, color with { A = 0.55f }, new Vector3(0.05f, streakLength, 0.05f), new Vector3(0, -streakLength, 0), lit: false);
        return bullet;
    }
}
