using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class CrowdBucketsTests
{
    // Crowds spread over a field of a million buckets, clustered and far apart, some off the grid:
    // each bucket's run must hold exactly its agents, in agent order, however many share a slot.
    [Theory]
    [InlineData(1, 40, 2f)]
    [InlineData(2, 300, 1f)]
    [InlineData(3, 300, 0.5f)]
    [InlineData(4, 7, 3f)]
    public void Every_bucket_holds_its_agents_in_agent_order(int seed, int count, float spread)
    {
        var random = new Random(seed);
        var bounds = NavBounds.FromMinMax(new Vector3(-500f, 0f, -500f), new Vector3(500f, 1f, 500f));
        const float size = 1f;
        var positions = new Vector2[count];
        var onGrid = new bool[count];
        for (int i = 0; i < count; i++)
        {
            // Two clusters at opposite corners, and a few strays outside the field (clamped to its edge).
            var centre = i % 2 == 0 ? new Vector2(-480f, -480f) : new Vector2(470f, 460f);
            positions[i] = i % 11 == 5 ? new Vector2(900f, -900f) : centre + new Vector2((float)random.NextDouble(), (float)random.NextDouble()) * spread * 10f;
            onGrid[i] = i % 13 != 7;
        }

        var buckets = new CrowdBuckets();
        buckets.Build(positions, onGrid, bounds, size);

        var expected = new Dictionary<int, List<int>>();
        for (int i = 0; i < count; i++)
        {
            if (!onGrid[i]) { Assert.Equal(-1, buckets.KeyOf(i)); continue; }
            int bx = Math.Clamp((int)((positions[i].X + 500f) / size), 0, buckets.FieldX - 1);
            int bz = Math.Clamp((int)((positions[i].Y + 500f) / size), 0, buckets.FieldZ - 1);
            Assert.Equal(bx + bz * buckets.FieldX, buckets.KeyOf(i));
            if (!expected.TryGetValue(buckets.KeyOf(i), out var list)) expected[buckets.KeyOf(i)] = list = new List<int>();
            list.Add(i);
        }
        foreach (var (key, agents) in expected)
        {
            Assert.True(buckets.TryRun(key % buckets.FieldX, key / buckets.FieldX, out int start, out int end));
            Assert.Equal(agents, Enumerable.Range(start, end - start).Select(buckets.AgentAt));
        }
        // An agent's neighbours: the nine buckets around it row by row, agent order in each; none off the grid.
        for (int i = 0; i < count; i++)
        {
            var expectedNeighbours = new List<int>();
            int key = buckets.KeyOf(i);
            if (key >= 0)
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = key % buckets.FieldX + dx, nz = key / buckets.FieldX + dz;
                        bool inField = nx >= 0 && nz >= 0 && nx < buckets.FieldX && nz < buckets.FieldZ;
                        if (inField && expected.TryGetValue(nx + nz * buckets.FieldX, out var there)) expectedNeighbours.AddRange(there);
                    }
            var found = new List<int>();
            foreach (int j in buckets.NeighboursOf(i)) found.Add(j);
            Assert.Equal(expectedNeighbours, found);
        }
    }

    [Fact]
    public void Rebuilding_with_fewer_agents_forgets_the_old_buckets()
    {
        var bounds = NavBounds.FromMinMax(new Vector3(0f, 0f, 0f), new Vector3(100f, 1f, 100f));
        var buckets = new CrowdBuckets();
        buckets.Build(new[] { new Vector2(10f, 10f), new Vector2(50f, 50f) }, new[] { true, true }, bounds, 1f);
        buckets.Build(new[] { new Vector2(50f, 50f) }, new[] { true }, bounds, 1f);

        Assert.False(buckets.TryRun(10, 10, out _, out _));
        Assert.True(buckets.TryRun(50, 50, out int start, out int end));
        Assert.Equal(new[] { 0 }, Enumerable.Range(start, end - start).Select(buckets.AgentAt));
    }
}
