using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class CrowdNeighboursTests
{
    // Packed crowds, sparse ones, rows running into the field's edges, agents off the grid: each
    // agent's list must be the agents of its nine buckets, row by row, left to right, agent order in each.
    [Theory]
    [InlineData(1, 400, 12f, 0f)]    // a dense block: buckets mostly follow one another along a row
    [InlineData(2, 300, 80f, 0f)]    // scattered: gaps between buckets
    [InlineData(3, 200, 30f, 46f)]   // pressed against a corner of the field
    [InlineData(5, 2000, 130f, 0f)]  // over both side edges: a row's last bucket is followed by the next row's first
    [InlineData(4, 5, 2f, 0f)]
    public void Every_agent_lists_the_agents_of_its_nine_buckets_in_order(int seed, int count, float spread, float offset)
    {
        var random = new Random(seed);
        var bounds = NavBounds.FromMinMax(new Vector3(-50f, 0f, -50f), new Vector3(50f, 1f, 50f));
        var positions = new Vector2[count];
        var onGrid = new bool[count];
        for (int i = 0; i < count; i++)
        {
            positions[i] = new Vector2(offset, -offset) + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * spread;
            onGrid[i] = i % 17 != 3;
        }
        var buckets = new CrowdBuckets();
        buckets.Build(positions, onGrid, bounds, 1.1f);

        var neighbours = new CrowdNeighbours();
        neighbours.Build(buckets, count);

        for (int i = 0; i < count; i++)
        {
            var expected = new List<int>();
            int key = buckets.KeyOf(i);
            if (key >= 0)
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int x = key % buckets.FieldX + dx, z = key / buckets.FieldX + dz;
                        if (x < 0 || z < 0 || x >= buckets.FieldX || z >= buckets.FieldZ) continue;
                        for (int j = 0; j < count; j++)
                            if (buckets.KeyOf(j) == x + z * buckets.FieldX) expected.Add(j);
                    }
            Assert.Equal(expected, neighbours.Of(i).ToArray());
            if (!onGrid[i]) Assert.Empty(expected);
        }
    }
}
