using Engine.Diagnostics;

namespace Game.Tests.Scene;

/// <summary>
/// The real scene played by the autoplayer, twice with one seed: the state digest of every frame
/// must agree, and where it does not, the test names the first frame that parted.
/// </summary>
public class DeterminismTests
{
    const int Frames = 3000;

    /// <summary>One undisturbed run, the reference for the meddled ones.</summary>
    static readonly Lazy<ulong[]> Undisturbed = new(() => Play());

    /// <summary>The digest after each of <see cref="Frames"/> frames of an autoplayed game; <paramref name="meddle"/> runs before each frame.</summary>
    static ulong[] Play(Action<GameSceneFixture, int>? meddle = null)
    {
        using var game = new GameSceneFixture(autoplay: true);
        var digest = new WorldDigest(game.World);
        var digests = new ulong[Frames];
        for (int frame = 0; frame < Frames; frame++)
        {
            meddle?.Invoke(game, frame);
            game.Step();
            digests[frame] = digest.Compute();
        }
        return digests;
    }

    /// <summary>The first frame (counted from 1) whose digests differ, or 0.</summary>
    static int FirstParting(ulong[] a, ulong[] b)
    {
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i]) return i + 1;
        return 0;
    }

    [Fact]
    public void Two_autoplayed_runs_of_one_seed_agree_at_every_frame()
    {
        var first = Undisturbed.Value;
        var second = Play();

        int parted = FirstParting(first, second);
        Assert.True(parted == 0, $"the runs part at frame {parted}");
        Assert.True(first.Distinct().Count() > Frames / 2, "the digest hardly changes while the game is played");
    }

    public static TheoryData<string> Meddlings => new() { "an enemy's health", "an enemy's position", "a random draw", "a tally" };

    [Theory]
    [MemberData(nameof(Meddlings))]
    public void A_change_to_the_simulated_state_shows_in_that_frame(string what)
    {
        const int At = 2000;
        var meddled = Play((game, frame) =>
        {
            if (frame != At - 1) return;
            var enemy = game.Scene.EnemyManager.Enemies.First(e => e.IsAlive);
            switch (what)
            {
                case "an enemy's health": enemy.Health -= 0.001f; break;
                case "an enemy's position": enemy.Transform.Position += new System.Numerics.Vector3(0f, 0f, 0.001f); break;
                case "a random draw": game.World.Random.Next(); break;
                case "a tally": GameManager.Tallies.enemiesKilled++; break;
            }
        });

        Assert.Equal(At, FirstParting(Undisturbed.Value, meddled));
    }
}
