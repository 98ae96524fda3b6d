using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.RaylibBackend.Audio;
using Engine.UI;
using Game.Scenes;

namespace TrenchDefence;

/// <summary>
/// Wires one run: the data folder (locked for this copy of the game) with its log and settings
/// files, the world, the game's scenes, then the window or the headless host. The settings are
/// flushed however the run ends.
/// </summary>
static class GameLauncher
{
    public const string LogFileName = "trenchdefence.log";
    public const string SettingsFileName = "settings.json";
    internal const string SaveFailedNotice = "Progress not saved. Trying again at the next save.";

    public static int Run(CommandLine commandLine)
    {
        // Before anything is written: without a display the run is one line and status 2.
        if (!commandLine.Headless && WindowHost.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.Usage;
        }

        string dataDirectory = DataDirectory.Resolve(commandLine.DataDirectory);
        using var folderLock = DataFolderLock.TryAcquire(dataDirectory, out string folderProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"TrenchDefence: {folderProblem}");
            return ExitCodes.Usage;
        }

        using var log = new PlatformLog(writeToStderr: true) { StderrLevel = commandLine.Verbose ? LogLevel.Info : LogLevel.Warning };
        log.OpenFile(Path.Combine(dataDirectory, LogFileName));
        log.Announce($"TrenchDefence starting: seed {commandLine.Seed}, data in {dataDirectory}{(commandLine.Autoplay ? ", autoplay" : "")}{(commandLine.Headless ? ", headless" : "")}");
        var settings = new SettingsStore(Path.Combine(dataDirectory, SettingsFileName), log);
        var world = CreateWorld(commandLine, dataDirectory, log, settings);

        using var signals = new StopSignals(world.GetSystem<AppLifetime>());
        var limits = new RunLimits(commandLine.Frames, commandLine.Seconds);
        try
        {
            return commandLine.Headless
                ? RunHeadless(world, commandLine.Scene, limits, commandLine.DigestEvery)
                : RunWindow(world, limits, commandLine);
        }
        catch (Exception e)
        {
            log.Exception(e);
            return ExitCodes.Failure;
        }
        finally
        {
            settings.Flush();
        }
    }

    /// <summary>The world of the run, seeded, told how it was launched, with the game's scenes registered.</summary>
    internal static World CreateWorld(CommandLine commandLine, string dataDirectory, PlatformLog log, SettingsStore settings)
    {
        var world = new World(commandLine.Seed, log, settings);
        // The log has the details; the player only needs to know that progress is not safe yet.
        settings.SaveFailed += () => world.GetSystem<ScreenNotice>().Show(SaveFailedNotice);
        var launch = world.GetSystem<LaunchOptions>();
        launch.Autoplay = commandLine.Autoplay;
        launch.ShowFrameRate = commandLine.ShowFrameRate;
        launch.Headless = commandLine.Headless;
        world.GetSystem<RenderRegistry>().IsDrawn = !commandLine.Headless;
        launch.Seed = commandLine.Seed;
        launch.DataDirectory = dataDirectory;
        world.GetSystem<ServiceSession>().DataDirectory = dataDirectory;
        GameScenes.Register(world.Scenes);
        return world;
    }

    static int RunHeadless(World world, string firstScene, RunLimits limits, int? digestEvery)
    {
        world.Scenes.LoadNow(firstScene);
        Action<long>? afterFrame = null;
        if (digestEvery is int every)
        {
            var digest = new WorldDigest(world);
            afterFrame = frame =>
            {
                if (frame % every == 0) Console.Out.WriteLine($"digest {frame} {digest.Compute():x16}");
            };
        }
        long frames = new HeadlessHost(world).Run(limits, afterFrame);
        world.Log.Info($"Headless run ended after {frames} frames");
        return ExitCodes.Ok;
    }

    static int RunWindow(World world, RunLimits limits, CommandLine commandLine)
    {
        var host = new WindowHost(world, new WindowHostOptions
        {
            Limits = limits,
            ScreenshotPath = commandLine.ScreenshotPath,
            Size = commandLine.WindowSize,
        });
        host.Attachments.Add(new AudioAttachment());
        // A demo that plays itself goes on when the player looks elsewhere; Esc still pauses it.
        world.GetSystem<PauseSwitch>().PauseOnFocusLoss = !world.GetSystem<LaunchOptions>().Autoplay;
        host.Opened += w => w.Scenes.LoadNow(commandLine.Scene);
        return host.Run();
    }
}
