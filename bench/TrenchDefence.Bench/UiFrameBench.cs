/*
 * Builds one canvas under a fixed 1080 by 1920 screen, then times three things against that same
 * world, in this order: whole steps, draw list building, and a single pointer lookup. The steps
 * run first, so the later two work on a tree that has already been laid out and dragged. Box
 * places the parts at fixed offsets, while the log's content is left to a vertical layout.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace TrenchDefence.Bench;

/// <summary>
/// A HUD-sized UI (buttons, a hundred health bars, a scrolled log of two hundred rows): one
/// engine step while a finger drags over the log (layout and pointer events), the draw list,
/// and a single raycast.
/// </summary>
public sealed class UiFrameBench : IBenchmark
{
    public string Name => "ui-frame";
    public string Description => "UI layout, pointer events, draw list and raycast on a HUD-sized canvas";

    public void Run()
    {
        var world = new World(1);
        world.Screen.Width = 1080;
        world.Screen.Height = 1920;
        var canvas = UiRect.Create(world, "Canvas");
        canvas.SceneObject.AddComponent<UiCanvas>();
        canvas.SceneObject.AddComponent<UiScaler>();

        for (int i = 0; i < 20; i++)
        {
            var b = Box(world, $"Button{i}", canvas, 20 + 50 * i, 1700, 40, 40);
            b.SceneObject.AddComponent<UiImage>();
            b.SceneObject.AddComponent<UiButton>().AddListener(() => { });
            Box(world, "Label", b, 0, 0, 40, 40).SceneObject.AddComponent<UiText>().Text = "Go";
        }
        for (int i = 0; i < 100; i++)
        {
            var bar = Box(world, $"Bar{i}", canvas, 10 * i, 100 + 8 * i, 60, 8);
            bar.SceneObject.AddComponent<UiImage>().Color = Color.Black;
            var fill = Box(world, "Fill", bar, 0, 0, 60, 8).SceneObject.AddComponent<UiImage>();
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0.6f;
        }
        var log = Box(world, "Log", canvas, 100, 900, 880, 600);
        log.SceneObject.AddComponent<UiImage>();
        // The content's anchors span the log's full width with a zero SizeDelta, and its height
        // comes from the layout. If row heights and gaps add up, that is 200 * 40 + 199 * 2 = 8398
        // against a box of 600, which leaves plenty to scroll.
        var content = UiRect.Create(world, "Content", log.SceneObject);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<UiVerticalLayout>();
        layout.FitHeightToChildren = true;
        layout.Spacing = 2;
        for (int i = 0; i < 200; i++)
        {
            var row = Box(world, $"Row{i}", content, 0, 0, 880, 40);
            row.SceneObject.AddComponent<UiImage>();
            Box(world, "Text", row, 0, 0, 880, 40).SceneObject.AddComponent<UiText>().Text = $"log line {i}";
        }
        log.SceneObject.AddComponent<UiScrollView>().Content = content;

        var input = world.Input;
        input.SetPointer(new Vector2(500, 1000));
        // Pressed once and not released between steps, so the measured steps all run with the
        // button held.
        input.SetMouseButton(0, true);
        float y = 1000;
        void Step()
        {
            // Moves 3 per step from 1000 until it reaches 1801, then jumps back to 1000 with the
            // button still down.
            y = y >= 1800 ? 1000 : y + 3;
            input.SetPointer(new Vector2(500, y));
            // Must follow the pointer update and precede the step, so that the touch carries this
            // step's position.
            input.DeriveTouchFromMouse();
            world.Step(1f / 60f);
        }
        Measure.Report("step while dragging the log", Measure.Run(Step, 200, 5000));

        var commands = new List<UiDrawCommand>(2048);
        var ui = world.GetSystem<UiSystem>();
        // Clearing keeps the list's capacity, so repeated draws reuse its storage.
        void Draw() { commands.Clear(); ui.BuildDrawList(commands); }
        // The label is evaluated first, so the count comes from one extra draw before the timed
        // ones.
        Measure.Report($"draw list ({CountAfter(Draw, commands)} commands)", Measure.Run(Draw, 200, 5000));

        var events = world.GetSystem<UiEventSystem>();
        Measure.Report("raycast", Measure.Run(() => events.ObjectAt(new Vector2(540, 1200)), 200, 20000));
    }

    static int CountAfter(Action draw, List<UiDrawCommand> commands) { draw(); return commands.Count; }

    static UiRect Box(World world, string name, UiRect parent, float x, float y, float w, float h)
    {
        var r = UiRect.Create(world, name, parent.SceneObject);
        // With both anchors and the pivot at zero, x and y are offsets from the parent's origin
        // corner and SizeDelta is the actual size.
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.SizeDelta = new Vector2(w, h);
        r.AnchoredPosition = new Vector2(x, y);
        return r;
    }
}
