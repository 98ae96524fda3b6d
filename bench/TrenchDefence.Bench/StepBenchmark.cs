using System.Diagnostics;
using System.Numerics;
using Engine;

namespace TrenchDefence.Bench;

/// <summary>One engine step of a headless scene of 10,000 objects, each with a ticking component.</summary>
public sealed class StepBenchmark : IBenchmark
{
    const int Objects = 10_000;

    public string Name => "step10k";
    public string Description => $"one engine step of {Objects:N0} objects that each turn and bob in their tick (headless)";

    sealed class Bobber : Component
    {
        public float Phase;

        protected internal override void Tick()
        {
            var t = Transform;
            Phase += Time.DeltaTime;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, MathF.Sin(Phase), p.Z);
            t.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));
        }
    }

    public void Run()
    {
        var world = new World(1);
        world.Scenes.Register("Field", w =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var obj = new SceneObject(w, "Bobber");
                obj.Transform.LocalPosition = new Vector3(i % 100, 0f, i / 100);
                obj.AddComponent<Bobber>().Phase = i * 0.01f;
            }
        });
        var build = Stopwatch.StartNew();
        world.Scenes.LoadNow("Field");
        build.Stop();
        Console.WriteLine($"scene build: {build.Elapsed.TotalMilliseconds:F1} ms for {Objects:N0} objects");

        // Let tiered compilation settle first: its call counting allocates a little on this thread.
        for (int i = 0; i < 300; i++) world.Step(1f / 60f);
        Thread.Sleep(500);
        var result = Measure.Run(() => world.Step(1f / 60f), warmup: 120, calls: 1200);
        Measure.Report("step", result);

        // The timed run counts its own stopwatch too; count the steps alone for the exact figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < result.Calls; i++) world.Step(1f / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"steady state: {bytes} bytes allocated over {result.Calls} steps");
        Console.WriteLine($"ticking components: {world.Scheduler.LiveTickCount:N0}");
    }
}
