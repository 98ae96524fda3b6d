using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Runs a world in a desktop window: each frame feeds the window's input into the engine, steps the
/// world by the frame's real time, then draws the 3D pass and the UI. The window is only opened once
/// a display is known to answer; without one the host prints one line and returns
/// <see cref="ExitCodes.Usage"/>. The cost of drawing follows the render quality kept in the
/// settings (<see cref="RenderQualitySetting"/>), which F8 switches.
/// </summary>
public sealed class WindowHost
{
    const int MinimumWidth = 180, MinimumHeight = 320;
    /// <summary>Frames per line of the frame-rate report in the log.</summary>
    const int RateReportFrames = 1800;

    readonly World world;
    readonly WindowHostOptions options;
    readonly WindowInput input = new();
    WindowPlacement windowed;
    readonly ScaledScenePass scaledPass = new();
    RenderQuality quality;

    public WindowHost(World world, WindowHostOptions? options = null)
    {
        this.world = world;
        this.options = options ?? new WindowHostOptions();
    }

    /// <summary>Attached after the window opened and detached before it closes (the sound backend plugs in here).</summary>
    public List<IWindowAttachment> Attachments { get; } = new();

    /// <summary>Raised once the window and its attachments are up, before the first frame: load the first scene here.</summary>
    public event Action<World>? Opened;

    /// <summary>The one line to print when no window can be opened here, or null when a display answers.</summary>
    public static string? DisplayProblem(string title = "TrenchDefence") =>
        DisplayProbe.TryReach(out string problem)
            ? null
            : $"{title}: cannot open the game window: {problem}; run with --headless to play without one.";

