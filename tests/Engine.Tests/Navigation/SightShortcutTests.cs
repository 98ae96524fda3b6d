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
}
