/*
 * Checks the delivery rules of MessageBroker: Publish calls the handlers of the record's own type
 * directly, in the order they subscribed, and returns when they are done. Most tests append to a
 * list from inside the handlers and compare the whole sequence, which fixes the order as well as
 * the number of calls. Several handlers publish, subscribe or dispose during a delivery, where the
 * order of effects matters most.
 */
using Engine.Diagnostics;
using Engine.Events;

namespace Engine.Tests.Events;

public class MessageBrokerTests
{
    readonly record struct Ping(int N);
    readonly record struct Pong(int N);

    [Fact]
    public void Handlers_run_synchronously_in_subscription_order()
    {
        var broker = new MessageBroker();
        var seen = new List<string>();
        broker.Receive<Ping>().Subscribe(p => seen.Add($"a{p.N}"));
        broker.Receive<Ping>().Subscribe(p => seen.Add($"b{p.N}"));
        broker.Receive<Pong>().Subscribe(p => seen.Add($"pong{p.N}"));

        broker.Publish(new Ping(1));
        seen.Add("returned");
        broker.Publish(new Ping(2));

        Assert.Equal(new[] { "a1", "b1", "returned", "a2", "b2" }, seen);
    }

    [Fact]
    public void A_record_published_by_a_handler_is_delivered_before_the_next_handler_of_the_outer_record()
    {
        var broker = new MessageBroker();
        var seen = new List<string>();
        broker.Receive<Ping>().Subscribe(p => { seen.Add("ping first"); broker.Publish(new Pong(p.N + 1)); });
        broker.Receive<Pong>().Subscribe(p => { seen.Add($"pong {p.N}"); if (p.N < 3) broker.Publish(new Ping(p.N)); });
        broker.Receive<Ping>().Subscribe(_ => seen.Add("ping second"));

        // Ping 1 reaches the first handler, which publishes Pong 2, which publishes Ping 2, whose
        // first handler publishes Pong 3. There the chain stops, because 3 < 3 is false. The
        // second handler then runs for the inner Ping 2 and, last, for the outer Ping 1.
        broker.Publish(new Ping(1));

        Assert.Equal(new[] { "ping first", "pong 2", "ping first", "pong 3", "ping second", "ping second" }, seen);
    }

    [Fact]
    public void Records_are_not_queued_or_replayed_for_later_subscribers()
    {
        var broker = new MessageBroker();
        broker.Publish(new Ping(1)); // nobody asked for Ping yet: dropped
        var early = broker.Receive<Ping>();
        broker.Publish(new Ping(2)); // stream exists but has no handler
        var seen = new List<int>();
        early.Subscribe(p => seen.Add(p.N));
        broker.Publish(new Ping(3));

        Assert.Equal(new[] { 3 }, seen);
    }

    [Fact]
    public void Unsubscribing_during_a_delivery_stops_the_removed_handler_at_once()
    {
        var broker = new MessageBroker();
        var seen = new List<string>();
        Subscription? second = null;
        // The lambda captures the variable, not its value at this point, so second is set by the
        // time a record is published. For Ping 2 it is disposed a second time, which must do no
        // harm.
        broker.Receive<Ping>().Subscribe(p => { seen.Add($"first {p.N}"); second!.Dispose(); });
        second = broker.Receive<Ping>().Subscribe(p => seen.Add($"second {p.N}"));
        broker.Receive<Ping>().Subscribe(p => seen.Add($"third {p.N}"));

        broker.Publish(new Ping(1));
        broker.Publish(new Ping(2));

        // The second handler is skipped even in the delivery that removed it, and the third must
        // not be skipped along with it.
        Assert.Equal(new[] { "first 1", "third 1", "first 2", "third 2" }, seen);
        Assert.True(second!.IsDisposed);
    }

    [Fact]
    public void A_handler_that_disposes_itself_inside_a_nested_delivery_of_its_own_type_runs_once()
    {
        var broker = new MessageBroker();
        var seen = new List<string>();
        Subscription? once = null;
        broker.Receive<Ping>().Subscribe(p => { seen.Add($"outer {p.N}"); if (p.N == 1) broker.Publish(new Ping(2)); });
        once = broker.Receive<Ping>().Subscribe(p => { seen.Add($"once {p.N}"); once!.Dispose(); });

        // The first handler publishes Ping 2 before Ping 1 gets to the second one. That handler
        // sees Ping 2 and disposes itself, so when the outer delivery resumes it must be passed
        // over and "once 1" never appears.
        broker.Publish(new Ping(1));
        broker.Publish(new Ping(3));

        Assert.Equal(new[] { "outer 1", "outer 2", "once 2", "outer 3" }, seen);
    }

    [Fact]
    public void A_handler_added_during_a_delivery_waits_for_the_next_record()
    {
        var broker = new MessageBroker();
        var seen = new List<int>();
        bool added = false;
        broker.Receive<Ping>().Subscribe(_ =>
        {
            // Without this guard, Ping 2 would subscribe yet another handler. With it there is one
            // added handler, which misses Ping 1 and sees Ping 2.
            if (added) return;
            added = true;
            broker.Receive<Ping>().Subscribe(p => seen.Add(p.N));
        });

        broker.Publish(new Ping(1));
        broker.Publish(new Ping(2));

        Assert.Equal(new[] { 2 }, seen);
    }

    [Fact]
    public void Disposing_the_broker_ends_every_subscription()
    {
        var broker = new MessageBroker();
        int calls = 0;
        var sub = broker.Receive<Ping>().Subscribe(_ => calls++);

        broker.Dispose();
        // Publishing on a disposed broker is silently ignored, whereas asking it for a stream
        // throws.
        broker.Publish(new Ping(1));

        Assert.Equal(0, calls);
        Assert.True(sub.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => broker.Receive<Ping>());
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var world = new World(1);
        var logged = new List<LogEntry>();
        // The broker is created without a reference to this world, yet its entry is expected in
        // this log. Any further message logged would break the Single check.
        world.Log.MessageLogged += logged.Add;
        var broker = new MessageBroker();
        var seen = new List<string>();
        broker.Receive<Ping>().Subscribe(_ => throw new InvalidOperationException("boom"));
        broker.Receive<Ping>().Subscribe(_ => seen.Add("after"));

        // The exception must not escape from Publish, or the test would end here.
        broker.Publish(new Ping(1));

        Assert.Equal(new[] { "after" }, seen);
        var entry = Assert.Single(logged);
        Assert.Equal(LogLevel.Exception, entry.Level);
        Assert.Contains("boom", entry.Message);
    }
}
