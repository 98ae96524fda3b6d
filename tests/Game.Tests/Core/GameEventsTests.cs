/*
 * Checks how records travel through the GameEvents broker: delivery to subscribers, the case
 * without a broker, and what Init and DisposeBroker do to earlier subscriptions. The first test
 * rebuilds a level end from three components: LevelEnder publishes, Bookkeeper takes every record
 * at once, and CompleteScreen takes them through a one-frame throttle. A new World starts without
 * a broker, so tests that need delivery call Init before subscribing.
 */
using Engine;
using Engine.Events;

namespace Game.Tests.Core;

public class GameEventsTests
{
    /// <summary>Ends the level on the frames given, as the player's death and the tent's fall would.</summary>
    sealed class LevelEnder : Component
    {
        public Dictionary<int, GameEvents.GameEnd> ByFrame = new();
        protected override void Tick()
        {
            if (ByFrame.TryGetValue(World.Time.FrameCount, out var end)) GameEvents.Publish(end);
        }
    }

    sealed class Bookkeeper : Component
    {
        public readonly List<GameEvents.GameEnd> Booked = new();
        protected override void FirstFrame() => GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(Booked.Add);
    }

    sealed class CompleteScreen : Component
    {
        public readonly List<(int frame, GameEvents.GameEnd end)> Shown = new();
        /// <summary>
        /// Starts at -1 to tell a screen that was never shown from one shown with nothing booked.
        /// </summary>
        public int BookedWhenShown = -1;
        public Bookkeeper Bookkeeper = null!;
        /// <summary>
        /// The throttle passes a record on only after a frame without a newer one, so of two ends
        /// in consecutive frames the first is dropped.
        /// </summary>
        protected override void FirstFrame() =>
            GameEvents.Receive<GameEvents.GameEnd>()!.ThrottleFrame(1).Subscribe(Show);
        void Show(GameEvents.GameEnd end)
        {
            Shown.Add((World.Time.FrameCount, end));
            BookedWhenShown = Bookkeeper.Booked.Count;
        }
    }

    [Fact]
    public void Two_level_ends_in_consecutive_frames_are_both_booked_and_the_screen_shows_the_second_once_a_frame_later()
    {
        var world = new World(1);
        GameEvents.Init();
        var ender = new SceneObject(world, "ender").AddComponent<LevelEnder>();
        // Both frames come after the subscriptions made in FirstFrame, and the mortar flags tell
        // the two records apart.
        ender.ByFrame = new()
        {
            [3] = new GameEvents.GameEnd(win: false, mortar: true),
            [4] = new GameEvents.GameEnd(win: false, mortar: false),
        };
        var bookkeeper = new SceneObject(world, "manager").AddComponent<Bookkeeper>();
        var screen = new SceneObject(world, "complete screen").AddComponent<CompleteScreen>();
        screen.Bookkeeper = bookkeeper;

        for (int i = 0; i < 10; i++) world.Step(1f / 60f);

        Assert.Equal(new[] { true, false }, bookkeeper.Booked.Select(e => e.mortar));
        var (frame, shown) = Assert.Single(screen.Shown);
        // The record of frame 4 replaced that of frame 3 and came out one frame later, at 5, when
        // both were already booked.
        Assert.Equal(5, frame);
        Assert.False(shown.mortar);
        Assert.Equal(2, screen.BookedWhenShown);
    }

    [Fact]
    public void Without_a_broker_records_are_dropped_and_there_is_no_stream()
    {
        new World(1);

        // Must return without throwing: with no broker the record goes nowhere.
        GameEvents.Publish(new GameEvents.AddCash(5f));

        Assert.False(GameEvents.IsInitialized);
        Assert.Null(GameEvents.Receive<GameEvents.AddCash>());
    }

    [Fact]
    public void Init_replaces_the_broker_so_the_previous_levels_handlers_are_no_longer_reached()
    {
        new World(1);
        GameEvents.Init();
        var seen = new List<string>();
        // This subscription belongs to the first broker, so the record published on the second
        // never reaches it.
        GameEvents.Receive<GameEvents.ReloadScene>()!.Subscribe(_ => seen.Add("old level"));

        GameEvents.Init();
        GameEvents.Receive<GameEvents.ReloadScene>()!.Subscribe(_ => seen.Add("new level"));
        GameEvents.Publish(new GameEvents.ReloadScene());

        Assert.Equal(new[] { "new level" }, seen);
    }

    [Fact]
    public void DisposeBroker_ends_every_subscription()
    {
        new World(1);
        GameEvents.Init();
        var sub = GameEvents.Receive<GameEvents.ShakeCamera>()!.Subscribe(_ => { });

        GameEvents.DisposeBroker();

        Assert.True(sub.IsDisposed);
        Assert.False(GameEvents.IsInitialized);
    }

    [Fact]
    public void Health_bar_records_are_one_object_shared_by_all_receivers()
    {
        new World(1);
        GameEvents.Init();
        var received = new List<GameEvents.AddHealthBar>();
        GameEvents.Receive<GameEvents.AddHealthBar>()!.Subscribe(received.Add);
        GameEvents.Receive<GameEvents.AddHealthBar>()!.Subscribe(received.Add);

        // The payload is null because only the identity of the record matters; a change made by
        // one receiver would be visible to the other.
        GameEvents.Publish(new GameEvents.AddHealthBar(null!));

        Assert.Equal(2, received.Count);
        Assert.Same(received[0], received[1]);
    }
}
