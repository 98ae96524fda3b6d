using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.UI;
using Game.Scenes;
using Orvel;

namespace Game.Tests.Debugging;

/// <summary>
/// The debug overlay alone on a 540 × 960 screen, in a scene "Bench" that also holds a
/// <see cref="MarkedBench"/>, stepped frame by frame, with every log entry recorded and the keys
/// and fingers a tester uses. Each step fails on an error or exception that the test did not
/// declare through <see cref="LogCheck"/>.
/// </summary>
sealed class OverlayRig
{
    public const string SceneName = "Bench";
    public readonly World World = new(1);
    public readonly List<LogEntry> Logged = new();
    public readonly LogCheck LogCheck;
    public MarkedBench Bench = null!;

    public OverlayRig()
    {
        LogCheck = LogCheck.Of(World);
        World.Screen.Width = 540;
        World.Screen.Height = 960;
        World.Log.MessageLogged += Logged.Add;
        World.Scenes.Register(SceneName, w =>
        {
            DebugOverlayBuilder.EnsureBuilt(w);
            Bench = new SceneObject(w, "Bench").AddComponent<MarkedBench>();
        });
        World.Scenes.LoadNow(SceneName);
        Step();
    }

    public OrvelDebugger Debugger => OrvelDebugger.instance!;
    public Orvel.Console Console => Debugger.console!;
    public InputState Input => World.Input;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.DeriveTouchFromMouse();
            LogCheck.Step(World, 1);
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Runs a line as the command line's Enter does; returns what it logged.</summary>
    public List<LogEntry> Send(string line)
    {
        int before = Logged.Count;
        Console.SendCommand(line);
        return Logged.Skip(before).ToList();
    }

    public void Press(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>A mouse press on the rectangle's centre, held for two frames, then released.</summary>
    public void Click(UiRect rect)
    {
        Input.SetPointer(rect.ScreenRect.Center);
        Input.SetMouseButton(0, true);
        Step(2);
        Input.SetMouseButton(0, false);
        Step();
    }

    public void Click(Component control) => Click(control.GetComponent<UiRect>()!);

    /// <summary>Opens the panel with the period key and lets it slide in.</summary>
    public void Open()
    {
        Press(Key.Period);
        Seconds(0.4f);
    }

    public UiRect Container => Debugger.container!;
    public bool PanelInView => Container.SceneObject.ActiveInHierarchy && Container.AnchoredPosition.Y < 0.5f;
    public bool PanelAway => !Container.SceneObject.ActiveInHierarchy || Container.AnchoredPosition.Y >= Container.Size.Y - 0.5f;

    /// <summary>The entries' texts, oldest first, tags and all.</summary>
    public List<string> EntryTexts => Console.elements.Select(e => e.text!.Text).ToList();

    /// <summary>Two fingers from their start points moved down (positive) or up by a share of the screen height.</summary>
    public void Swipe(float shareOfHeight, float seconds, int fingers = 2)
    {
        int frames = Math.Max(2, (int)MathF.Round(seconds * 60f));
        var starts = Enumerable.Range(0, fingers).Select(i => new Vector2(150 + 120 * i, 700)).ToArray();
        for (int f = 0; f <= frames; f++)
        {
            float dy = -shareOfHeight * World.Screen.Height * f / frames;
            for (int i = 0; i < fingers; i++)
                Input.AddTouch(new Touch(10 + i, starts[i] + new Vector2(0, dy), Vector2.Zero, f == 0 ? TouchPhase.Began : TouchPhase.Moved));
            LogCheck.Step(World, 1);
        }
        Step(); // the fingers are lifted
    }
}

/// <summary>A component with one marked member of every kind the panels handle.</summary>
public sealed class MarkedBench : Component
{
    [ConsoleField, DebugField] public int count = 3;
    [ConsoleField, DebugField] public float speed = 2.5f;
    [ConsoleField, DebugField] public string callSign = "Alpha";
    [ConsoleField, DebugField] public bool armed;
    [ConsoleField] public Vector3 unsupported;
    public int calls;

    [ConsoleFunction] public void Fire() => calls++;
    [ConsoleFunction] public void Reload() => calls += 10;
    [ConsoleFunction] public void Aim(int degrees) => calls += degrees;
}
