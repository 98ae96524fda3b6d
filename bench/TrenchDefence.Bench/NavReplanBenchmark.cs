/*
 * Measures path planning under three loads: fresh destinations for each agent in each step, a
 * crowd whose repeated goals are disturbed by barricades, and single path requests without agents.
 * Each report method builds its own world through Build with the same seed, so the blockers are
 * the same in all three and no load inherits another's state. Build bakes the grid first and only
 * then adds barricades and agents, because agent positions are sampled from that grid.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;

namespace TrenchDefence.Bench;

/// <summary>
/// 500 agents on a 100 × 100 m battlefield (0.5 m cells, trench parapets with gaps, the
/// headquarters tent, crates, and barricades that carve), measured per engine step:
/// - every agent sent to a new far destination each step (500 fresh searches per step);
/// - a walking crowd that re-sends its destination each frame while one barricade toggles per
///   step (only the paths it cuts are planned again);
/// and one cross-field path request on its own.
/// </summary>
public sealed class NavReplanBenchmark : IBenchmark
{
    const int AgentCount = 500;
    const int Barricades = 8;
    const float Frame = 1f / 60f;

    public string Name => "nav-replan";
    public string Description => "500 agents re-planning across a 100 × 100 battlefield with obstacles: time and bytes per step";

    public void Run()
    {
        ReportFreshPathsEveryStep();
        ReportCrowdWithToggledBarricades();
        ReportSinglePath();
    }

    static void ReportFreshPathsEveryStep()
    {
        var (world, agents, _) = Build(seed: 7);
        var rng = new Random(11);
        // Two full sets of destinations, so consecutive steps can alternate between them without
        // drawing random numbers inside the timed action.
        var far = new Vector3[AgentCount * 2];
        for (int i = 0; i < far.Length; i++) far[i] = RandomPoint(rng, world, zMin: -38f, zMax: -20f);
        int step = 0;
        var r = Measure.Run(() =>
        {
            // Selects the set by the parity of the step: agent 3 gets far[3] on step 0, far[503]
            // on step 1, then far[3] again. The destination therefore changes each step without
            // allocating.
            int flip = (step++ & 1) * AgentCount;
            for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(far[flip + i]);
            world.Step(Frame);
        }, warmup: 20, calls: 100);
        Measure.Report($"step with {AgentCount} fresh cross-field paths", r);
        // The expanded count describes only the last search of the run, not an average over the
        // agents.
        Console.WriteLine($"  last search expanded {world.GetSystem<NavigationSystem>().LastSearchExpanded} cells of {world.GetSystem<NavigationSystem>().Grid!.CellCount}");
    }

    static void ReportCrowdWithToggledBarricades()
    {
        var (world, agents, barricades) = Build(seed: 7);
        var goals = new Vector3[Barricades];
        for (int i = 0; i < goals.Length; i++)
        {
            // Spreads the goals evenly on a 7 m circle around the tent's centre at (0, -32): i = 0
            // gives (0, -25) and i = 2 gives (7, -32). The tent's corners lie about 4.2 m from
            // that centre, so the goals stay clear of it.
            float a = MathF.Tau * i / goals.Length;
            goals[i] = new Vector3(7f * MathF.Sin(a), 0f, -32f + 7f * MathF.Cos(a));
        }
        int step = 0;
        var r = Measure.Run(() =>
        {
            // Goes round the barricades in turn, so each one flips on every eighth step and stays
            // in its new state for the seven between.
            var b = barricades[step++ % barricades.Length];
            b.Enabled = !b.Enabled;
            // The index depends on the agent alone, so an agent is sent the same goal in each
            // step; what changes between steps is the barricade.
            for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(goals[i % goals.Length]);
            world.Step(Frame);
        }, warmup: 60, calls: 300);
        Measure.Report($"step of a walking crowd of {AgentCount}, one barricade toggled per step", r);
    }

    static void ReportSinglePath()
    {
        // Without agents no other searches run, and LastSearchExpanded below belongs to the path
        // measured here.
        var (world, _, _) = Build(seed: 7, agentCount: 0);
        var nav = world.GetSystem<NavigationSystem>();
        var path = new NavPath();
        var from = new Vector3(-20f, 0f, 55f);
        var to = new Vector3(3f, 0f, -38f);
        // One NavPath is passed to all the calls, so the byte count does not include creating a
        // path object per request.
        var r = Measure.Run(() => nav.CalculatePath(from, to, NavAreas.AllAreas, path), warmup: 50, calls: 2000);
        Measure.Report("one path from the enemy spawn line to behind the tent", r);
        Console.WriteLine($"  {path.CornerCount} corners, {path.Length:F1} m, {nav.LastSearchExpanded} cells expanded");
    }

    static (World world, NavAgent[] agents, NavObstacle[] barricades) Build(int seed, int agentCount = AgentCount)
    {
        var world = new World(seed);
        // One generator places the crates first and the agents after them. Crates are thus the
        // same for any agentCount, but an added or reordered draw shifts everything drawn later.
        var rng = new Random(seed);
        // The second bounds vector holds half sizes: centre z 10 with 50 covers z -40 to 60, which
        // takes in both the spawn band and the destinations.
        var settings = new NavBakeSettings
        {
            Bounds = new NavBounds(new Vector3(0f, 0f, 10f), new Vector3(50f, 1f, 50f)),
            CellSize = 0.5f,
            AgentRadius = 0.4f,
        };
        // Front trench parapets (z 0 … 5) with crossings, side trenches to the rear, the tent.
        for (float x = -22f; x < 22f; x += 8f)
        {
            // Each parapet is 6 m long on an 8 m pitch, so the first spans x -22 to -16, the next
            // starts at -14, and a 2 m crossing is left between them.
            settings.AddBlocker(new Vector3(x + 3f, 0.5f, -0.3f), new Vector3(6f, 1f, 0.6f), Quaternion.Identity);
            settings.AddBlocker(new Vector3(x + 3f, 0.5f, 5.3f), new Vector3(6f, 1f, 0.6f), Quaternion.Identity);
        }
        for (float z = -28f; z < 0f; z += 7f)
        {
            // The same pattern along z: walls 5 m long on a 7 m pitch leave 2 m openings between
            // them.
            foreach (float x in new[] { -22f, -18f, 18f, 22f })
                settings.AddBlocker(new Vector3(x, 0.5f, z + 2.5f), new Vector3(0.6f, 1f, 5f), Quaternion.Identity);
        }
        settings.AddBlocker(new Vector3(0f, 1.5f, -32f), new Vector3(6f, 3f, 6f), Quaternion.Identity);
        for (int i = 0; i < 40; i++)
        {
            // Crates fall at x -45 to 45 and z 12 to 52, in front of the trench, with sides of 1
            // to 3 m and a yaw below 90 degrees.
            var c = new Vector3(rng.NextSingle() * 90f - 45f, 0.5f, rng.NextSingle() * 40f + 12f);
            settings.AddBlocker(c, new Vector3(1f + rng.NextSingle() * 2f, 1f, 1f + rng.NextSingle() * 2f), MathUtil.FromEuler(0f, rng.NextSingle() * 90f, 0f));
        }
        // The bake must come before the agents are placed, since RandomPoint samples the
        // navigation grid.
        world.GetSystem<NavigationSystem>().Bake(settings);

        var barricades = new NavObstacle[Barricades];
        for (int i = 0; i < barricades.Length; i++)
        {
            var obj = new SceneObject(world, $"Barricade {i}");
            // Barricades 4 m wide on a 6 m pitch stand just in front of the outer parapet, again
            // with 2 m gaps.
            obj.Transform.Position = new Vector3(-21f + 6f * i, 0.5f, 7f);
            barricades[i] = obj.AddComponent<NavObstacle>();
            barricades[i].Size = new Vector3(4f, 1f, 0.5f);
        }

        var agents = new NavAgent[agentCount];
        for (int i = 0; i < agents.Length; i++)
        {
            var obj = new SceneObject(world, $"Enemy {i}");
            obj.Transform.Position = RandomPoint(rng, world, zMin: 15f, zMax: 58f);
            agents[i] = obj.AddComponent<NavAgent>();
            agents[i].Speed = 2.5f;
            agents[i].Radius = 0.4f;
        }
        return (world, agents, barricades);
    }

    /// <summary>
    /// Draws points until one lies within 2 m of walkable ground and returns the snapped position,
    /// which may fall slightly outside the band. The band must hold some walkable ground, or the
    /// loop does not end.
    /// </summary>
    static Vector3 RandomPoint(Random rng, World world, float zMin, float zMax)
    {
        var nav = world.GetSystem<NavigationSystem>();
        while (true)
        {
            var p = new Vector3(rng.NextSingle() * 96f - 48f, 0f, zMin + rng.NextSingle() * (zMax - zMin));
            if (nav.SamplePosition(p, out var hit, 2f, NavAreas.AllAreas)) return hit.Position;
        }
    }
}
