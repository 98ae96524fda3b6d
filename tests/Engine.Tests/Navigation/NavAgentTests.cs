/*
 * Checks NavAgent's movement over a baked grid: braking, turning, rounding walls, keeping apart,
 * joining and leaving the grid, and planning paths. A typical test bakes a field through NavField,
 * adds agents, sends them off with SetDestination, steps the world and measures where they are.
 * Tolerances leave room for one frame's motion or the agent's ArriveTolerance. The last test
 * compares the agent's internal path copy with the path itself through Matches after each kind of
 * change.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavAgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(3.5f)]
    public void An_agent_brakes_to_a_stand_within_its_stopping_distance(float stoppingDistance)
    {
        var world = new World(1);
        NavField.Bake(world, NavField.Settings());
        var agent = NavField.Agent(world, new Vector3(0f, 0f, -8f));
        agent.StoppingDistance = stoppingDistance;
        var goal = new Vector3(0f, 0f, 8f);

        Assert.True(agent.SetDestination(goal));
        NavField.Run(world, 8f);

        // The walk is 16 units at speed 4, about 4 seconds, so the 8 seconds run leave time to
        // brake and settle.
        float left = Vector3.Distance(agent.Transform.Position, goal);
        Assert.InRange(left, stoppingDistance - 0.1f, stoppingDistance + NavAgent.ArriveTolerance + 0.01f);
        // RemainingDistance counts to the goal itself, not to the edge of the stopping distance,
        // so it is still about 3.5 when that distance is 3.5.
        Assert.Equal(left, agent.RemainingDistance, 0.05f);
        Assert.True(agent.Velocity.Length() < 0.01f, "it stands still");
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void An_agent_walks_around_a_wall_on_the_ground_facing_where_it_goes()
    {
        var world = new World(1);
        var settings = NavField.Settings();
        // The blocker spans x from -5 to 5 on a field reaching from -10 to 10, so it cuts the
        // straight line to the goal but leaves a way round at both ends.
        settings.AddBlocker(Vector3.Zero, new Vector3(10f, 2f, 1f), Quaternion.Identity);
        var grid = NavField.Bake(world, settings).Grid!;
        // Starts 0.4 above the ground on purpose: the height check in the loop requires the agent
        // to be at 0 from the first step on.
        var agent = NavField.Agent(world, new Vector3(0f, 0.4f, -6f));
        var goal = new Vector3(0f, 0f, 6f);

        agent.SetDestination(goal);
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            world.Step(1f / 60f);
            var p = agent.Transform.Position;
            Assert.Equal(0f, p.Y);
            Assert.True(grid.IsWalkable(p), $"frame {frame}: {p} is on walkable ground");
            // Facing is checked only above 1 unit a second, since a nearly still agent has no
            // clear direction of motion.
            if (agent.Velocity.Length() > 1f)
            {
                // The dot product of two unit vectors is the cosine of the angle between them: 1
                // is dead ahead, and anything above 0.5 is within 60 degrees.
                float facingError = Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(agent.Velocity));
                Assert.True(facingError > 0.5f, $"frame {frame}: faces roughly along its motion");
            }
        }

        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_agent_turns_its_object_at_its_angular_speed_only_when_asked(bool updateRotation)
    {
        var world = new World(1);
        NavField.Bake(world, NavField.Settings());
        var agent = NavField.Agent(world, Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.UpdateRotation = updateRotation;

        agent.SetDestination(new Vector3(0f, 0f, -8f)); // straight behind
        world.Step(1f / 60f);
        // 90 degrees a second is 1.5 degrees in one frame, the upper bound checked below. The half
        // turn takes about 2 seconds, so 3 more are enough to finish it.
        float firstFrame = MathUtil.Angle(Quaternion.Identity, agent.Transform.Rotation);
        NavField.Run(world, 3f);

        if (updateRotation)
        {
            Assert.InRange(firstFrame, 0.5f, 1.5f + 0.01f);
            Assert.True(Vector3.Dot(agent.Transform.Forward, -Vector3.UnitZ) > 0.99f, "it ends up facing its way");
        }
        else
        {
            Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void Agents_sent_to_the_same_point_keep_apart(int count)
    {
        var world = new World(1);
        NavField.Bake(world, NavField.Settings());
        var agents = new List<NavAgent>();
        // Starts the agents in a row 0.2 apart, centred on x = 0: two stand at -0.1 and 0.1, eight
        // run from -0.7 to 0.7. That is closer than the 0.9 required at the end, so they have to
        // spread out.
        for (int i = 0; i < count; i++)
            agents.Add(NavField.Agent(world, new Vector3(-0.2f * (count - 1) / 2f + 0.2f * i, 0f, -6f), name: $"agent {i}"));
        var goal = new Vector3(0f, 0f, 5f);

        foreach (var a in agents) a.SetDestination(goal);
        NavField.Run(world, 10f);

        for (int i = 0; i < count; i++)
        {
            // The allowance grows with the crowd, since agents that keep apart can't all stand on
            // the goal: 1.5 for two agents, 4.5 for eight.
            Assert.True(NavField.Flat(agents[i].Transform.Position, goal) < 0.5f * count + 0.5f, $"agent {i} gathered at the goal");
            Assert.True(agents[i].Velocity.Length() < 0.05f, $"agent {i} settled");
            for (int j = i + 1; j < count; j++)
                Assert.True(NavField.Flat(agents[i].Transform.Position, agents[j].Transform.Position) > 0.9f, $"agents {i} and {j} keep apart");
        }
    }

    [Fact]
    public void A_disabled_agent_leaves_the_grid_and_an_enabled_one_rejoins_it()
    {
        var world = new World(1);
        NavField.Bake(world, NavField.Settings());
        var agent = NavField.Agent(world, new Vector3(2f, 0f, 2f));
        agent.SetDestination(new Vector3(2f, 0f, 8f));

        agent.Enabled = false;
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 0f)));
        NavField.Run(world, 1f);
        // No step ran between SetDestination and disabling, so the agent must still be exactly
        // where it was placed.
        Assert.Equal(new Vector3(2f, 0f, 2f), agent.Transform.Position);

        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        // Disabling dropped the path, so a new destination is needed before the agent can walk
        // again.
        Assert.True(agent.SetDestination(new Vector3(2f, 0f, 8f)));
    }

    [Fact]
    public void An_agent_placed_far_from_the_grid_is_not_on_it_until_warped_there()
    {
        var world = new World(1);
        var warnings = new List<string>();
        // Attached before the agent is created, because the warning is expected from placing it,
        // with no step in between.
        world.Log.MessageLogged += e => warnings.Add(e.Message);
        NavField.Bake(world, NavField.Settings());
        var agent = NavField.Agent(world, new Vector3(40f, 0f, 0f));

        Assert.False(agent.IsOnNavMesh);
        Assert.Contains(warnings, w => w.Contains("not close enough to the navigation grid"));
        // The field ends at x = 10, so 30 is still too far away and the warp is refused.
        Assert.False(agent.Warp(new Vector3(30f, 0f, 0f)));
        Assert.True(agent.Warp(new Vector3(9f, 1f, 3f)));
        Assert.True(agent.IsOnNavMesh);
        // The warp was asked for at height 1; the agent lands on the ground at the same x and z.
        Assert.Equal(new Vector3(9f, 0f, 3f), agent.Transform.Position);
    }

    [Theory]
    [InlineData("stopped", false)]
    [InlineData("no speed", true)]
    public void A_held_agent_stands_while_keeping_its_path(string how, bool bySpeed)
    {
        var world = new World(1);
        NavField.Bake(world, NavField.Settings());
        var agent = NavField.Agent(world, new Vector3(0f, 0f, -8f));
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        NavField.Run(world, 1f);

        // Velocity is cleared along with the speed in one case, while IsStopped alone has to halt
        // the agent in the other. Both must leave the path in place.
        if (bySpeed) { agent.Speed = 0f; agent.Velocity = Vector3.Zero; } else agent.IsStopped = true;
        NavField.Run(world, 0.5f);
        // Taken after half a second, so that any braking is over; from speed 4 at acceleration 20
        // it takes about 0.2 seconds.
        var held = agent.Transform.Position;
        NavField.Run(world, 1f);

        Assert.True(Vector3.Distance(held, agent.Transform.Position) < 0.001f, $"{how}: it stands");
        Assert.True(agent.HasPath, $"{how}: it keeps its path");
        if (bySpeed) agent.Speed = 4f; else agent.IsStopped = false;
        NavField.Run(world, 6f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, 8f)) < 0.05f, $"{how}: it walks on when released");
    }

    [Fact]
    public void Without_position_updates_only_the_simulated_position_moves()
    {
        var world = new World(1);
        NavField.Bake(world, NavField.Settings());
        var agent = NavField.Agent(world, new Vector3(0f, 0f, -8f));
        agent.UpdatePosition = false;

        agent.SetDestination(new Vector3(0f, 0f, 8f));
        NavField.Run(world, 1f);

        Assert.Equal(new Vector3(0f, 0f, -8f), agent.Transform.Position);
        // One second covers about 3.6 units including the start from rest, which puts the
        // simulated position near z = -4.4, well past -6.
        Assert.True(agent.NextPosition.Z > -6f, "the agent itself walked on");
    }

    [Fact]
    public void Moving_the_object_by_hand_moves_the_agent_and_its_path_starts_there()
    {
        var world = new World(1);
        NavField.Bake(world, NavField.Settings());
        var agent = NavField.Agent(world, new Vector3(0f, 0f, -8f));
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        world.Step(1f / 60f);

        agent.Transform.Position = new Vector3(6f, 0f, 0f);
        world.Step(1f / 60f);

        // A frame at speed 4 covers at most about 0.07 units, so 0.2 allows the step's own motion
        // but not a return to the old place.
        Assert.True(NavField.Flat(agent.Transform.Position, new Vector3(6f, 0f, 0f)) < 0.2f);
        // From (6, 0, 0) to the goal is exactly 10 units, while a path still starting from the old
        // place would be about 16.
        Assert.True(agent.RemainingDistance < 10.1f, "the path starts from the new place");
    }

    [Fact]
    public void An_agent_chasing_a_destination_round_the_end_of_a_wall_keeps_its_path_on_open_ground_and_stops_short()
    {
        var world = new World(1);
        var settings = NavField.Settings();
        settings.AddBlocker(Vector3.Zero, new Vector3(10f, 2f, 1f), Quaternion.Identity);
        var grid = NavField.Bake(world, settings).Grid!;
        var follower = NavField.Agent(world, new Vector3(-3f, 0f, -4f), speed: 2f);
        follower.StoppingDistance = 1.5f;
        // The leader creeps past the end of the wall and along its far side.
        Vector3[] route = { new(5.9f, 0f, -3f), new(5.9f, 0f, 3f), new(0f, 0f, 3f) };
        // The wall ends at x = 5 and the agent radius adds 0.5, so the route's x of 5.9 stays just
        // clear of it.
        var leader = route[0];

        // The leader covers 11.9 units at 0.8 a second, about 15 seconds. The last 5 of the 20 let
        // the follower, at speed 2, close up and stop.
        for (int frame = 0, leg = 1; frame < 60 * 20; frame++)
        {
            if (leg < route.Length)
            {
                leader = MathUtil.MoveTowards(leader, route[leg], 0.8f / 60f);
                // The leg advances only on exact equality, so this relies on MoveTowards landing
                // on the target itself rather than near it.
                if (leader == route[leg]) leg++;
            }
            // Sent again in each frame, even while the leader stands, so the path has to stay
            // sound through constant small changes of its end.
            follower.SetDestination(leader);
            world.Step(1f / 60f);
            Assert.True(grid.IsWalkable(follower.Transform.Position), $"frame {frame}: on open ground");
            // Samples along the legs are tested as well as corners, because a leg between two open
            // corners could still cut through the wall.
            foreach (var p in NavField.Samples(follower.Path)) Assert.True(grid.IsWalkable(p), $"frame {frame}: the path runs over open ground");
        }

        Assert.InRange(Vector3.Distance(follower.Transform.Position, leader), 1.4f, 1.5f + NavAgent.ArriveTolerance + 0.01f);
        Assert.Equal(NavPathStatus.Complete, follower.PathStatus);
    }

    [Fact]
    public void Agents_placed_before_the_grid_is_baked_join_it_and_copies_of_an_agent_plan_their_own_paths()
    {
        var world = new World(1);
        var original = NavField.Agent(world, new Vector3(-3f, 0f, -5f));
        Assert.False(original.IsOnNavMesh);

        NavField.Bake(world, NavField.Settings());
        Assert.True(original.IsOnNavMesh);
        original.SetDestination(new Vector3(-3f, 0f, 5f));
        // Copied while the original already has a path. Were the path object shared, planning for
        // the copy would send the original to the wrong place.
        var copy = world.Spawn(original, new Vector3(3f, 0f, -5f), Quaternion.Identity);
        copy.SetDestination(new Vector3(3f, 0f, 5f));
        NavField.Run(world, 6f);

        Assert.NotSame(original.Path, copy.Path);
        Assert.True(Vector3.Distance(original.Transform.Position, new Vector3(-3f, 0f, 5f)) < 0.05f);
        Assert.True(Vector3.Distance(copy.Transform.Position, new Vector3(3f, 0f, 5f)) < 0.05f);
    }

    // The step reads a copy of the path kept on the agent: however the path changes (planned anew,
    // its end moved by a re-sent destination, planned into from outside, dropped, the agent disabled
    // and enabled, corners passed), the copy must read as the path itself does.
    [Fact]
    public void The_copy_of_the_path_the_step_reads_stays_true_to_the_path()
    {
        var world = new World(1);
        var settings = NavField.Settings();
        settings.AddBlocker(Vector3.Zero, new Vector3(10f, 2f, 1f), Quaternion.Identity);
        var nav = NavField.Bake(world, settings);
        var agent = NavField.Agent(world, new Vector3(0f, 0f, -6f));
        Matches(agent, "before any path");

        agent.SetDestination(new Vector3(0f, 0f, 6f));
        Matches(agent, "planned round the wall");
        for (int frame = 0; frame < 90; frame++)
        {
            world.Step(1f / 60f);
            Matches(agent, $"walking, frame {frame}");
        }
        // Only about 0.2 from the previous destination, a move small enough to be taken as a shift
        // of the path's end.
        agent.SetDestination(new Vector3(0.2f, 0f, 6.1f));
        Matches(agent, "end moved by a re-sent destination");
        // Writes straight into the agent's own path object without going through the agent, and
        // the copy is checked before any step could refresh it.
        nav.CalculatePath(agent.NextPosition, new Vector3(-6f, 0f, -8f), NavAreas.AllAreas, agent.Path);
        Matches(agent, "planned into from outside");
        world.Step(1f / 60f);
        Matches(agent, "a step on the outside plan");
        agent.ResetPath();
        Matches(agent, "dropped");
        // Gives the agent a path again, so that disabling it has something to drop.
        agent.SetDestination(new Vector3(0f, 0f, 6f));
        agent.Enabled = false;
        Matches(agent, "disabled");
        agent.Enabled = true;
        agent.SetDestination(new Vector3(3f, 0f, 6f));
        for (int frame = 0; frame < 300; frame++)
        {
            world.Step(1f / 60f);
            Matches(agent, $"walking again, frame {frame}");
        }
    }

    static void Matches(NavAgent agent, string when)
    {
        var path = agent.CurrentPath;
        var view = agent.View;
        // A missing path counts as having no corners, which the view must report as zero and not
        // valid.
        int count = path?.CornerCount ?? 0;
        Assert.True(view.Valid == (path != null && path.Status != NavPathStatus.Invalid), $"{when}: validity");
        Assert.True(view.Count == count, $"{when}: corner count");
        // Without corners there is no end or next corner to compare; past this point the path
        // can't be null.
        if (count == 0) return;
        Assert.True(view.End == path!.End, $"{when}: end");
        // Corner may run past the end of the path, so the index is held at the last corner: with 3
        // corners, a Corner of 3 still reads corner 2.
        Assert.True(view.At == path[Math.Min(agent.Corner, count - 1)], $"{when}: the corner ahead");
        if (agent.Corner + 1 < count) Assert.True(view.Next == path[agent.Corner + 1], $"{when}: the corner after it");
    }
}
