/*
 * Checks when a handler subscribed through a MessageBroker stops being called as its owner goes
 * away. Ownership takes two forms: a lambda tied with TieTo, and Listener's own method, which
 * names no owner yet has to end with its component. The tests publish Ping records with known
 * numbers, or count calls, and read from the result which publishes got through.
 * SceneObject.Destroy needs a following world.Step before its effect shows, while DestroyImmediate
 * is checked with no step between.
 */
using Engine.Events;

namespace Engine.Tests.Events;

public class SubscriptionLifetimeTests
{
    readonly record struct Ping(int N);

    sealed class Listener : Component
    {
        public readonly List<int> Seen = new();
        /// <summary>
        /// There is no TieTo here: OnPing is an instance method, so the delegate's target is the
        /// one link from the subscription to this component.
        /// </summary>
        public void Subscribe(MessageBroker broker) => broker.Receive<Ping>().Subscribe(OnPing);
        void OnPing(Ping p) => Seen.Add(p.N);
    }

    /// <summary>Publishes from its own destruction, as a dying actor reports its death.</summary>
    sealed class DyingPublisher : Component
    {
        /// <summary>
        /// Has to be set before the object is destroyed, since Destroyed uses it without a null
        /// check.
        /// </summary>
        public MessageBroker Broker = null!;
        protected internal override void Destroyed() => Broker.Publish(new Ping(99));
    }

    [Fact]
    public void A_subscription_tied_to_an_object_ends_when_the_object_is_destroyed()
    {
        var world = new World(1);
        var broker = new MessageBroker();
        var owner = new SceneObject(world, "owner");
        var seen = new List<int>();
        var sub = broker.Receive<Ping>().Subscribe(p => seen.Add(p.N)).TieTo(owner);

        // Ping 1 arrives while the owner lives, 2 after Destroy but before the step, and 3 after
        // the step, so 1 and 2 are expected.
        broker.Publish(new Ping(1));
        SceneObject.Destroy(owner);
        broker.Publish(new Ping(2)); // destruction takes effect at the end of the step
        world.Step(1f / 60f);
        broker.Publish(new Ping(3));

        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.True(sub.IsDisposed);
    }

    [Fact]
    public void Destroying_a_parent_ends_the_subscriptions_tied_to_its_children()
    {
        var world = new World(1);
        var broker = new MessageBroker();
        var parent = new SceneObject(world, "parent");
        var child = new SceneObject(world, "child", parent);
        int calls = 0;
        var sub = broker.Receive<Ping>().Subscribe(_ => calls++).TieTo(child);

        SceneObject.DestroyImmediate(parent);
        broker.Publish(new Ping(1));

        Assert.Equal(0, calls);
        Assert.True(sub.IsDisposed);
    }

    [Fact]
    public void A_component_handler_never_runs_once_its_component_is_destroyed()
    {
        var world = new World(1);
        var broker = new MessageBroker();
        var obj = new SceneObject(world, "soldier");
        var listener = obj.AddComponent<Listener>();
        listener.Subscribe(broker);

        broker.Publish(new Ping(1));
        SceneObject.Destroy(listener); // the object lives on
        world.Step(1f / 60f);
        broker.Publish(new Ping(2));

        Assert.Equal(new[] { 1 }, listener.Seen);
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void A_record_published_while_an_object_is_being_destroyed_skips_that_objects_handlers()
    {
        var world = new World(1);
        var broker = new MessageBroker();
        var obj = new SceneObject(world, "enemy");
        obj.AddComponent<DyingPublisher>().Broker = broker;
        var sibling = obj.AddComponent<Listener>();
        sibling.Subscribe(broker);
        // The bystander sits on another object and receives 99, which proves the record went out;
        // without it, the sibling's empty list could also mean that nothing was published.
        var bystander = new SceneObject(world, "manager").AddComponent<Listener>();
        bystander.Subscribe(broker);

        SceneObject.DestroyImmediate(obj);

        Assert.Empty(sibling.Seen);
        Assert.Equal(new[] { 99 }, bystander.Seen);
    }

    [Fact]
    public void After_a_scene_reload_the_old_scenes_handlers_are_never_called()
    {
        var world = new World(1);
        var broker = new MessageBroker();
        Listener? first = null;
        // The ??= creates a listener on the first load only, so `first` still refers to the old
        // scene's component after the second load.
        world.Scenes.Register("Game", w => (first ??= new SceneObject(w, "listener").AddComponent<Listener>()).ToString());
        world.Scenes.LoadNow("Game");
        first!.Subscribe(broker);

        world.Scenes.LoadNow("Game");
        broker.Publish(new Ping(1));

        Assert.Empty(first.Seen);
    }

    [Fact]
    public void Tying_to_an_already_destroyed_object_ends_the_subscription_at_once()
    {
        var world = new World(1);
        var broker = new MessageBroker();
        var gone = new SceneObject(world, "gone");
        SceneObject.DestroyImmediate(gone);

        var sub = broker.Receive<Ping>().Subscribe(_ => { }).TieTo(gone);

        Assert.True(sub.IsDisposed);
    }
}
