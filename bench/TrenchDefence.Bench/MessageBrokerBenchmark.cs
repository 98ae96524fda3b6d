/*
 * Times a publish to eight subscribers, then a world step preceded by a publish to the same broker
 * once a throttled subscription has joined. Both measurements share the broker, the record and the
 * running sum.
 */
using Engine;
using Engine.Events;

namespace TrenchDefence.Bench;

/// <summary>Cost of publishing value records (footsteps are published by every walking model) and of the frame throttle.</summary>
public sealed class MessageBrokerBenchmark : IBenchmark
{
    readonly record struct Footstep(int Model, float X, float Z);

    public string Name => "broker";
    public string Description => "publish a value record to 8 handlers; a world step with a holding frame throttle";

    public void Run()
    {
        var world = new World(1);
        var broker = new MessageBroker();
        int sum = 0;
        for (int i = 0; i < 8; i++) broker.Receive<Footstep>().Subscribe(f => sum += f.Model);
        var step = new Footstep(1, 2f, 3f);
        Measure.Report("publish to 8 handlers", Measure.Run(() => broker.Publish(step), 10_000, 1_000_000));

        // The eight plain handlers stay subscribed, so the second figure includes their calls too.
        broker.Receive<Footstep>().ThrottleFrame(1).Subscribe(f => sum -= f.Model);
        Measure.Report("world step, throttle holding a record", Measure.Run(() =>
        {
            broker.Publish(step);
            world.Step(1f / 60f);
        }, 1_000, 100_000));
        // Using the sum here keeps the handlers' additions observable.
        GC.KeepAlive(sum);
    }
}
