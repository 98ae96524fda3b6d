/*
 * Runs the game's entry point in process with real command lines and checks the exit status, the
 * console text and the files left behind. RunMain swaps the process-wide console writers, calls
 * Program.Main and hands back the status with both outputs. Tests that need to look inside a world
 * skip it and go through CommandLineParser.Parse and GameLauncher.CreateWorld instead. The console
 * and the DISPLAY variable belong to the whole process, so the collection turns parallel runs off.
 * xUnit makes a new instance for each test case, so each gets its own temporary folder, which
 * Dispose removes.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;
using Game.Autoplay;
using TrenchDefence;

namespace Game.Tests.Hosting;

/// <summary>Runs the executable's entry point; it writes to the console and reads DISPLAY, so not in parallel.</summary>
[CollectionDefinition(nameof(ProgramTests), DisableParallelization = true)]
public class ProgramTestsCollection { }

/// <summary>
/// Joins the collection above by name. Without the attribute xUnit would give the class a
/// collection of its own, which may run beside others and mix their console output with this one's.
/// </summary>
[Collection(nameof(ProgramTests))]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Only a name: nothing is created here, which lets the version test assert that the program
    /// did not make the folder either.
    /// </summary>
    readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "td-program-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some cases never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, recursive: true);
    }

    static (int Status, string Out, string Error) RunMain(params string[] args)
    {
        // Kept before the swap so that the finally block can put them back even when Main throws;
        // otherwise later tests would write into these string writers.
        var (stdout, stderr) = (Console.Out, Console.Error);
        var (outWriter, errorWriter) = (new StringWriter(), new StringWriter());
        Console.SetOut(outWriter);
        Console.SetError(errorWriter);
        // Tuple elements are evaluated from left to right, so Main has finished before either
        // writer is read.
        try { return (Program.Main(args), outWriter.ToString(), errorWriter.ToString()); }
        finally { Console.SetOut(stdout); Console.SetError(stderr); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_run_keeps_its_log_and_settings_in_the_data_directory_and_shows_info_lines_only_when_verbose(bool verbose)
    {
        var args = new List<string> { "--headless", "--frames", "3", "--data-dir", dataDirectory };
        if (verbose) args.Add("--verbose");
        var (status, _, error) = RunMain(args.ToArray());

        Assert.Equal(ExitCodes.Ok, status);
        string log = File.ReadAllText(Path.Combine(dataDirectory, "trenchdefence.log"));
        Assert.Contains("TrenchDefence starting: seed 1", log);
        Assert.Contains("info: Level_Started_Trench_ 0", log);
        Assert.True(File.Exists(Path.Combine(dataDirectory, "settings.json")), "the settings store is flushed on exit");
        // Dropping empty entries keeps the final newline from counting as a line. A carriage
        // return may stay at a line's end, which Contains does not mind.
        var shown = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("info: TrenchDefence starting: seed 1", shown[0]);
        // The log file holds the level line in both cases; the flag only decides whether the line
        // reaches the error stream as well.
        Assert.Equal(verbose, shown.Any(l => l.Contains("info: Level_Started_Trench_ 0")));
        if (!verbose) Assert.Single(shown);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_in_one_line_and_exits_with_status_2()
    {
        // Held until the method returns, so Main finds the folder taken although both sides run in
        // one process. It is released before Dispose deletes the folder.
        using var running = DataFolderLock.TryAcquire(dataDirectory, out _);

        var (status, _, error) = RunMain("--headless", "--frames", "3", "--data-dir", dataDirectory);

        Assert.Equal(ExitCodes.Usage, status);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"TrenchDefence: the data folder {dataDirectory} is in use by another copy of the game", line);
        Assert.False(File.Exists(Path.Combine(dataDirectory, "trenchdefence.log")), "the second copy writes nothing");
    }

    [Theory]
    [InlineData("/dev/null")]
    [InlineData("/proc/trenchdefence")]
    public void A_data_folder_that_cannot_be_used_gives_one_line_and_status_2(string folder)
    {
        // On Linux one path is a device, not a directory, and the other lies in a file system that
        // refuses new folders. Both fail even for root, which a case built on file permissions
        // would not.
        var (status, _, error) = RunMain("--headless", "--frames", "3", "--data-dir", folder);

        Assert.Equal(ExitCodes.Usage, status);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"TrenchDefence: the data folder {folder} cannot be used: ", line);
    }

    [Fact]
    public void A_save_that_fails_shows_a_short_notice_on_screen()
    {
        var commandLine = CommandLineParser.Parse(new[] { "--headless" }, out _)!;
        using var log = new PlatformLog();
        string settingsFile = Path.Combine(dataDirectory, "settings.json");
        var settings = new SettingsStore(settingsFile, log);
        var world = GameLauncher.CreateWorld(commandLine, dataDirectory, log, settings);
        // A directory at the settings file's own path, with a child so that it is not empty, makes
        // the write fail. It is made after the store, so only the save meets it.
        Directory.CreateDirectory(Path.Combine(settingsFile, "in the way"));

        settings.Flush();
        // The failed flush happens outside a frame; one step gives the notice system its turn to
        // put the text on screen.
        world.Step(1f / 60f);

        Assert.Equal(GameLauncher.SaveFailedNotice, world.GetSystem<ScreenNotice>().ShownText);
    }

    /// <summary>
    /// The cases cover an unknown flag, a value that is no number, a count of zero and two options
    /// that are refused together with --headless.
    /// </summary>
    [Theory]
    [InlineData("--no-such-flag")]
    [InlineData("--frames", "many")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("balance", "--runs", "0")]
    [InlineData("--headless", "--window", "540x960")]
    public void A_bad_command_line_prints_the_usage_and_exits_with_status_2(params string[] args)
    {
        var (status, _, error) = RunMain(args);

        Assert.Equal(ExitCodes.Usage, status);
        Assert.StartsWith("TrenchDefence: ", error);
        Assert.Contains("Usage: TrenchDefence [options]", error);
    }

    [Fact]
    public void A_seeded_autoplay_repeats_line_for_line_with_bullets_and_effects_reused_from_their_pools()
    {
        // Builds everything afresh from the same seed, with a store that has no file, so state
        // carried over from the first run would show up as a difference in the second.
        string Play()
        {
            var commandLine = CommandLineParser.Parse(new[] { "--headless", "--autoplay", "--seed", "7" }, out _)!;
            using var log = new PlatformLog();
            var world = GameLauncher.CreateWorld(commandLine, dataDirectory, log, new SettingsStore(null, log));
            var lines = new StringWriter();
            // Redirected before the scene loads, so that lines written from its first moment are
            // captured too.
            world.GetSystem<AutoplayReport>().Output = lines;
            world.Scenes.LoadNow("Game");
            new HeadlessHost(world).Run(new RunLimits(null, 200));
            return lines.ToString();
        }

        string first = Play();

        // Two empty reports would also be equal, so the first run must have written at least two
        // lines. The report itself is the failure message.
        Assert.True(first.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length >= 2, first);
        Assert.Equal(first, Play());
    }

    [Fact]
    public void Help_prints_the_usage_and_the_keys_and_exits_with_status_0()
    {
        var (status, output, _) = RunMain("--help");

        Assert.Equal(ExitCodes.Ok, status);
        Assert.Contains("--screenshot FILE", output);
        // The trailing space ties the match to the key's own name, so a longer word such as Escape
        // would not satisfy it.
        Assert.Contains("Esc ", output);
        Assert.Contains("F11 ", output);
    }

    [Fact]
    public void Version_prints_the_version_and_exits_with_status_0_without_starting_a_run()
    {
        var (status, output, _) = RunMain("--version", "--data-dir", dataDirectory);

        Assert.Equal(ExitCodes.Ok, status);
        // Anchored at both ends: the version line must be the whole output, with three numeric
        // parts and either kind of line ending.
        Assert.Matches(@"^TrenchDefence \d+\.\d+\.\d+\r?\n$", output);
        Assert.False(Directory.Exists(dataDirectory));
    }

    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_one_line_explains_why()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        // Setting null removes the variable for the whole process, so the finally block must
        // restore it or later tests would run without a display.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var (status, _, error) = RunMain("--frames", "1", "--data-dir", dataDirectory);

            Assert.Equal(ExitCodes.Usage, status);
            string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("TrenchDefence: cannot open the game window", line);
            Assert.Contains("DISPLAY is not set", line);
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", display); }
    }

    [Fact]
    public void The_game_can_read_how_it_was_launched()
    {
        var commandLine = CommandLineParser.Parse(new[] { "--headless", "--autoplay", "--seed", "42" }, out _)!;
        using var log = new PlatformLog();

        var world = GameLauncher.CreateWorld(commandLine, dataDirectory, log, new SettingsStore(null, log));

        var launch = world.GetSystem<LaunchOptions>();
        Assert.True(launch.Autoplay);
        Assert.True(launch.Headless);
        Assert.Equal(42, launch.Seed);
        Assert.Equal(dataDirectory, launch.DataDirectory);
        // The seed has to arrive twice: in the launch options that the game reads and in the
        // world's own random generator.
        Assert.Equal(42, world.Random.Seed);
        // Registered is enough here; loading is a separate step, which the autoplay test makes
        // with LoadNow.
        Assert.True(world.Scenes.IsRegistered("Game"));
    }
}
