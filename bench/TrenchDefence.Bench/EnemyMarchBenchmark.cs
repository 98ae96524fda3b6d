using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;

namespace TrenchDefence.Bench;

/// <summary>
/// One engine step of a wave on the march: enemies walking with their agents towards the tower,
/// each searching for targets around it every frame, past a line of idle allies out of their reach.
/// A wave of 80 and a battle-sized crowd of 200, the latter also broken down by step phase.
/// </summary>
public sealed class EnemyMarchBenchmark : IBenchmark
{
    const int Allies = 10;
    const int ProfiledSteps = 600;

    public string Name => "march";
    public string Description => $"one engine step of 80 and of 200 enemies walking and searching for targets, {Allies} allies in the trench (headless); phases of the 200";

    public void Run()
    {
        SettleCompilation();
        var wave = Build(80);
        Measure.Report("step, 80 enemies", Measure.Run(() => wave.Step(1f / 60f), warmup: 60, calls: 600));

        var battle = Build(200);
        Measure.Report("step, 200 enemies", Measure.Run(() => battle.Step(1f / 60f), warmup: 60, calls: 600));
        ReportPhases(battle);
    }

    /// <summary>
    /// Marches throw-away waves for a few seconds of wall time first, so the measured worlds run
    /// optimised code (a wave must not reach the allies, so one world does not last long enough).
    /// </summary>
    static void SettleCompilation()
    {
        long start = Stopwatch.GetTimestamp();
        bool Settled() => Stopwatch.GetElapsedTime(start).TotalSeconds >= 3;
        while (!Settled())
        {
            var world = Build(200);
            for (int i = 0; i < 1200 && !Settled(); i++) world.Step(1f / 60f);
        }
    }

    static void ReportPhases(World world) =>
        PhaseReport.Print(world, "phases of the 200-enemy step, per step", 1f / 60f, warmupSteps: 60, steps: ProfiledSteps);

    static World Build(int enemies)
    {
        var world = OpenField.Create();
        var tower = new SceneObject(world, "Tower").Transform;
        tower.Position = new Vector3(0f, 0f, -95f);

        for (int i = 0; i < Allies; i++)
        {
            var obj = new SceneObject(world, "Ally") { Tag = "Ally" };
            obj.Transform.Position = new Vector3(-45f + i * 10f, 0f, -80f);
            obj.AddComponent<CapsuleCollider>();
            obj.AddComponent<MovingVolume>();
            var ally = obj.AddComponent<Ally>();
            ally.maxHealth = 50f;
            ally.Init();
        }

        var template = EnemyTemplate(world);
        for (int i = 0; i < enemies; i++)
        {
            var enemy = world.Spawn(template, new Vector3(-40f + (i % 20) * 4f, 0f, 60f + (i / 20) * 4f), Quaternion.Identity);
            enemy.Init();
            enemy.MoveTarget = tower;
        }

        // Ten seconds on the march first, so the wave has spread into its stride. The front row meets
        // the allies only after some forty seconds, so every step measured is a march.
        for (int i = 0; i < 600; i++) world.Step(1f / 60f);
        return world;
    }

    static Enemy EnemyTemplate(World world)
    {
        Enemy enemy = null!;
        world.Batch(() =>
        {
            var obj = new SceneObject(world, "Enemy", world.Templates) { Tag = "Enemy" };
            obj.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 0.9f, 0f);
            obj.AddComponent<CharacterMover>();
            enemy = obj.AddComponent<Enemy>();
            enemy.maxHealth = 20f;
            enemy.moveSpeed = 3f;
            enemy.attackRange = 6f;
            enemy.attackPeriod = 1f;
            var model = new SceneObject(world, "Model", obj);
            enemy.animator = model.AddComponent<Animator>();
            CharacterAnimatorLayout.Apply(enemy.animator);
            model.AddComponent<CharacterRig>();
            var agent = obj.AddComponent<NavAgent>();
            agent.Radius = 0.4f;
        });
        return enemy;
    }
}
