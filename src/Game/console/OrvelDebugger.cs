using Engine;
using Engine.UI;

namespace Orvel;

/// <summary>
/// The overlay that carries the debug console over the game: one canvas for the whole run, with a
/// sliding panel of tab buttons and the windows they select (0 the console's log, 1 the actions,
/// 2 the watch). The period key, or two fingers swiped down together, slides it in; two fingers
/// swiped up, or its close button, slide it out. The key only opens, so a period typed into the
/// command line leaves the panel where it is. While the panel is out, the game's keys stay quiet.
/// </summary>
public sealed class OrvelDebugger : Component
{
    public const int SWIPE_LENGTH_PERCENTAGE = 15;
    public const float MAX_TIME_SWIPE = 0.35f;
    const float SlideTime = 0.3f;
    static readonly Color TabOff = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Color TabOn = new(1f, 0.7f, 0.35f, 1f);
    static readonly Vec2 PortraitResolution = new(800f, 600f), LandscapeResolution = new(2000f, 600f);

    /// <summary>The overlay of the current world's run.</summary>
    public static OrvelDebugger? instance => DebuggerSession.Current?.Debugger;

    [CloneIgnore] public UiCanvas? canvas;
    [CloneIgnore] public UiScaler? canvasScaler;
    public UiRect? container;
    public SceneObject[] windows = Array.Empty<SceneObject>();
    public UiImage[] windowsButtons = Array.Empty<UiImage>();
    public Console? console;
    public Actions? action;
    public ErrorNotification? errorNotification;
    public DebuggingVariables? debuggingVariables;
    /// <summary>The console's command line: it takes the keyboard whenever the log window comes up.</summary>
    public UiInputField? commandLine;
    [CloneIgnore] public int currentWindow;
    [CloneIgnore] public bool showing;
    [CloneIgnore] public int swipeState;
    [CloneIgnore] public float startSwipeTime;
    [CloneIgnore] public Vec2 input1StartPos, input2StartPos;

    protected override void Created()
    {
        var session = World.GetSystem<DebuggerSession>();
        if (session.Debugger is { IsDestroyed: false })
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        session.Debugger = this;
        SceneObject.KeepAcrossLoads(SceneObject);
        console?.Initialize();
        canvas = GetComponent<UiCanvas>();
        canvasScaler = GetComponent<UiScaler>();
        SetActiveWindow(1);
        World.Scenes.SceneLoaded += OnSceneLoaded;
        // The overlay's buttons need pointer events in any scene.
        World.GetSystem<UiEventSystem>();
    }

    protected override void FirstFrame()
    {
        if (instance == this) PutAway();
    }

    protected override void Destroyed()
    {
        var session = World.FindSystem<DebuggerSession>();
        if (session?.Debugger != this) return;
        session.Debugger = null;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        World.FindSystem<UiEventSystem>()?.ReturnKeyboard(this);
    }

    void OnSceneLoaded(string _) => PutAway();

    /// <summary>The panel goes above the screen at once (whether or not it was showing) and the watch list is rebuilt.</summary>
    void PutAway()
    {
        if (container != null)
        {
            Tweens.Kill(container);
            container.AnchoredPosition = new Vec2(0f, container.Size.Y);
            if (!showing) container.SceneObject.SetActive(false);
        }
        if (canvas != null) canvas.Enabled = true;
        debuggingVariables?.LoadData();
    }

    protected override void Tick()
    {
        TrackSwipe();
        if (World.Input.GetKeyDown(Key.Period)) ShowDebugger();
    }

    void TrackSwipe()
    {
        var input = World.Input;
        if (input.TouchCount != 2)
        {
            swipeState = 0;
            return;
        }
        var first = input.GetTouch(0).Position;
        var second = input.GetTouch(1).Position;
        float now = World.Time.Time;
        if (swipeState == 0)
        {
            input1StartPos = first;
            input2StartPos = second;
            startSwipeTime = now;
            swipeState = 1;
            return;
        }
        if (swipeState != 1) return;
        float height = MathF.Max(1f, World.Screen.Height);
        float d1 = (input1StartPos.Y - first.Y) * 100f / height;
        float d2 = (input2StartPos.Y - second.Y) * 100f / height;
        bool inTime = now - startSwipeTime < MAX_TIME_SWIPE;
        if (d1 > SWIPE_LENGTH_PERCENTAGE && d2 > SWIPE_LENGTH_PERCENTAGE && !showing && inTime)
        {
            swipeState = 2;
            ShowDebugger();
        }
        else if (d1 < -SWIPE_LENGTH_PERCENTAGE && d2 < -SWIPE_LENGTH_PERCENTAGE && showing && inTime)
        {
            swipeState = 2;
            HideDebugger();
        }
    }

    public void ShowDebugger()
    {
        showing = true;
        // Spawn markers and the FPS label show while the overlay is out.
        World.GetSystem<DebugView>().IsOpen = true;
        if (canvasScaler != null)
            canvasScaler.ReferenceResolution = World.Screen.Height >= World.Screen.Width ? PortraitResolution : LandscapeResolution;
        World.GetSystem<UiEventSystem>().TakeKeyboard(this);
        if (container != null)
        {
            container.SceneObject.SetActive(true);
            Tweens.Kill(container);
            container.TweenAnchoredPosition(Vec2.Zero, SlideTime);
        }
        SetActiveWindow(currentWindow);
    }

    public void HideDebugger()
    {
        showing = false;
        World.GetSystem<DebugView>().IsOpen = false;
        World.GetSystem<UiEventSystem>().ReturnKeyboard(this);
        commandLine?.DeactivateInputField();
        if (container == null) return;
        var panel = container;
        Tweens.Kill(panel);
        // Out of view, the panel is switched off: its lists cost nothing while the game is played.
        panel.TweenAnchoredPosition(new Vec2(0f, panel.Size.Y), SlideTime).OnComplete(() =>
        {
            if (!showing) panel.SceneObject.SetActive(false);
        });
    }

    public void SetActiveWindow(int windowIndex)
    {
        for (int k = 0; k < windows.Length; k++)
        {
            windows[k].SetActive(k == windowIndex);
            if (k < windowsButtons.Length) windowsButtons[k].Color = k == windowIndex ? TabOn : TabOff;
        }
        currentWindow = windowIndex;
        if (windowIndex != 0) return;
        errorNotification?.HideError();
        if (!showing) return;
        console?.ScrollToNewest();
        commandLine?.ActivateInputField();
    }

    /// <summary>Reloads the watch list from the components live now.</summary>
    public void RefreshDebuggableVariables() => debuggingVariables?.LoadData();
}
