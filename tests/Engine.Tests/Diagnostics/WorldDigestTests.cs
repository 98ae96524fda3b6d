/*
 * Checks which changes to a world alter the number WorldDigest computes. Scene builds a small
 * world with one active component, one inactive one and a world system, each adding a single
 * value, and steps it twice before a test reads it. The tests then compare digests taken before
 * and after one change, or from two scenes built the same way.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public class WorldDigestTests
{
    sealed class Counter : Component, IDigestible
    {
        public float Value;
        public void AddTo(StateDigest digest) => digest.Add(Value);
    }

    sealed class Tally : WorldSystem, IDigestible
    {
        public int Count;
        public void AddTo(StateDigest digest) => digest.Add(Count);
    }

    sealed class Scene
    {
        public readonly World World = new(3);
        public readonly Counter Shown, Hidden;
        public readonly WorldDigest Digest;

        public Scene()
        {
            Shown = new SceneObject(World, "Shown").AddComponent<Counter>();
            Hidden = new SceneObject(World, "Hidden").AddComponent<Counter>();
            Hidden.SceneObject.SetActive(false);
            World.GetSystem<Tally>();
            Digest = new WorldDigest(World);
            LogCheck.Step(World, 2);
        }
    }

    [Theory]
    [InlineData("a live component's value", true)]
    [InlineData("the sign of a zero", true)]
    [InlineData("a world system's count", true)]
    [InlineData("a gameplay draw", true)]
    [InlineData("a cosmetic draw", true)]
    [InlineData("a step", true)]
    [InlineData("an inactive object's value", false)]
    [InlineData("nothing", false)]
    public void Covers_what_the_simulation_decides_and_skips_what_is_not_live(string change, bool shows)
    {
        var s = new Scene();
        // The "nothing" row matches no case below, so it also proves that computing a digest twice
        // does not itself change the result.
        ulong before = s.Digest.Compute();
        switch (change)
        {
            case "a live component's value": s.Shown.Value = 1e-30f; break;
            // Value starts at 0f, and 0f == -0f is true in C#, so a digest that compared by value
            // would miss this change.
            case "the sign of a zero": s.Shown.Value = -0f; break;
            case "a world system's count": s.World.GetSystem<Tally>().Count++; break;
            case "a gameplay draw": _ = s.World.Random.Value; break;
            case "a cosmetic draw": s.World.CosmeticRandom.Next(); break;
            case "a step": LogCheck.Step(s.World, 1); break;
            case "an inactive object's value": s.Hidden.Value = 5f; break;
        }

        Assert.Equal(shows, s.Digest.Compute() != before);
    }

    [Fact]
    public void Two_worlds_built_alike_digest_alike_and_a_reseed_restarts_the_draw_count()
    {
        var a = new Scene();
        var b = new Scene();
        Assert.Equal(a.Digest.Compute(), b.Digest.Compute());

        a.World.Random.Range(0, 10);
        // The seed is the one Scene gives its World. Reseeding must also set the draw count back
        // to 0, or a would still differ from the untouched b.
        a.World.Random.Reseed(3);
        Assert.Equal(0, a.World.Random.Draws);
        Assert.Equal(a.Digest.Compute(), b.Digest.Compute());
    }
}
