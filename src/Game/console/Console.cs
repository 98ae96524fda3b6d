using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Engine;
using Engine.Diagnostics;
using Engine.UI;

namespace Orvel;

/// <summary>
/// The debug console: every message of the platform log becomes an entry of a scrolling list,
/// and a typed line runs one of the registered commands ("ls", "sum", "ggv" and any added later).
/// Bad input is logged, never thrown: the game goes on.
///
/// Messages are queued as they arrive, from whatever thread logged them, and turned into entries
/// in this component's late tick on the main thread: building UI objects inside the call that
/// logged (a layout pass, a scene load) would change the hierarchy under its feet.
/// </summary>
public sealed partial class Console : Component
{
    public const string DefaultErrorColor = "#ff6b5e";
    /// <summary>Entries kept across the run; the oldest go first, so a long session stays in bounds.</summary>
    public const int MaxEntries = 2000;

    /// <summary>The live console of the current world.</summary>
    public static Console? instance => DebuggerSession.Current?.Console;

    public string highlightColor = "#ffc857";
    public string errorColor = DefaultErrorColor;
    public UiRect? viewport;
    public LogElement? logElementObj;
    public TraceLog? traceLog;
    [CloneIgnore] public List<Command> commands = new();
    public ErrorNotification? errorNotification;
    public bool showingLogs = true;
    public bool showingWarnings = true;
    public bool showingErrors = true;
    public bool showLogBackground;
    [CloneIgnore] public List<LogElement> elements = new();
    /// <summary>The command line; cleared after every line it sends.</summary>
    public UiInputField? inputField;
    /// <summary>The list's scroll view: it follows new entries while it is at the bottom.</summary>
    public UiScrollView? scrollView;

    [CloneIgnore] readonly ConcurrentQueue<LogEntry> pending = new();
    [CloneIgnore] bool trimmedOnce;

    /// <summary>Registers the built-in commands and starts capturing the log.</summary>
    public void Initialize()
    {
        World.GetSystem<DebuggerSession>().Console = this;
        commands = new List<Command>
        {
            new("ls", 0, 0, ListCommands),
            new("sum", 2, 2, Sum),
            new("ggv", 1, 1, GetGlobalValues),
        };
        elements = new List<LogElement>();
        World.Log.MessageLogged -= OnMessageLogged;
        World.Log.MessageLogged += OnMessageLogged;
    }

    public static void AddCommand(Command command) => instance?.commands.Add(command);

