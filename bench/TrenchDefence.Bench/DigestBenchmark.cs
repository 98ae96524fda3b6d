using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Autoplay;
using Game.Scenes;

namespace TrenchDefence.Bench;

/// <summary>
/// The state digest of the real scene "Game" in the middle of an autoplayed level: what one
/// computation costs next to a step, and what it allocates (it should allocate nothing).
/// </summary>
public sealed class DigestBenchmark : IBenchmark
{
    const float Step = 1f / 60f;

    public string Name => "digest";
    public string Description => "one state digest of the autoplayed game scene (headless), next to one engine step";

    public void Run()
    {
        var world = new World(7);
        world.Settings.SetInt("OBDone", 1); // a normal level, not the tutorial
        world.GetSystem<LaunchOptions>().Autoplay = true;
        world.GetSystem<AutoplayReport>().Output = TextWriter.Null;
        GameScenes.Register(world.Scenes);
        world.Scenes.LoadNow(GameScene.Name);
        for (int i = 0; i < 1200; i++) world.Step(Step); // into the first wave

        var digest = new WorldDigest(world);
        ulong sink = 0;
        Measure.RunFor(() => sink ^= digest.Compute(), seconds: 2);
        var result = Measure.Run(() => sink ^= digest.Compute(), warmup: 100, calls: 5000);
        Measure.Report($"digest of {CountObjects(world)} active objects", result);
        var step = Measure.Run(() => world.Step(Step), warmup: 60, calls: 600);
        Measure.Report("step, for comparison", step);
        GC.KeepAlive(sink);
    }

    static int CountObjects(World world)
    {
        int count = 0;
        void Walk(Transform t)
        {
            if (!t.SceneObject.ActiveInHierarchy) return;
            count++;
            foreach (var child in t.Children) Walk(child);
        }
        foreach (var root in world.Hierarchy.Roots) Walk(root.Transform);
        return count;
    }
}
