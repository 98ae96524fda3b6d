using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Game.Scenes;

namespace TrenchDefence.Bench;

/// <summary>
/// How a step's cost grows with the crowd: 20, 200 and 2,000 enemies that cannot be hurt, marching
/// on the tower over the open field, each searching for targets every frame. Every crowd stands at
/// the same density (the 2,000 on 100 × 100 m, a smaller crowd on a proportionally smaller square),
/// so each enemy has as many neighbours in every crowd and a step that costs what it holds grows
/// tenfold per tenfold crowd. (Packing every crowd onto one square would make the larger crowd
/// denser as well, and charge each enemy for neighbours the smaller crowd never had.)
/// </summary>
public sealed class CrowdBenchmark : IBenchmark
{
    static readonly int[] Crowds = { 20, 200, 2000 };
    // Enough rounds that the median stays with the quiet ones when other work on the machine slows a few.
    const int Rounds = 15;
    const float Frame = 1f / 60f;
    // Side of the square the largest crowd stands on; the field is 120 m wide.
    const float LargestCrowdSide = 100f;

    public string Name => "crowd";
    public string Description => $"one engine step with {string.Join(", ", Crowds)} enemies held alive at one density ({Crowds[^1]} on {LargestCrowdSide} x {LargestCrowdSide} m), and the growth per 10x enemies";

    public void Run()
    {
        SettleCompilation();
        var worlds = Crowds.Select(Build).ToArray();
        // The crowds are timed in turns, a round of each and then the next round, and each growth is
        // the median of the ratios taken within one round: this machine's speed drifts from one minute
        // to the next, and crowds timed one after the other would carry that drift into their ratio.
        // Each round warms the caches with its own crowd's objects first, as in a game.
        var rounds = Crowds.Select(_ => new List<Measure.Result>()).ToArray();
        var growths = Enumerable.Range(1, Crowds.Length - 1).Select(_ => new List<double>()).ToArray();
        for (int r = 0; r < Rounds; r++)
        {
            for (int i = 0; i < Crowds.Length; i++)
            {
                var world = worlds[i];
                rounds[i].Add(Measure.Run(() => world.Step(Frame), warmup: 10, calls: 40));
            }
            for (int i = 1; i < Crowds.Length; i++)
                growths[i - 1].Add(rounds[i][r].MicrosecondsPerCall / rounds[i - 1][r].MicrosecondsPerCall);
        }
        for (int i = 0; i < Crowds.Length; i++)
        {
            Measure.Report($"step, {Crowds[i],5} enemies", Measure.Median(rounds[i]));
            PhaseReport.Print(worlds[i], $"phases of the {Crowds[i]}-enemy step, per step", Frame, warmupSteps: 10, steps: 60, onlyNoticeable: true);
        }
        for (int i = 1; i < Crowds.Length; i++)
        {
            var sorted = growths[i - 1].Order().ToList();
            // The fastest round of each crowd, side by side, shows how much of the spread is the
            // machine: other work slows the crowd that does not fit the caches far more.
            double fastest = rounds[i].Min(x => x.MicrosecondsPerCall) / rounds[i - 1].Min(x => x.MicrosecondsPerCall);
            Console.WriteLine($"growth {Crowds[i - 1]} -> {Crowds[i]} enemies: {sorted[sorted.Count / 2]:F1}x (target at most 12x; rounds {sorted[0]:F1}x to {sorted[^1]:F1}x; fastest rounds {fastest:F1}x)");
        }
        Console.WriteLine($"step at {Crowds[^1]} enemies: {Measure.Median(rounds[^1]).MicrosecondsPerCall / 1000:F2} ms (target under 10 ms)");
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
        float side = SquareSide(enemies);
        for (int i = 0; i < enemies; i++)
        {
            var at = new Vector3((random.NextSingle() - 0.5f) * side, 0f, -40f + random.NextSingle() * side);
            var enemy = world.Spawn(template, at, Quaternion.Identity);
            enemy.Init();
            enemy.MoveTarget = tower;
        }
        // Two seconds on the march first, so every agent is under way; the front row is still far
        // from the tower when the measuring ends.
        for (int i = 0; i < 120; i++) world.Step(Frame);
        return world;
    }

    // The square's area grows with the crowd, so the enemies per square metre stay the same.
    static float SquareSide(int enemies) => LargestCrowdSide * MathF.Sqrt(enemies / (float)Crowds[^1]);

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
