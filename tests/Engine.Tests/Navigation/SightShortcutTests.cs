using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class SightShortcutTests
{
    // Scattered blockers, an obstacle carved and lifted between rounds, lines long and short, some
    // along the field's edges: once the grid has stood still long enough for the open-rectangle
    // table, every answer must still be the walked one.
    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 0)]   // open ground: the table answers nearly every line
    [InlineData(3, 30)]  // crowded: most boxes hold a blocked cell and lines are walked
    public void Sight_lines_answer_as_the_walk_does_before_and_after_the_grid_changes(int seed, int blockers)
    {
        var random = new Random(seed);
        var world = new World(1);
        var settings = NavField.Settings(size: 30f);
        for (int i = 0; i < blockers; i++)
            settings.AddBlocker(new Vector3(random.NextSingle() * 26f - 13f, 0f, random.NextSingle() * 26f - 13f), new Vector3(1f + random.NextSingle() * 2f, 2f, 1f), Quaternion.Identity);
        var nav = NavField.Bake(world, settings);
        var grid = nav.Grid!;
        float Coordinate() => random.Next(4) == 0 ? random.Next(3) * grid.Width / 2f : random.NextSingle() * grid.Width; // a quarter on cell lines or the edges

        for (int round = 0; round < 3; round++)
        {
            if (round == 1) NavField.Obstacle(world, new Vector3(2f, 0f, -3f), new Vector3(4f, 2f, 1f));
            world.Step(0.02f); // the obstacle carves, or lifts when destroyed below
            int clear = 0;
            for (int i = 0; i < 4000; i++)
            {
                float ax = Coordinate(), az = Coordinate(), bx = Coordinate(), bz = Coordinate();
                bool walked = grid.WalkLineOfSight(ax, az, bx, bz, NavAreas.AllAreas);
                Assert.True(walked == grid.LineOfSight(ax, az, bx, bz, NavAreas.AllAreas), $"round {round}: ({ax}, {az}) to ({bx}, {bz})");
                if (walked) clear++;
            }
            Assert.True(clear > 0);
            if (round == 1) SceneObject.Destroy(world.Hierarchy.FindComponent<NavObstacle>()!.SceneObject);
        }
    }

    // An agent checks its way to a corner each time it enters a cell, trusting the box it last saw
    // open: lines from a point wandering about, before and after an obstacle carves across the way
    // and lifts again, must answer as the walk does, and a box seen on one grid never speaks for another.
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Sight_lines_inside_the_box_last_seen_open_answer_as_the_walk_does(int seed)
    {
        var random = new Random(seed);
        var world = new World(1);
        var nav = NavField.Bake(world, NavField.Settings(size: 30f));
        var grid = nav.Grid!;
        var other = NavGrid.Bake(NavField.Settings(size: 30f).AddBlocker(new Vector3(0f, 0f, 0f), new Vector3(30f, 2f, 1f), Quaternion.Identity));
        var seenOpen = default(OpenBox);
        float ax = 30f, az = 30f;
        const float bx = 30f, bz = 5f;

        for (int round = 0; round < 3; round++)
        {
            if (round == 1) NavField.Obstacle(world, new Vector3(0f, 0f, -2f), new Vector3(6f, 2f, 1f));
            world.Step(0.02f); // the obstacle carves, or lifts when destroyed below
            for (int i = 0; i < 3000; i++)
            {
                ax = Math.Clamp(ax + (random.NextSingle() - 0.5f) * 2f, 1f, grid.Width - 1f);
                az = Math.Clamp(az + (random.NextSingle() - 0.5f) * 2f, 1f, grid.Depth - 1f);
                bool walked = grid.WalkLineOfSight(ax, az, bx, bz, NavAreas.AllAreas);
                Assert.True(walked == grid.LineOfSight(ax, az, bx, bz, NavAreas.AllAreas, ref seenOpen), $"round {round}: ({ax}, {az})");
                if (i % 100 == 0)
                    Assert.True(other.WalkLineOfSight(ax, az, bx, bz, NavAreas.AllAreas) == other.LineOfSight(ax, az, bx, bz, NavAreas.AllAreas, ref seenOpen), $"other grid, round {round}: ({ax}, {az})");
            }
            if (round == 1) SceneObject.Destroy(world.Hierarchy.FindComponent<NavObstacle>()!.SceneObject);
        }
    }
}