    /// <summary>Runs until the window is closed, the limits are reached or a quit is requested; returns the exit status.</summary>
    public int Run()
    {
        if (DisplayProblem(options.Title) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.Usage;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is fixed when the window opens. Before the first start has chosen a level
        // the driver is unknown, so that window goes without, as the low level does.
        var stored = RenderQualitySetting.Stored(world.Settings);
        bool multisampled = stored is { } level && RenderQualitySetting.Multisampling(level) > 1;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0));
        var (openWidth, openHeight) = options.Size ?? (world.Screen.Width, world.Screen.Height);
        Raylib.InitWindow(openWidth, openHeight, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"{options.Title}: cannot open the game window: the display refused an OpenGL 3.3 window.");
            return ExitCodes.Usage;
        }

        SceneRenderer? scene = null;
        UiRenderer? ui = null;
        var attached = new List<IWindowAttachment>();
        var quickClicks = XInputClicks.TryOpen(out string noQuickClicks);
        if (quickClicks == null) world.Log.Info($"Clicks shorter than a frame are missed: {noQuickClicks}");
        input.ReadQuickClicksFrom(quickClicks);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Place();
            ChooseQuality(stored, multisampled);
            scene = new SceneRenderer();
            ui = new UiRenderer(FontLocator.Find());
            world.GetSystem<Engine.UI.UiSystem>().TextMeasure = ui.Measure;
            foreach (var attachment in Attachments)
            {
                attachment.Attach(world);
                attached.Add(attachment);
            }
            world.GetSystem<PauseSwitch>().Available = true;
            Opened?.Invoke(world);
            return Loop(scene, ui, attached);
        }
        finally
        {
            // Native resources die with the window: everything goes before it closes, and it closes once.
            for (int i = attached.Count - 1; i >= 0; i--)
            {
                try { attached[i].Detach(world); }
                catch (Exception e) { world.Log.Exception(e, attached[i]); }
            }
            ui?.Dispose();
            scene?.Dispose();
            input.ReadQuickClicksFrom(null);
            quickClicks?.Dispose();
            scaledPass.Dispose();
            Raylib.CloseWindow();
        }
    }

    int Loop(SceneRenderer scene, UiRenderer ui, List<IWindowAttachment> attached)
    {
        var lifetime = world.GetSystem<AppLifetime>();
        var limits = options.Limits;
        long frames = 0;
        int targetFps = -1;
        double seconds = 0, reportStart = 0;
        bool screenshotTaken = false, screenshotOk = true;

        while (!Raylib.WindowShouldClose() && !lifetime.QuitRequested && !limits.IsReached(frames, seconds))
        {
            if (world.Time.TargetFrameRate != targetFps)
            {
                targetFps = world.Time.TargetFrameRate;
                Raylib.SetTargetFPS(targetFps);
            }
            input.Feed(world);
            if (input.WasPressed(Key.F11)) world.Screen.FullScreen = !world.Screen.FullScreen;
            if (input.WasPressed(Key.F8)) SwitchQuality();
            ApplyFullScreen();

            if (!world.Screen.FullScreen) windowed = CurrentPlacement();

            float dt = Raylib.GetFrameTime();
            world.Step(dt);
            frames++;
            seconds += dt;
            if (frames % RateReportFrames == 0)
            {
                world.Log.Info($"Frames {frames - RateReportFrames + 1} to {frames}: {RateReportFrames / Math.Max(seconds - reportStart, 1e-9):F1} frames a second");
                reportStart = seconds;
            }
            for (int i = 0; i < attached.Count; i++) attached[i].Frame(world);

            Raylib.BeginDrawing();
            scaledPass.Draw(RenderQualitySetting.RenderScale(quality), scene, world);
            ui.Draw(world);
            if (options.ScreenshotPath != null && (limits.IsReached(frames, seconds) || lifetime.QuitRequested))
            {
                screenshotOk = Capture(options.ScreenshotPath);
                screenshotTaken = true;
            }
            Raylib.EndDrawing();
        }

        (windowed with { FullScreen = world.Screen.FullScreen }).Save(world.Settings);
        world.Log.Info($"Window closed after {frames} frames ({(seconds > 0 ? frames / seconds : 0):F1} frames a second)");
        if (options.ScreenshotPath != null && !screenshotTaken)
        {
            // Closed by the user: the frame on screen is gone from the back buffer, so draw it once more.
            Raylib.BeginDrawing();
            scaledPass.Draw(RenderQualitySetting.RenderScale(quality), scene, world);
            ui.Draw(world);
            screenshotOk = Capture(options.ScreenshotPath);
            Raylib.EndDrawing();
        }
        return screenshotOk ? ExitCodes.Ok : ExitCodes.Failure;
    }

    /// <summary>
    /// The size the command line asks for, centred; else where the player left the window last
    /// time, mended to the screens present; else centred at its default size.
    /// </summary>
    void Place()
    {
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        if (options.Size is { } size) PlaceCentred(size.Width, size.Height);
        else if (WindowPlacement.Load(world.Settings) is { } stored)
        {
            var mended = stored.Mend(Screens(), MinimumWidth, MinimumHeight);
            if (mended != stored) world.Log.Info($"The stored window placement {stored.Width}x{stored.Height} at ({stored.X}, {stored.Y}) did not fit the screens: {mended.Width}x{mended.Height} at ({mended.X}, {mended.Y})");
            Raylib.SetWindowSize(mended.Width, mended.Height);
            Raylib.SetWindowPosition(mended.X, mended.Y);
            world.Screen.FullScreen = mended.FullScreen;
        }
        else FitToMonitor();
        windowed = CurrentPlacement();
    }

    static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i), height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0) screens.Add(new ScreenArea((int)origin.X, (int)origin.Y, width, height));
        }
        return screens;
    }

    WindowPlacement CurrentPlacement()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), world.Screen.FullScreen);
    }

    void ChooseQuality(RenderQuality? stored, bool multisampled)
    {
        string? renderer = GlRenderer.Name();
        quality = RenderQualitySetting.Choose(world.Settings, renderer);
        string how = stored == null ? $"chosen for the graphics driver {renderer ?? "(unknown)"}" : "as set";
        world.Log.Info($"Render quality: {Describe(quality)}, {how} (F8 switches it)");
        if (multisampled != RenderQualitySetting.Multisampling(quality) > 1)
            world.Log.Info("Multisampling follows the render quality from the next start");
    }

    void SwitchQuality()
    {
        quality = RenderQualitySetting.Toggle(world.Settings, quality);
        world.Log.Info($"Render quality: {Describe(quality)}; its multisampling applies from the next start");
    }

    static string Describe(RenderQuality q) =>
        $"{q.ToString().ToLowerInvariant()} ({RenderQualitySetting.Multisampling(q)}x multisampling, scene at {RenderQualitySetting.RenderScale(q):P0} of the window)";

    void PlaceCentred(int width, int height)
    {
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        Raylib.SetWindowSize(width, height);
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (monitorWidth - width) / 2), (int)origin.Y + Math.Max(0, (monitorHeight - height) / 2));
    }

    void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        int height = (int)(monitorHeight * options.MonitorHeightShare);
        int width = (int)(height * options.Aspect);
        if (width > monitorWidth * 0.95f)
        {
            width = (int)(monitorWidth * 0.95f);
            height = (int)(width / options.Aspect);
        }
        PlaceCentred(width, height);
    }

    /// <summary>F11 and the game both write <see cref="ScreenInfo.FullScreen"/>; the window follows it.</summary>
    void ApplyFullScreen()
    {
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (world.Screen.FullScreen == isFull) return;
        Raylib.ToggleBorderlessWindowed();
        world.Log.Info(world.Screen.FullScreen ? "Full screen" : "Windowed");
    }

    bool Capture(string path)
    {
        string fullPath = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
            ok = Raylib.ExportImage(image, fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ok = false;
        }
        finally { Raylib.UnloadImage(image); }
        if (ok) world.Log.Info($"Screenshot written to {fullPath}");
        else world.Log.Error($"The screenshot could not be written to {fullPath}");
        return ok;
    }
}
