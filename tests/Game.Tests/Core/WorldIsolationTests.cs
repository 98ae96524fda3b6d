/*
 * Builds pairs of games whose WaveClocks publish at different rates, then checks that each session
 * counted just what its own clock sent. The worlds are stepped in turn, reloaded while the other
 * is current, or stepped on two threads. Game joins a scene fixture, its clock and the shared
 * assertions, and disposes of the fixture at the end.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Scene;

namespace Game.Tests.Core;

/// <summary>
/// Two games side by side must not reach each other's bus, counters or wave list, whether their
/// worlds are stepped in turn on one thread or at the same time on two.
/// </summary>
public class WorldIsolationTests
{
    /// <summary>Publishes a cleared wave every few frames, as an enemy manager would, and counts those it hears.</summary>
    sealed class WaveClock : Component
    {
        public int Every = 1;
        public int Published, Heard;

        /// <summary>
        /// GameEvents is called without naming a world, so this subscription and the publishing in
        /// Tick both depend on reaching the bus of the world being stepped.
        /// </summary>
        protected override void FirstFrame() => GameEvents.Receive<GameEvents.WaveCleared>()!.Subscribe(_ => Heard++);

        protected override void Tick()
        {
            // Every must not be 0, or the remainder throws. With 2 the clock publishes on even
            // frames, with 5 on every fifth.
            if (World.Time.FrameCount % Every != 0) return;
            Published++;
            GameEvents.Publish(new GameEvents.WaveCleared(Published));
        }
    }

    sealed class Game : IDisposable
    {
        public readonly GameSceneFixture Scene;
        public readonly WaveClock Clock;

        public Game(int gamesWon, int every)
        {
            Scene = new GameSceneFixture(gamesWon);
            Clock = new SceneObject(Scene.World, "WaveClock").AddComponent<WaveClock>();
            // Set before the clock's first tick; until then the interval is 1.
            Clock.Every = every;
        }

        public GameSession Session => Scene.World.GetSystem<GameSession>();

        /// <summary>
        /// An event that strayed into the other world would push Heard or the session's tally above
        /// Published. The first assertion rules out a pass in which nothing was published at all.
        /// </summary>
        public void AssertSawOnlyItsOwn(int gamesWon)
        {
            Assert.True(Clock.Published > 0);
            Assert.Equal(Clock.Published, Clock.Heard);
            Assert.Equal(Clock.Published, Session.Tallies.wavesCleared);
            Assert.Equal(gamesWon, Session.Level);
            Assert.Same(Scene.Scene.GameManager, Session.GameManager);
            Assert.Null(Session.WaveList); // no level was started
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Two_worlds_stepped_in_turn_on_one_thread_keep_their_own_bus_and_counters()
    {
        using var a = new Game(gamesWon: 1, every: 2);
        using var b = new Game(gamesWon: 2, every: 5);

        for (int frame = 0; frame < 120; frame++)
        {
            a.Scene.Step();
            b.Scene.Step();
        }

        a.AssertSawOnlyItsOwn(gamesWon: 1);
        b.AssertSawOnlyItsOwn(gamesWon: 2);
        // Had both clocks published equally often, swapped counters would go unnoticed.
        Assert.NotEqual(a.Clock.Published, b.Clock.Published);

        // b was stepped last, so a is made current before its enemy manager is called outside a
        // step.
        a.Scene.World.MakeCurrent();
        a.Scene.Scene.EnemyManager.Init();
        Assert.Equal(3, a.Session.WaveList!.Count);
        Assert.Null(b.Session.WaveList);
    }

    [Fact]
    public void Loading_a_worlds_scene_while_another_world_is_current_renews_only_its_own_bus()
    {
        using var a = new GameSceneFixture();
        using var b = new GameSceneFixture();
        // Both brokers are fetched before the load, as the test compares object identity: b must
        // keep this very bus and a must get a new one.
        var bus = b.World.GetSystem<GameSession>().Broker;
        var oldBus = a.World.GetSystem<GameSession>().Broker;

        a.World.Scenes.LoadNow(GameScene.Name);

        Assert.Same(bus, b.World.GetSystem<GameSession>().Broker);
        Assert.NotSame(oldBus, a.World.GetSystem<GameSession>().Broker);
        Assert.Same(a.Scene.GameManager, a.World.GetSystem<GameSession>().GameManager);
    }

    [Fact]
    public void Two_worlds_stepped_at_once_on_two_threads_keep_their_own_bus_and_counters()
    {
        // Both threads wait here once their game is built and again after each frame, so the
        // frames of the two worlds overlap instead of one game finishing first.
        using var together = new Barrier(2);
        var errors = new Exception?[2];
        var published = new int[2];

        // The index i gives each thread its own slot in errors and published, so the two never
        // write to the same element. ToArray matters: a lazy query would create new threads for
        // the second loop, and Join would fail on threads that were never started.
        var threads = new[] { (gamesWon: 1, every: 2), (gamesWon: 2, every: 5) }.Select((g, i) => new Thread(() =>
        {
            try
            {
                using var game = new Game(g.gamesWon, g.every);
                together.SignalAndWait();
                for (int frame = 0; frame < 120; frame++)
                {
                    game.Scene.Step();
                    together.SignalAndWait();
                }
                game.AssertSawOnlyItsOwn(g.gamesWon);
                published[i] = game.Clock.Published;
            }
            catch (Exception e)
            {
                // An exception that left the thread would end the test process, so it is kept for
                // the main thread to assert on after Join.
                errors[i] = e;
                // Without this the other thread would wait forever for a partner that has stopped,
                // and Join would hang.
                together.RemoveParticipant();
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.Null(errors[0]);
        Assert.Null(errors[1]);
        Assert.NotEqual(published[0], published[1]);
    }
}
