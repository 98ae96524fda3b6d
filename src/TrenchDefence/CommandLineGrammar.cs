/*
 * Declares the flags of the game and of the balance command, and turns a parse result into a
 * CommandLine or a BalanceOptions. The constructor hangs the options on the two commands;
 * CommandLineParser then parses with Root, checks the result with the help of AllOptions, IsSwitch
 * and GameFlagGiven, and last calls GameOptions or BalanceRequest. Values are looked up by option
 * object, not by name, so the instance that was registered must also be the one that is read.
 */
using System.CommandLine;
using Game.Scenes;

namespace TrenchDefence;

/// <summary>
/// The executable's flags and commands as System.CommandLine symbols, each value read by
/// <see cref="OptionValues"/> so that a bad word gets the game's own message.
/// </summary>
sealed class CommandLineGrammar
{
    /// <summary>Reads one value word, or gives null and a message.</summary>
    delegate T? ValueReader<T>(string flag, string word, out string error);

    public readonly RootCommand Root = new("TrenchDefence");
    public readonly Command Balance = new("balance", "play many seeded games headless and write a balance report");

    readonly Option<bool> help = Switch("--help");
    readonly Option<bool> version = Switch("--version");
    readonly Option<bool> fps = Switch("--fps");
    readonly Option<bool> headless = Switch("--headless");
    readonly Option<bool> autoplay = Switch("--autoplay");
    readonly Option<bool> verbose = Switch("--verbose");
    /// <summary>
    /// The value type is nullable so that a flag left out reads as null; a plain int would read as
    /// 0 and look like a given value.
    /// </summary>
    readonly Option<int?> frames = Value<int?>("--frames", (string f, string w, out string e) => OptionValues.Count(f, w, out e));
    readonly Option<double?> seconds = Value<double?>("--seconds", (string f, string w, out string e) => OptionValues.Seconds(f, w, out e));
    readonly Option<int?> seed = Value<int?>("--seed", (string f, string w, out string e) => OptionValues.Seed(f, w, out e));
    readonly Option<int?> digest = Value<int?>("--digest", (string f, string w, out string e) => OptionValues.Count(f, w, out e));
    readonly Option<string?> dataDirectory = Value<string?>("--data-dir", OptionValues.Text);
    readonly Option<string?> screenshot = Value<string?>("--screenshot", OptionValues.Text);
    readonly Option<string?> scene = Value<string?>("--scene", OptionValues.SceneName);
    readonly Option<(int Width, int Height)?> window = Value<(int Width, int Height)?>("--window", OptionValues.WindowSize);

    /// <summary>
    /// Balance has its own option objects for --help and --seed, although the game uses the same
    /// names. In "balance --seed 5" the 5 lands in firstSeed and the game's seed stays unset.
    /// </summary>
    public readonly Option<bool> BalanceHelp = Switch("--help");
    readonly Option<int?> runs = Value<int?>("--runs", (string f, string w, out string e) => OptionValues.Count(f, w, out e));
    readonly Option<int?> levels = Value<int?>("--levels", (string f, string w, out string e) => OptionValues.Count(f, w, out e));
    readonly Option<int?> firstSeed = Value<int?>("--seed", (string f, string w, out string e) => OptionValues.Seed(f, w, out e));
    readonly Option<string?> outDirectory = Value<string?>("--out", OptionValues.Text);
    readonly Option<int?> jobs = Value<int?>("--jobs", (string f, string w, out string e) => OptionValues.Count(f, w, out e));

    public CommandLineGrammar()
    {
        // Only what is listed here: no built-in help or version flag, no [directives].
        Root.Options.Clear();
        Root.Directives.Clear();
        foreach (var option in GameFlags) Root.Options.Add(option);
        foreach (var option in BalanceFlags) Balance.Options.Add(option);
        Root.Subcommands.Add(Balance);
        // With an action of its own the root is a complete command line, not one missing its command;
        // the program runs what was asked for itself.
        Root.SetAction(_ => 0);
    }

