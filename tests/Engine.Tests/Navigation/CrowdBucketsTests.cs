/*
 * Checks that CrowdBuckets sorts agents into square buckets on the ground and lists those on the
 * grid by bucket key, then by agent index. The first test computes each key independently and
 * sorts the pairs itself; the second builds twice on one instance to show that nothing of the
 * earlier crowd remains. Positions are Vector2, with Y holding the world's Z.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class CrowdBucketsTests
{
    // Crowds spread over a field of a million buckets, clustered and far apart, some off the grid or
    // outside the field (clamped to its edge): the order must be by bucket key, agent order within.
    [Theory]
    [InlineData(1, 40, 2f)]
    [InlineData(2, 300, 1f)]
    [InlineData(3, 3000, 40f)]
    [InlineData(4, 7, 3f)]
    public void Agents_are_ordered_by_bucket_then_by_agent(int seed, int count, float spread)
    {
        var random = new Random(seed);
        var bounds = NavBounds.FromMinMax(new Vector3(-500f, 0f, -500f), new Vector3(500f, 1f, 500f));
        const float size = 1f;
        var positions = new Vector2[count];
        var onGrid = new bool[count];
        for (int i = 0; i < count; i++)
        {
            var centre = i % 2 == 0 ? new Vector2(-480f, -480f) : new Vector2(470f, 460f);
            // Agents 5, 16, 27 and so on lie outside the field: (900, -900) clamps to the last
            // column and row 0, giving key FieldX - 1.
            positions[i] = i % 11 == 5 ? new Vector2(900f, -900f) : centre + new Vector2(random.NextSingle(), random.NextSingle()) * spread * 10f;
            onGrid[i] = i % 13 != 7;
        }

        var buckets = new CrowdBuckets();
        buckets.Build(positions, onGrid, bounds, size);

        var expected = new List<(int Key, int Agent)>();
        for (int i = 0; i < count; i++)
        {
            if (!onGrid[i]) { Assert.Equal(-1, buckets.KeyOf(i)); continue; }
            // Adding 500 moves the field's lower edge to zero, so x = -480 falls in column 20.
            int bx = Math.Clamp((int)((positions[i].X + 500f) / size), 0, buckets.FieldX - 1);
            int bz = Math.Clamp((int)((positions[i].Y + 500f) / size), 0, buckets.FieldZ - 1);
            Assert.Equal(bx + bz * buckets.FieldX, buckets.KeyOf(i));
            expected.Add((buckets.KeyOf(i), i));
        }
        // Tuples compare by Key and then Agent, which is the order the buckets promise.
        expected.Sort();
        Assert.Equal(expected.Select(e => e.Agent), Enumerable.Range(0, buckets.Count).Select(buckets.AgentAt));
    }

    [Fact]
    public void Rebuilding_with_fewer_agents_forgets_the_others()
    {
        var bounds = NavBounds.FromMinMax(new Vector3(0f, 0f, 0f), new Vector3(100f, 1f, 100f));
        var buckets = new CrowdBuckets();
        buckets.Build(new[] { new Vector2(10f, 10f), new Vector2(50f, 50f), new Vector2(5f, 5f) }, new[] { true, true, true }, bounds, 1f);
        // Agent 1 had a bucket in the first build and is off the grid in this one, so its old key
        // must not survive.
        buckets.Build(new[] { new Vector2(50f, 50f), new Vector2(1f, 1f) }, new[] { true, false }, bounds, 1f);

        Assert.Equal(1, buckets.Count);
        Assert.Equal(0, buckets.AgentAt(0));
        Assert.Equal(-1, buckets.KeyOf(1));
    }
}
