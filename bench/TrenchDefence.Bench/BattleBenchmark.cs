/*
 * Times and breaks down the steps of a staged fight built in code instead of loaded from a game
 * scene. Run gets a ready world from Build, steps it until the crowd is in place, prints a check
 * of the fight's state, then measures bytes per bullet copy, time per step and time per phase.
 * These all act on the same world in turn, so each measurement starts from the battle the previous
 * one left. EnemyTemplate supplies the object that Build copies for the crowd.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Navigation;
using Engine.Physics;
using Game.Hud;

namespace TrenchDefence.Bench;

/// <summary>
/// One engine step of a battle: 200 enemies under their floating health bars march on a line of
/// allies who cannot be hurt, stop within range and shoot at them (a bullet copy with a muzzle
/// flash per shot), while a shaking virtual camera follows the line. Measured once every enemy has
/// reached the line, then broken down by step phase.
/// </summary>
public sealed class BattleBenchmark : IBenchmark
{
    const int Enemies = 200;
    const int Allies = 10;
    const float Frame = 1f / 60f;
    /// <summary>
    /// 1500 steps are 25 s of game time. The rearmost row starts at z = 36 and comes into range of
    /// the allies near z = -14, about 50 m or 17 s at 3 m/s, which leaves some slack for crowding.
    /// </summary>
    const int ApproachSteps = 1500;

    public string Name => "battle";
    public string Description => $"one engine step of {Enemies} enemies shooting at {Allies} allies (bullets, muzzle flashes, health bars, a following camera), by phase";

    public void Run()
    {
        var world = Build();
        int problems = 0;
        // Subscribed after Build, so errors logged while the scene is set up are not in the count.
        world.Log.MessageLogged += e => { if (e.Level >= LogLevel.Error) problems++; };
        for (int i = 0; i < ApproachSteps; i++) world.Step(Frame);
        // The fight goes on as it is from here: a few seconds more let the compiler optimise its code.
        Measure.RunFor(() => world.Step(Frame), seconds: 3);
        // Shows whether the timed steps really hold a battle: a low count means the figures below
        // describe marching, not shooting.
        int attacking = 0;
        foreach (var e in world.Hierarchy.FindComponents<Enemy>()) if (e.CurrentState == Actor.ActorState.StandingAttack) attacking++;
        Console.WriteLine($"  {attacking} of {Enemies} enemies shooting, {world.GetSystem<PhysicsWorld>().ColliderCount} colliders, {problems} errors logged");

        long spawnBytes = BytesPerBulletCopy(world);
        Measure.Report("step", Measure.Run(() => world.Step(Frame), warmup: 60, calls: 600));
        Console.WriteLine($"  one bullet copy allocates {spawnBytes} bytes");

        // Steps the world afresh, so the phases come from later steps than the time reported above
        // and need not add up to it exactly.
        PhaseReport.Print(world, "phases per step", Frame, warmupSteps: 60, steps: 600);
    }

    /// <summary>
    /// Takes the difference of this thread's allocation counter around a single Spawn, so it is one
    /// sample, not an average. The copy appears at z = 200, far from the fight, and is destroyed
    /// only after the counter is read, which keeps the clean-up out of the figure.
    /// </summary>
    static long BytesPerBulletCopy(World world)
    {
        var template = world.Hierarchy.FindComponent<Bullet>(includeInactive: true)!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var bullet = world.Spawn(template, new Vector3(0f, 1f, 200f), Quaternion.Identity);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        SceneObject.Destroy(bullet.SceneObject);
        return bytes;
    }

    static World Build()
    {
        var world = OpenField.Create();

        var eye = new SceneObject(world, "Main Camera");
        var camera = eye.AddComponent<Camera>();
        eye.AddComponent<CameraBrain>();
        HudBuilder.Build(world, camera);

        var tower = new SceneObject(world, "Tower").Transform;
        tower.Position = new Vector3(0f, 0f, -95f);
        // Ends up as the ally at x = -45, the left end of the line, which the camera follows and
        // looks at.
        Transform? firstAlly = null;
        for (int i = 0; i < Allies; i++)
        {
            var obj = new SceneObject(world, "Ally") { Tag = "Ally" };
            // Ten metres apart: x runs from -45 for i = 0 to 45 for i = 9.
            obj.Transform.Position = new Vector3(-45f + i * 10f, 0f, -20f);
            obj.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 0.9f, 0f);
            obj.AddComponent<MovingVolume>();
            var ally = obj.AddComponent<Ally>();
            // Hits that would leave an ally below 1 health wound it: this much health keeps it standing.
            ally.maxHealth = 1e9f;
            ally.invunlnerable = true;
            ally.BleedOnSpawn = false;
            ally.Init();
            firstAlly ??= obj.Transform;
        }

        var view = new SceneObject(world, "Battle View").AddComponent<VirtualCamera>();
        view.Follow = firstAlly;
        view.LookAt = firstAlly;
        view.FollowOffset = new Vector3(0f, 14f, -12f);
        view.PositionDamping = 0.3f;
        view.AimDamping = 0.2f;
        view.Noise = new CameraNoise { AmplitudeGain = 0.5f, Seed = 3 };

        world.Step(Frame); // the bars' controller listens from its first frame on
        var template = EnemyTemplate(world);
        for (int i = 0; i < Enemies; i++)
        {
            // Ten rows of twenty, 4 m apart; i / 20 is an integer division. Enemy 0 stands at x =
            // -40, z = 0 and enemy 199 at x = 36, z = 36.
            var enemy = world.Spawn(template, new Vector3(-40f + (i % 20) * 4f, 0f, (i / 20) * 4f), Quaternion.Identity);
            enemy.Init();
            // The tower at z = -95 lies beyond the allies at z = -20, so the march leads the crowd
            // into them.
            enemy.MoveTarget = tower;
        }
        return world;
    }

    static Enemy EnemyTemplate(World world)
    {
        // Assigned inside the callback and returned straight after, so Batch has to run it before
        // returning.
        Enemy enemy = null!;
        world.Batch(() =>
        {
            // Built before the enemy, whose bulletTemplate refers to it.
            var shot = new SceneObject(world, "Bullet", world.Templates);
            var sphere = shot.AddComponent<SphereCollider>();
            sphere.Radius = 0.1f;
            sphere.IsTrigger = true;
            var body = shot.AddComponent<PhysicsBody>();
            body.UseGravity = false;
            // A sphere of 0.1 m radius can cross more than its own width in one step, and checks
            // at step ends alone could miss a hit.
            body.ContinuousDetection = true;
            var bullet = shot.AddComponent<Bullet>();

            var obj = new SceneObject(world, "Enemy", world.Templates) { Tag = "Enemy" };
            obj.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 0.9f, 0f);
            obj.AddComponent<CharacterMover>();
            enemy = obj.AddComponent<Enemy>();
            enemy.maxHealth = 20f;
            enemy.moveSpeed = 3f;
            enemy.attackRange = 6f;
            enemy.attackPeriod = 1f;
            enemy.attackDamage = 5f;
            enemy.bulletTemplate = bullet;
            var model = new SceneObject(world, "Model", obj);
            enemy.model = model;
            enemy.animator = model.AddComponent<Animator>();
            CharacterAnimatorLayout.Apply(enemy.animator);
            model.AddComponent<CharacterRig>();
            var muzzle = new SceneObject(world, "Muzzle", obj);
            muzzle.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.5f);
            enemy.projectileShootPosition = muzzle.Transform;
            enemy.VFXMuzzleFlash = EffectPresets.MuzzleFlash(new SceneObject(world, "Flash", muzzle));
            var agent = obj.AddComponent<NavAgent>();
            agent.Radius = 0.4f;
        });
        return enemy;
    }
}