    /// <summary>
    /// An option must be in one of these two lists to be registered at all. Their order also
    /// decides which flag is named when several are wrong, because GameFlagGiven and the parser's
    /// checks stop at the first match here, not at the first on the command line.
    /// </summary>
    IEnumerable<Option> GameFlags => [help, version, headless, frames, seconds, seed, dataDirectory, screenshot, autoplay, fps, scene, verbose, digest, window];
    IEnumerable<Option> BalanceFlags => [BalanceHelp, runs, levels, firstSeed, outDirectory, jobs];

    public IEnumerable<Option> AllOptions => GameFlags.Concat(BalanceFlags);

    /// <summary>The first of the game's own flags given, or null.</summary>
    public string? GameFlagGiven(ParseResult result) => GameFlags.FirstOrDefault(o => result.GetResult(o) is { IdentifierTokenCount: > 0 })?.Name;

    /// <summary>
    /// Looks through both commands by name alone, so a name they share must be the same kind in
    /// both, as --help and --seed are. An unknown name gives false.
    /// </summary>
    public bool IsSwitch(string name) => AllOptions.Any(o => o.Name == name && o.Arity.MaximumNumberOfValues == 0);

    /// <summary>
    /// Called once the parser has found no problem in the words. The ?? replaces only a missing
    /// value, so "--seed 0" stays 0. Balance is left null, which is how Program knows to start the
    /// game.
    /// </summary>
    public CommandLine GameOptions(ParseResult result) => new()
    {
        Help = result.GetValue(help),
        Version = result.GetValue(version),
        Headless = result.GetValue(headless),
        Frames = result.GetValue(frames),
        Seconds = result.GetValue(seconds),
        Seed = result.GetValue(seed) ?? 1,
        DataDirectory = result.GetValue(dataDirectory),
        ScreenshotPath = result.GetValue(screenshot),
        Autoplay = result.GetValue(autoplay),
        ShowFrameRate = result.GetValue(fps),
        Scene = result.GetValue(scene) ?? GameScene.Name,
        Verbose = result.GetValue(verbose),
        DigestEvery = result.GetValue(digest),
        WindowSize = result.GetValue(window),
    };

    /// <summary>
    /// Jobs stays null when not given, so that JobCount falls back to the processor count.
    /// </summary>
    public BalanceOptions BalanceRequest(ParseResult result) => new()
    {
        Runs = result.GetValue(runs) ?? TrenchDefence.BalanceOptions.DefaultRuns,
        Levels = result.GetValue(levels) ?? TrenchDefence.BalanceOptions.DefaultLevels,
        FirstSeed = result.GetValue(firstSeed) ?? 1,
        OutDirectory = result.GetValue(outDirectory) ?? TrenchDefence.BalanceOptions.DefaultOutDirectory,
        Jobs = result.GetValue(jobs),
    };

    /// <summary>
    /// The zero arity is also the mark by which IsSwitch and the parser's checks tell a switch from
    /// a flag with a value.
    /// </summary>
    static Option<bool> Switch(string name) => new(name) { Arity = ArgumentArity.Zero };

    static Option<T> Value<T>(string name, ValueReader<T> read) => new(name)
    {
        Arity = ArgumentArity.ExactlyOne,
        CustomParser = argument =>
        {
            // The last token is read if there are several; the parser reports a repeated flag
            // separately.
            string word = argument.Tokens.Count > 0 ? argument.Tokens[^1].Value : "";
            // A flag is never a value: "--data-dir --headless" forgot the folder.
            if (word.StartsWith("--", StringComparison.Ordinal))
            {
                // Only two dashes count as a flag, so the -5 in "--seed -5" still reaches its
                // reader.
                argument.AddError($"{name} needs a value");
                return default;
            }
            var value = read(name, word, out string error);
            // An empty message, not a non-null value, is what marks success, so a reader must set
            // a message whenever it refuses a word.
            if (error.Length > 0) argument.AddError(error);
            return value;
        },
    };
}
