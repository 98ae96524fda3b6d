/*
 * Places obstacles on an already baked grid and checks what happens to its cells and to agents
 * under way. A carving obstacle takes its cells out of the live grid during a world step, and
 * agents with a destination then replan by themselves. Disabling, moving or destroying it gives
 * the cells back on a later step, so the tests step the world between a change and its check. A
 * non-carving obstacle leaves grid and paths alone and only keeps agents from overlapping it.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavObstacleTests
{
    /// <summary>
    /// The straight line between them runs through the origin, where the barricade and the post are
    /// put.
    /// </summary>
    static readonly Vector3 Start = new(0f, 0f, -8f), Goal = new(0f, 0f, 8f);

    [Fact]
    public void A_carving_obstacle_turns_a_walking_agent_aside_and_its_removal_straightens_the_path_again()
    {
        var world = new World(1);
        var grid = NavField.Bake(world, NavField.Settings()).Grid!;
        var agent = NavField.Agent(world, Start);
        agent.SetDestination(Goal);
        NavField.Run(world, 0.5f);
        // Two corners are just the two ends, so the path is one straight line.
        Assert.Equal(2, agent.Path.CornerCount);

        var barricade = NavField.Obstacle(world, new Vector3(0f, 0f, 0f), new Vector3(6f, 2f, 1f));
        // One step is enough for the obstacle to carve and for the agent to replan around it.
        world.Step(1f / 60f);

        Assert.True(agent.Path.CornerCount > 2, "the path bends around the barricade");
        foreach (var p in NavField.Samples(agent.Path)) Assert.True(grid.IsWalkable(p), $"{p} avoids the carved cells");
        // Walks for at most a second, and stops short of the barricade at z = −2, so the agent is
        // still in front of it when it is lifted.
        for (int frame = 0; frame < 60 && agent.Transform.Position.Z < -2f; frame++) world.Step(1f / 60f);

        // Disabling is enough to end the carving, but the grid and path follow only with the next
        // step.
        barricade.Enabled = false;
        world.Step(1f / 60f);

        Assert.False(barricade.IsCarving);
        Assert.Equal(2, agent.Path.CornerCount);
        NavField.Run(world, 6f);
        Assert.True(Vector3.Distance(agent.Transform.Position, Goal) < 0.05f);
    }

    [Fact]
    public void Carved_cells_come_back_when_the_obstacle_is_destroyed_and_follow_it_when_it_moves()
    {
        var world = new World(1);
        var grid = NavField.Bake(world, NavField.Settings()).Grid!;
        var obstacle = NavField.Obstacle(world, new Vector3(3f, 0f, 3f), Vector3.One, NavShapeKind.Cylinder);
        world.Step(1f / 60f);
        // The count with the obstacle in its first place, to compare with after the move.
        int free = grid.CountWalkableCells();
        Assert.False(grid.IsWalkable(new Vector3(3f, 0f, 3f)));

        // The move to x = −4 is 7 units, exactly 14 cells, so the cylinder covers the same pattern
        // of cells and the free count must come out unchanged. A different count would mean old
        // cells left carved or new ones missed.
        obstacle.Transform.Position = new Vector3(-4f, 0f, 3f);
        world.Step(1f / 60f);

        Assert.True(grid.IsWalkable(new Vector3(3f, 0f, 3f)));
        Assert.False(grid.IsWalkable(new Vector3(-4f, 0f, 3f)));
        Assert.Equal(free, grid.CountWalkableCells());

        SceneObject.Destroy(obstacle.SceneObject);
        world.Step(1f / 60f);

        Assert.True(grid.IsWalkable(new Vector3(-4f, 0f, 3f)));
        // The field has no baked blockers, so every cell must be walkable once the obstacle is
        // gone.
        Assert.Equal(grid.CellCount, grid.CountWalkableCells());
    }

    [Fact]
    public void An_agent_whose_goal_gets_walled_off_stands_at_the_nearest_reachable_point_until_a_way_opens()
    {
        var world = new World(1);
        var grid = NavField.Bake(world, NavField.Settings()).Grid!;
        var agent = NavField.Agent(world, Start);
        var penGoal = new Vector3(0f, 0f, 5f);
        agent.SetDestination(penGoal);
        // The agent is already walking when the pen closes, so its complete path has to be
        // replaced on the way.
        NavField.Run(world, 0.5f);

        // A pen around the goal, its front a gate.
        var gate = NavField.Obstacle(world, new Vector3(0f, 0f, 3.5f), new Vector3(6.5f, 2f, 0.5f));
        // The side walls run from z = 3.5 to 8.5 and overlap the ends of the gate and the back
        // wall, which leaves no gap at the corners.
        NavField.Obstacle(world, new Vector3(-3f, 0f, 6f), new Vector3(0.5f, 2f, 5f));
        NavField.Obstacle(world, new Vector3(3f, 0f, 6f), new Vector3(0.5f, 2f, 5f));
        NavField.Obstacle(world, new Vector3(0f, 0f, 8.5f), new Vector3(6.5f, 2f, 0.5f));
        NavField.Run(world, 8f);

        // Partial means the path ends at the nearest reachable point, not at the goal.
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        var stand = agent.Transform.Position;
        Assert.True(agent.Velocity.Length() < 0.01f, "it stands");
        Assert.Equal(0f, stand.X, 0.05f);
        Assert.InRange(stand.Z, 2.3f, 2.5f); // in front of the gate, at the edge of the cells it carves
        Assert.True(grid.IsWalkable(stand));

        // The destination is not set again: the agent must have kept the real goal, not the point
        // it stopped at, to walk on.
        gate.Enabled = false;
        NavField.Run(world, 10f);

        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(Vector3.Distance(agent.Transform.Position, penGoal) < 0.05f, "it walks in through the open gate");
    }

    [Fact]
    public void A_non_carving_obstacle_keeps_agents_out_without_changing_their_paths()
    {
        var world = new World(1);
        var grid = NavField.Bake(world, NavField.Settings()).Grid!;
        // The centre is 0.1 off the agent's line, so the agent meets the post slightly to one
        // side.
        var post = NavField.Obstacle(world, new Vector3(0.1f, 0f, 0f), new Vector3(1f, 2f, 1f), NavShapeKind.Cylinder, carve: false);
        var agent = NavField.Agent(world, Start);
        agent.SetDestination(Goal);

        Assert.Equal(grid.CellCount, grid.CountWalkableCells());
        Assert.Equal(2, agent.Path.CornerCount);
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            world.Step(1f / 60f);
            // The post's radius is half its size of 1, so centres must stay 0.5 plus the agent's
            // radius apart, less a small tolerance. Checking every frame catches an overlap that
            // has gone again by the end.
            Assert.True(NavField.Flat(agent.Transform.Position, post.Transform.Position) >= 0.5f + agent.Radius - 1e-3f, $"frame {frame}: kept out of the post");
        }
    }
}
