using System.CommandLine;
using System.CommandLine.Parsing;

namespace TrenchDefence;

/// <summary>
/// Reads the executable's command line: the game's flags, or the <c>balance</c> command with its
/// own. Values follow their flag as the next word or after '=' (<c>--frames 300</c>,
/// <c>--frames=300</c>). Anything unknown, repeated or malformed is an error whose message names
/// the flag. The words are taken apart by System.CommandLine; the messages are the game's own.
/// </summary>
static class CommandLineParser
{
    public const string Usage = """
        Usage: TrenchDefence [options]
               TrenchDefence balance [balance options]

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

        balance: the built-in player plays many seeded games headless, each from a fresh data
        folder, several at once, and writes a balance report (levels.csv, summary.csv, charts,
        report.md) into a folder.

          --runs N           how many games (default 16), seeds N, N+1, ... from --seed
          --levels N         levels each game plays, retries counted (default 12)
          --seed N           seed of the first game (default 1)
          --out DIR          folder of the report (default balance-report)
          --jobs N           games played at once (default: one per core)
          --help             show this help and exit
        """;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        var grammar = new CommandLineGrammar();
        // No response files: a word starting with '@' is a word, not a file to read more words from.
        var result = grammar.Root.Parse(args, new ParserConfiguration { EnablePosixBundling = false, ResponseFileTokenReplacer = null });
        error = SwitchGivenAValue(grammar, args);
        if (error.Length == 0) error = FirstProblem(grammar, result);
        if (error.Length > 0) return null;

        if (result.CommandResult.Command == grammar.Balance)
        {
            error = grammar.GameFlagGiven(result) is { } flag ? $"{flag} is a flag of the game, not of balance" : "";
            if (error.Length > 0) return null;
            var balance = grammar.BalanceRequest(result);
            return new CommandLine { Help = result.GetValue(grammar.BalanceHelp), Balance = balance };
        }
        var commandLine = grammar.GameOptions(result);
        error = Conflicts(commandLine);
        return error.Length > 0 ? null : commandLine;
    }

    /// <summary>"--headless=yes": System.CommandLine splits off the value as a stray word, so the flag is named here.</summary>
    static string SwitchGivenAValue(CommandLineGrammar grammar, IReadOnlyList<string> args)
    {
        foreach (string word in args)
        {
            int equals = word.IndexOf('=');
            if (word.StartsWith("--", StringComparison.Ordinal) && equals > 2 && grammar.IsSwitch(word[..equals]))
                return $"{word[..equals]} takes no value";
        }
        return "";
    }

    /// <summary>The first thing wrong with the words as System.CommandLine took them apart, or "".</summary>
    static string FirstProblem(CommandLineGrammar grammar, ParseResult result)
    {
        foreach (var option in grammar.AllOptions)
        {
            if (result.GetResult(option) is not OptionResult given) continue;
            string name = option.Name;
            if (given.IdentifierTokenCount > 1) return $"{name} is given more than once";
            bool isSwitch = option.Arity.MaximumNumberOfValues == 0;
            if (isSwitch && given.Tokens.Count > 0) return $"{name} takes no value";
            if (!isSwitch && given.Tokens.Count == 0) return $"{name} needs a value";
        }
        foreach (string word in result.UnmatchedTokens)
        {
            if (!word.StartsWith("--", StringComparison.Ordinal) || word.Length == 2) return $"unexpected argument '{word}'";
            int equals = word.IndexOf('=');
            return $"unknown option '{(equals > 0 ? word[..equals] : word)}'";
        }
        return result.Errors.Count > 0 ? result.Errors[0].Message : "";
    }

    /// <summary>Flags that each make sense but not together.</summary>
    static string Conflicts(CommandLine commandLine)
    {
        if (commandLine.Headless && commandLine.ScreenshotPath != null)
            return "--screenshot needs the window and cannot be combined with --headless";
        if (commandLine.Headless && commandLine.WindowSize != null)
            return "--window needs the window and cannot be combined with --headless";
        if (!commandLine.Headless && commandLine.DigestEvery != null)
            return "--digest needs --headless: only a headless run steps the same frames every time";
        return "";
    }
}
