/*
 * Checks ThrottleFrame(1), which holds a record and hands it on one frame later unless a newer one
 * replaces it first. Publisher sends records from its tick on chosen frames, and the tests step
 * the world and compare the frames on which handlers ran. Frames count from 0, so after n steps
 * the last one run is n - 1. The last two tests end the subscription while a record is still held.
 */
using Engine.Events;

namespace Engine.Tests.Events;

public class FrameThrottleTests
{
    readonly record struct GameOver(int Id);

    /// <summary>Publishes one record in its tick on each of the given frames.</summary>
    sealed class Publisher : Component
    {
        public MessageBroker Broker = null!;
        public Dictionary<int, int> ByFrame = new();
        protected internal override void Tick()
        {
            if (ByFrame.TryGetValue(World.Time.FrameCount, out var id)) Broker.Publish(new GameOver(id));
        }
    }

    sealed class Screen : Component
    {
        public readonly List<(int frame, int id)> Shown = new();
        /// <summary>
        /// The handler is a method of this component, and the subscription gets no other link to
        /// the object whose destruction must drop a held record.
        /// </summary>
        public void Listen(MessageBroker broker) => broker.Receive<GameOver>().ThrottleFrame(1).Subscribe(Show);
        void Show(GameOver g) => Shown.Add((World.Time.FrameCount, g.Id));
    }

    static (World world, MessageBroker broker, Publisher publisher) Setup()
    {
        var world = new World(1);
        var broker = new MessageBroker();
        var publisher = new SceneObject(world, "publisher").AddComponent<Publisher>();
        publisher.Broker = broker;
        return (world, broker, publisher);
    }

    static void Steps(World world, int n) => LogCheck.Step(world, n);

    [Fact]
    public void A_burst_in_consecutive_frames_reaches_the_handler_once_with_its_last_record_one_frame_later()
    {
        var (world, broker, publisher) = Setup();
        // Record 1 is held in frame 3 and replaced by record 2 in frame 4 before it is handed on.
        // Frame 5 brings nothing new, so record 2 goes out then. The direct subscription shows
        // that both were published.
        publisher.ByFrame = new() { [3] = 1, [4] = 2 };
        var log = new List<string>();
        broker.Receive<GameOver>().Subscribe(g => log.Add($"direct {g.Id} @{world.Time.FrameCount}"));
        broker.Receive<GameOver>().ThrottleFrame(1).Subscribe(g => log.Add($"throttled {g.Id} @{world.Time.FrameCount}"));

        Steps(world, 10);

        Assert.Equal(new[] { "direct 1 @3", "direct 2 @4", "throttled 2 @5" }, log);
    }

    [Fact]
    public void Records_two_frames_apart_are_each_handed_on()
    {
        var (world, broker, publisher) = Setup();
        // Frame 3 is quiet, so record 1 goes out there and record 2 starts a wait of its own,
        // ending in frame 5.
        publisher.ByFrame = new() { [2] = 1, [4] = 2 };
        var screen = new SceneObject(world, "screen").AddComponent<Screen>();
        screen.Listen(broker);

        Steps(world, 8);

        Assert.Equal(new[] { (3, 1), (5, 2) }, screen.Shown);
    }

    [Fact]
    public void A_held_record_is_dropped_when_the_handlers_object_is_destroyed_before_the_frame_passes()
    {
        var (world, broker, publisher) = Setup();
        publisher.ByFrame = new() { [1] = 1 };
        var screen = new SceneObject(world, "screen").AddComponent<Screen>();
        screen.Listen(broker);

        Steps(world, 2); // frames 0 and 1: the record is held
        // The object has to be gone before frame 2, when the record would be handed on, so the
        // destruction cannot wait for a later step.
        SceneObject.DestroyImmediate(screen.SceneObject);
        Steps(world, 3);

        Assert.Empty(screen.Shown);
    }

    [Fact]
    public void Disposing_the_broker_drops_a_held_record()
    {
        var (world, broker, publisher) = Setup();
        publisher.ByFrame = new() { [1] = 1 };
        int calls = 0;
        // This handler belongs to no component, so disposing the broker is the only thing that can
        // end the subscription.
        var sub = broker.Receive<GameOver>().ThrottleFrame(1).Subscribe(_ => calls++);

        Steps(world, 2);
        broker.Dispose();
        Steps(world, 3);

        Assert.Equal(0, calls);
        Assert.True(sub.IsDisposed);
    }
}
