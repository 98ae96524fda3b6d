using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Game.Scenes;

namespace TrenchDefence.Bench;

/// <summary>
/// How a step's cost grows with the crowd: 20, 200 and 2,000 enemies that cannot be hurt, spread over
/// the same 100 × 100 m of the open field and marching on the tower, each searching for targets every
/// frame. A crowd ten times larger is ten times denser too, so a step whose searches walk their
/// neighbours grows a hundredfold; one that costs what it holds grows tenfold.
/// </summary>
public sealed class CrowdBenchmark : IBenchmark
{
    static readonly int[] Crowds = { 20, 200, 2000 };
    const float Frame = 1f / 60f;
    const float Area = 100f;

    public string Name => "crowd";
    public string Description => $"one engine step with {string.Join(", ", Crowds)} enemies held alive on {Area} x {Area} m, and the growth per 10x enemies";

    public void Run()
    {
        SettleCompilation();
        var results = new Measure.Result[Crowds.Length];
        for (int i = 0; i < Crowds.Length; i++)
        {
            // Each crowd is timed alone, caches warm with its own objects as in a game, in rounds
            // whose median is kept: a burst of load from elsewhere spoils a round, not the figure.
            var world = Build(Crowds[i]);
            var rounds = new List<Measure.Result>();
            Measure.Run(() => world.Step(Frame), warmup: 0, calls: 60);
            for (int r = 0; r < 7; r++) rounds.Add(Measure.Run(() => world.Step(Frame), warmup: 0, calls: 40));
            results[i] = Measure.Median(rounds);
            Measure.Report($"step, {Crowds[i],5} enemies", results[i]);
            PhaseReport.Print(world, $"phases of the {Crowds[i]}-enemy step, per step", Frame, warmupSteps: 0, steps: 60, onlyNoticeable: true);
        }
        for (int i = 1; i < Crowds.Length; i++)
            Console.WriteLine($"growth {Crowds[i - 1]} -> {Crowds[i]} enemies: {results[i].MicrosecondsPerCall / results[i - 1].MicrosecondsPerCall:F1}x (target at most 12x)");
        Console.WriteLine($"step at {Crowds[^1]} enemies: {results[^1].MicrosecondsPerCall / 1000:F2} ms (target under 10 ms)");
    }

    // Marches a throw-away crowd for a few seconds first, so the measured ones run optimised code.
    static void SettleCompilation()
    {
        long start = Stopwatch.GetTimestamp();
        var world = Build(200);
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < 3) world.Step(Frame);
    }

    static World Build(int enemies)
    {
        var world = OpenField.Create();
        SceneLayers.Define(world.GetSystem<PhysicsWorld>().Layers);
        var tower = new SceneObject(world, "Tower").Transform;
        tower.Position = new Vector3(0f, 0f, -95f);
        var template = EnemyTemplate(world);
        var random = new Random(8);
        for (int i = 0; i < enemies; i++)
        {
            var at = new Vector3((random.NextSingle() - 0.5f) * Area, 0f, -40f + random.NextSingle() * Area);
            var enemy = world.Spawn(template, at, Quaternion.Identity);
            enemy.Init();
            enemy.MoveTarget = tower;
        }
        // Two seconds on the march first, so every agent is under way; the front row is still far
        // from the tower when the measuring ends.
        for (int i = 0; i < 120; i++) world.Step(Frame);
        return world;
    }

    static Enemy EnemyTemplate(World world)
    {
        Enemy enemy = null!;
        world.Batch(() =>
        {
            var obj = new SceneObject(world, "Enemy", world.Templates) { Tag = "Enemy", Layer = SceneLayers.Enemies };
            obj.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 0.9f, 0f);
            obj.AddComponent<MovingVolume>();
            enemy = obj.AddComponent<Enemy>();
            enemy.maxHealth = 20f;
            enemy.invunlnerable = true;
            enemy.moveSpeed = 3f;
            enemy.attackRange = 8f;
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