    /// <summary>Runs one typed line and clears the command line.</summary>
    public void SendCommand(string input)
    {
        var pieces = input.Split(' ');
        inputField?.SetTextWithoutNotify("");
        if (pieces.Length == 0 || pieces[0].Length == 0) return;
        string name = pieces[0].ToLowerInvariant();
        var parameters = pieces[1..];
        var command = commands.Find(c => c.trigger == name);
        if (command == null)
        {
            Log.Error("<color=" + errorColor + ">ERROR: Command " + name + " not found!</color>");
            return;
        }
        // A parse or look-up failure inside a command is the tester's typing, not a fault of the game.
        try { command.ExecuteCommand(parameters); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    public void ShowTrace(string trace) => traceLog?.ShowTraceLog(trace);

    /// <summary>Shows or hides the existing entries of a group: 0 info, 1 warnings, 2 errors and exceptions.</summary>
    public void SwitchElementsVisibility(int typeIndex, bool show)
    {
        if (typeIndex is < 0 or > 2) return;
        foreach (var element in elements)
            if (GroupOf(element.logType) == typeIndex) element.SceneObject.SetActive(show);
    }

    public void CleanAllLogs()
    {
        foreach (var element in elements) SceneObject.Destroy(element.SceneObject);
        elements = new List<LogElement>();
    }

    /// <summary>Lays the UI out now, so sizes and scroll ranges reflect the entries just added.</summary>
    public void RebuildLayout() => World.GetSystem<UiSystem>().UpdateLayout();

    protected override void LateTick()
    {
        CaptureQueued();
        RefitOnResize();
    }

    // A new window size or screen orientation changes the list's width, and so where lines wrap.
    void RefitOnResize()
    {
        if (viewport is not { IsLive: true } || elements.Count == 0) return;
        float width = viewport.Size.X;
        if (MathF.Abs(width - elements[^1].fittedWidth) < 0.5f) return;
        foreach (var element in elements) element.FitHeight();
    }

    protected override void Destroyed()
    {
        World.Log.MessageLogged -= OnMessageLogged;
        var session = World.FindSystem<DebuggerSession>();
        if (session?.Console == this) session.Console = null;
    }

    // May run on any thread: it only queues.
    void OnMessageLogged(LogEntry entry) => pending.Enqueue(entry);

    /// <summary>Turns the queued messages into entries; the scroll view stays at the bottom if it was there.</summary>
    internal void CaptureQueued()
    {
        if (pending.IsEmpty) return;
        // A flood beyond what is kept would be trimmed again at once: skip it.
        int skipped = 0;
        while (pending.Count > MaxEntries && pending.TryDequeue(out _)) skipped++;
        bool followNewest = ShowsNewest();
        while (pending.TryDequeue(out var entry))
        {
            try { Capture(entry); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Not through the log: that would queue this failure again and again.
                System.Console.Error.WriteLine($"Console: could not show a log entry: {e}");
            }
        }
        TrimOldest(skipped);
        if (followNewest) ScrollToNewest();
    }

    /// <summary>Brings the newest entries into view (when the list is on screen).</summary>
    public void ScrollToNewest()
    {
        if (scrollView is not { IsLive: true }) return;
        RebuildLayout();
        scrollView.VerticalNormalizedPosition = 0f;
    }

    // At the bottom of the list, or the list still fits its view.
    bool ShowsNewest()
    {
        if (scrollView?.Content is not { } content || scrollView.GetComponent<UiRect>() is not { } view) return false;
        return content.ScreenRect.Height <= view.ScreenRect.Height + 0.5f || scrollView.VerticalNormalizedPosition <= 0.001f;
    }

    void Capture(LogEntry entry)
    {
        if (logElementObj == null || viewport == null) return;
        var element = World.Spawn(logElementObj, viewport.Transform);
        string text = entry.Message;
        if (SourceLocation(entry.StackTrace) is { } location) text += "<size=18>\n(" + location + ")</size>";
        element.InitializeLog(text, showLogBackground, entry.StackTrace, entry.Level);
        showLogBackground = !showLogBackground;

        bool visible;
        switch (entry.Level)
        {
            case LogLevel.Warning: visible = showingWarnings; break;
            case LogLevel.Info: visible = showingLogs; break;
            default:
                errorNotification?.ShowError(text);
                visible = showingErrors;
                break;
        }
        if (!visible) element.SceneObject.SetActive(false);
        elements.Add(element);
    }

    void TrimOldest(int skipped)
    {
        int excess = elements.Count - MaxEntries;
        if (excess > 0)
        {
            for (int i = 0; i < excess; i++) SceneObject.Destroy(elements[i].SceneObject);
            elements.RemoveRange(0, excess);
        }
        if (trimmedOnce || (excess <= 0 && skipped == 0)) return;
        trimmedOnce = true;
        Log.Info($"Console: the list keeps the newest {MaxEntries} entries; older ones are removed as new ones come");
    }

    /// <summary>Info 0, warnings 1, errors and exceptions 2: the groups of the visibility toggles.</summary>
    internal static int GroupOf(LogLevel level) => level switch
    {
        LogLevel.Info => 0,
        LogLevel.Warning => 1,
        _ => 2,
    };

    [GeneratedRegex(@"\bat .+ in (.*[\\/])?(?<name>[^\\/]+\.\w+):line (?<line>\d+)\s*$")]
    private static partial Regex LocationLine();

    /// <summary>
    /// "File.cs:42" for the first frame of a stack trace of this runtime that names a source file
    /// and line, or null when no frame does.
    /// </summary>
    public static string? SourceLocation(string? stackTrace)
    {
        if (string.IsNullOrEmpty(stackTrace)) return null;
        foreach (var line in stackTrace.Split('\n'))
        {
            var match = LocationLine().Match(line.TrimEnd('\r'));
            if (match.Success) return match.Groups["name"].Value + ":" + match.Groups["line"].Value;
        }
        return null;
    }

    void ListCommands(string[] _)
    {
        foreach (var command in commands)
            Log.Info(string.Format("<color={0}>{1}</color> > parameters {2}/{3}",
                highlightColor, command.trigger.ToUpperInvariant(), command.minParameters, command.maxParameters));
    }

    void Sum(string[] parameters)
    {
        int a = int.Parse(parameters[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
        int b = int.Parse(parameters[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
        int sum = unchecked(a + b);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color={0}>SUM:</color> {1}+{2}={3}", highlightColor, a, b, sum));
    }

    /// <summary>
    /// Lists the public static fields of one of the game's own types. Only this game's types are
    /// searched, so nothing of the runtime or the environment can be read out through it.
    /// </summary>
    void GetGlobalValues(string[] parameters)
    {
        string name = parameters[0];
        var type = GameTypes.FirstOrDefault(t => t.Name == name || t.FullName == name)
            ?? throw new TypeLoadException($"No type of the game is named '{name}'");
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", field.Name, field.GetValue(null)));
    }

    static readonly Lazy<Type[]> gameTypes = new(() => typeof(Console).Assembly.GetTypes());
    static Type[] GameTypes => gameTypes.Value;
}
