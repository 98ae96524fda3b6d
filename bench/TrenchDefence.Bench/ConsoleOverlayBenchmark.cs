using Engine;
using Engine.UI;
using Game.Scenes;
using Orvel;

namespace TrenchDefence.Bench;

/// <summary>
/// The debug overlay holding a full log (the most entries it keeps): one engine step with the
/// panel out of view, and with its log window open (layout of every row, the draw list), and the
/// cost of turning one new log line into an entry.
/// </summary>
public sealed class ConsoleOverlayBenchmark : IBenchmark
{
    public string Name => "console-overlay";
    public string Description => "engine step and draw list with the debug overlay holding a full log, hidden and open";

    public void Run()
    {
        var world = new World(1);
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        world.Scenes.Register("Overlay", w => DebugOverlayBuilder.EnsureBuilt(w));
        world.Scenes.LoadNow("Overlay");
        world.Step(1f / 60f);
        for (int i = 0; i < Orvel.Console.MaxEntries; i++)
            world.Log.Info(i % 7 == 0 ? $"Enemy {i} reached the wire and the barricade took the blow; the next wave comes in {i % 13} s" : $"entry {i}");
        world.Step(1f / 60f);
        var debugger = OrvelDebugger.instance!;
        var ui = world.GetSystem<UiSystem>();
        var draw = new List<UiDrawCommand>();

        void Frame()
        {
            world.Step(1f / 60f);
            draw.Clear();
            ui.BuildDrawList(draw);
        }

        Measure.RunFor(Frame, 1.0);
        Measure.Report("step + draw list, panel out of view", Measure.Run(Frame, 60, 600));

        debugger.ShowDebugger();
        debugger.SetActiveWindow(0);
        Measure.RunFor(Frame, 1.0);
        Measure.Report("step + draw list, log window open", Measure.Run(Frame, 60, 600));
        System.Console.WriteLine($"draw commands with the log open: {draw.Count}");

        int n = 0;
        Measure.Report("one new log line turned into an entry (step included)", Measure.Run(() =>
        {
            world.Log.Info($"line {n++}");
            Frame();
        }, 60, 600));
    }
}
