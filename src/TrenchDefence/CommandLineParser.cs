using System.Globalization;
using Game.Scenes;

namespace TrenchDefence;

/// <summary>
/// Reads the executable's flags. Values follow their flag as the next word or after '='
/// (<c>--frames 300</c>, <c>--frames=300</c>). Anything unknown, repeated or malformed is an error
/// whose message names the flag.
/// </summary>
static class CommandLineParser
{
    public const string Usage = """
        Usage: TrenchDefence [options]

          --help             show this help and exit
          --version          print the version and exit
          --headless         run without a window, stepping frames at a fixed 1/60 s
          --frames N         stop after N frames
          --seconds S        stop after S seconds (real time in the window, stepped time headless)
          --seed N           seed of the game's random draws (default 1)
          --data-dir DIR     folder for settings.json and trenchdefence.log
                             (default $XDG_DATA_HOME/trenchdefence, else ~/.local/share/trenchdefence)
          --screenshot FILE  write the last frame as a PNG to FILE (needs the window)
          --autoplay         let the built-in player play the game
          --fps              show the frames per second (so does the debug overlay)
          --scene NAME       start with scene NAME: Game (default), or CameraRig, the camera rig's demo
          --verbose          echo every log line to standard error, not only warnings and errors
          --digest N         print the simulation's state digest every N frames, one line each,
                             e.g. "digest 600 3f2a0c91d4e8b657" (needs --headless)
          --window WxH       open the window at W x H pixels (e.g. 540x960)

        Keys in the window:
          WASD, arrow keys   move the soldier (as the on-screen stick does; so does a gamepad's left stick)
          mouse drag         the on-screen stick, as a finger on a phone
          Esc                pause and resume (so does a gamepad's menu button)
          Enter              press the panel's main button (so does a gamepad's lower face button)
          F11                full screen on and off
          F8                 render quality low and high
          .                  open the debug overlay
        """;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        var result = new CommandLine();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                error = $"unexpected argument '{arg}'";
                return null;
            }
            string name = arg;
            string? inline = null;
            int equals = arg.IndexOf('=');
            if (equals > 0) { name = arg[..equals]; inline = arg[(equals + 1)..]; }
            if (!seen.Add(name))
            {
                error = $"{name} is given more than once";
                return null;
            }

            bool takesValue = name is "--frames" or "--seconds" or "--seed" or "--data-dir" or "--screenshot" or "--scene" or "--window" or "--digest";
            bool isSwitch = name is "--help" or "--version" or "--headless" or "--autoplay" or "--fps" or "--verbose";
            if (!takesValue && !isSwitch)
            {
                error = $"unknown option '{name}'";
                return null;
            }
            if (isSwitch && inline != null)
            {
                error = $"{name} takes no value";
                return null;
            }
            string value = "";
            if (takesValue)
            {
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else
                {
                    error = $"{name} needs a value";
                    return null;
                }
                if (value.Length == 0)
                {
                    error = $"{name} needs a value";
                    return null;
                }
            }

            switch (name)
            {
                case "--help": result = result with { Help = true }; break;
                case "--version": result = result with { Version = true }; break;
                case "--headless": result = result with { Headless = true }; break;
                case "--autoplay": result = result with { Autoplay = true }; break;
                case "--fps": result = result with { ShowFrameRate = true }; break;
                case "--verbose": result = result with { Verbose = true }; break;
                case "--frames":
                    if (FrameCount(name, value, out error) is not int frames) return null;
                    result = result with { Frames = frames };
                    break;
                case "--seconds":
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
                        || !(seconds > 0) || double.IsInfinity(seconds))
                    {
                        error = $"--seconds needs a number of seconds above 0, not '{value}'";
                        return null;
                    }
                    result = result with { Seconds = seconds };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a whole number, not '{value}'";
                        return null;
                    }
                    result = result with { Seed = seed };
                    break;
                case "--digest":
                    if (FrameCount(name, value, out error) is not int every) return null;
                    result = result with { DigestEvery = every };
                    break;
                case "--data-dir": result = result with { DataDirectory = value }; break;
                case "--screenshot": result = result with { ScreenshotPath = value }; break;
                case "--scene":
                    if (!GameScenes.Names.Contains(value))
                    {
                        error = $"--scene needs one of {string.Join(", ", GameScenes.Names)}, not '{value}'";
                        return null;
                    }
                    result = result with { Scene = value };
                    break;
                case "--window":
                    if (ParseSize(value) is not { } size)
                    {
                        error = $"--window needs a size WxH of {MinWindow.Width}x{MinWindow.Height} to {MaxWindowSide}x{MaxWindowSide} pixels, not '{value}'";
                        return null;
                    }
                    result = result with { WindowSize = size };
                    break;
            }
        }

        if (result.Headless && result.ScreenshotPath != null)
        {
            error = "--screenshot needs the window and cannot be combined with --headless";
            return null;
        }
        if (result.Headless && result.WindowSize != null)
        {
            error = "--window needs the window and cannot be combined with --headless";
            return null;
        }
        if (!result.Headless && result.DigestEvery != null)
        {
            error = "--digest needs --headless: only a headless run steps the same frames every time";
            return null;
        }
        return result;
    }

    /// <summary>A count of frames, at least 1; null with <paramref name="error"/> saying what is wrong.</summary>
    static int? FrameCount(string name, string value, out string error)
    {
        error = "";
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames >= 1) return frames;
        error = $"{name} needs a whole number of at least 1, not '{value}'";
        return null;
    }

    // The window's own minimum (a portrait phone's proportions) and a side no monitor comes near.
    static readonly (int Width, int Height) MinWindow = (180, 320);
    const int MaxWindowSide = 16384;

    static (int Width, int Height)? ParseSize(string value)
    {
        int x = value.IndexOfAny(['x', 'X']);
        if (x <= 0) return null;
        if (!int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)) return null;
        if (width < MinWindow.Width || height < MinWindow.Height || width > MaxWindowSide || height > MaxWindowSide) return null;
        return (width, height);
    }
}
