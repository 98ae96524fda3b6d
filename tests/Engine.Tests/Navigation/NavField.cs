/*
 * Holds the shared setup for the navigation tests: bake settings, a baked grid, agents and
 * obstacles with fixed tuning, and helpers to step and measure. Settings feeds Bake, which returns
 * the world's NavigationSystem; agents may be added before or after it. Run then advances the
 * world in steps of a sixtieth of a second.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Small battlefields for the navigation tests: an open 20 × 20 square around the origin unless said otherwise.</summary>
static class NavField
{
    /// <summary>
    /// The size is the full width, halved because NavBounds takes half extents here: 20 gives a
    /// field from -10 to 10.
    /// </summary>
    public static NavBakeSettings Settings(float size = 20f, float cellSize = 0.5f, float agentRadius = 0.5f) => new()
    {
        Bounds = new NavBounds(Vector3.Zero, new Vector3(size / 2f, 1f, size / 2f)),
        CellSize = cellSize,
        AgentRadius = agentRadius,
    };

    public static NavigationSystem Bake(World world, NavBakeSettings settings)
    {
        var nav = world.GetSystem<NavigationSystem>();
        nav.Bake(settings);
        return nav;
    }

    public static NavAgent Agent(World world, Vector3 position, float speed = 4f, string name = "agent")
    {
        var obj = new SceneObject(world, name);
        // Placed before the component is added, so that the agent looks for the grid at this
        // position and not at the origin.
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 720f;
        return agent;
    }

    /// <summary>An obstacle whose fields are all set before it goes live, as a scene builder would.</summary>
    public static NavObstacle Obstacle(World world, Vector3 position, Vector3 size, NavShapeKind shape = NavShapeKind.Box, bool carve = true)
    {
        // Assigned inside the callback, so Batch has to run it before returning.
        NavObstacle obstacle = null!;
        world.Batch(() =>
        {
            var obj = new SceneObject(world, "obstacle");
            obj.Transform.Position = position;
            obstacle = obj.AddComponent<NavObstacle>();
            obstacle.Size = size;
            obstacle.Shape = shape;
            obstacle.Carve = carve;
        });
        return obstacle;
    }

    public static void Run(World world, float seconds)
    {
        // The cast drops any fraction of a step: 0.5 seconds gives 30 steps.
        LogCheck.Step(world, (int)(seconds * 60f));
    }

    /// <summary>Points every 5 cm along the path, to check where it runs.</summary>
    public static IEnumerable<Vector3> Samples(NavPath path)
    {
        for (int i = 1; i < path.CornerCount; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            // At least one step, so two corners at the same point don't divide by zero. The count
            // is rounded down, so points can lie slightly wider apart: a leg of 0.12 gets 2 steps
            // of 0.06.
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (int s = 0; s <= steps; s++) yield return Vector3.Lerp(a, b, s / (float)steps);
        }
    }

    /// <summary>
    /// Ignores height, so agents are compared by their place on the ground alone.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
