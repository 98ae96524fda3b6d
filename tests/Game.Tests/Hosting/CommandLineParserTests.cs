/*
 * Checks the parser through two tables, one of lines it must read and one of lines it must refuse.
 * A good line gives a filled CommandLine and an empty error, a bad one gives null and a message.
 * The tables also hold the rules between flags, such as those that need --headless or exclude it,
 * and those that belong to the game and not to balance.
 */
using TrenchDefence;

namespace Game.Tests.Hosting;

public class CommandLineParserTests
{
    /// <summary>
    /// Splits on spaces only, so a value in the tables cannot contain one. The empty line becomes
    /// no arguments at all, not one empty argument.
    /// </summary>
    static string[] Words(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Values may follow a space or an equals sign, and a negative number counts as a value despite
    /// its dash. Under balance, --seed fills FirstSeed of the nested options and not Seed. Frames
    /// and seconds may be given together, and both are kept.
    /// </summary>
    public static TheoryData<string, CommandLine> GoodLines => new()
    {
        { "", new CommandLine() },
        { "--help", new CommandLine { Help = true } },
        { "--headless --frames 300 --seed 42", new CommandLine { Headless = true, Frames = 300, Seed = 42 } },
        { "--seconds 2.5 --data-dir /tmp/td --autoplay --verbose", new CommandLine { Seconds = 2.5, DataDirectory = "/tmp/td", Autoplay = true, Verbose = true } },
        { "--frames=10 --seed=-3", new CommandLine { Frames = 10, Seed = -3 } },
        { "--seed -7", new CommandLine { Seed = -7 } },
        { "--frames 300 --autoplay --screenshot out/smoke.png", new CommandLine { Frames = 300, Autoplay = true, ScreenshotPath = "out/smoke.png" } },
        { "--frames 5 --seconds 9", new CommandLine { Frames = 5, Seconds = 9 } },
        { "--scene CameraRig", new CommandLine { Scene = "CameraRig" } },
        { "--headless --digest 600", new CommandLine { Headless = true, DigestEvery = 600 } },
        { "balance", new CommandLine { Balance = new BalanceOptions() } },
        { "balance --runs 8 --levels=2 --seed -4 --out r --jobs 3", new CommandLine { Balance = new BalanceOptions { Runs = 8, Levels = 2, FirstSeed = -4, OutDirectory = "r", Jobs = 3 } } },
        { "balance --help", new CommandLine { Help = true, Balance = new BalanceOptions() } },
        { "--window 540x960 --autoplay", new CommandLine { WindowSize = (540, 960), Autoplay = true } },
        { "--window=1080X1920", new CommandLine { WindowSize = (1080, 1920) } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Reads_a_good_command_line(string line, CommandLine expected)
    {
        var parsed = CommandLineParser.Parse(Words(line), out string error);

        Assert.Equal("", error);
        // The comparison covers the whole object, so an option set by mistake fails the row too.
        // It relies on CommandLine and its balance options being equal by value.
        Assert.Equal(expected, parsed);
    }

    /// <summary>
    /// Each row gives the beginning of the message, so wording after it may change freely. A word
    /// that starts with two dashes is not taken as a value: "--data-dir --headless" is a missing
    /// value, while "--frames -5" is a number out of range.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("-h", "unexpected argument '-h'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--screenshot=", "--screenshot needs a value")]
    [InlineData("--frames abc", "--frames needs a whole number")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1")]
    [InlineData("--frames -5", "--frames needs a whole number")]
    [InlineData("--frames 2.5", "--frames needs a whole number")]
    [InlineData("--seconds 0", "--seconds needs a number of seconds above 0")]
    [InlineData("--seconds NaN", "--seconds needs a number of seconds above 0")]
    [InlineData("--seconds soon", "--seconds needs a number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--scene Rig", "--scene needs one of Game, CameraRig, not 'Rig'")]
    [InlineData("--frames 3 --frames 4", "--frames is given more than once")]
    [InlineData("--headless --digest 0", "--digest needs a whole number of at least 1")]
    [InlineData("--digest 600", "--digest needs --headless")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window and cannot be combined with --headless")]
    [InlineData("balance --runs 0", "--runs needs a whole number of at least 1, not '0'")]
    [InlineData("balance --jobs many", "--jobs needs a whole number of at least 1")]
    [InlineData("balance --out", "--out needs a value")]
    [InlineData("balance --headless", "unknown option '--headless'")]
    [InlineData("--seed 3 balance", "--seed is a flag of the game, not of balance")]
    [InlineData("balance extra", "unexpected argument 'extra'")]
    [InlineData("@flags.txt", "unexpected argument '@flags.txt'")]
    [InlineData("--window 540", "--window needs a size WxH")]
    [InlineData("--window 540x", "--window needs a size WxH")]
    [InlineData("--window -540x960", "--window needs a size WxH")]
    [InlineData("--window 100x960", "--window needs a size WxH of 180x320")]
    [InlineData("--window 540x99999", "--window needs a size WxH")]
    [InlineData("--headless --window 540x960", "--window needs the window and cannot be combined with --headless")]
    public void Rejects_a_bad_command_line_and_says_why(string line, string expectedError)
    {
        var parsed = CommandLineParser.Parse(Words(line), out string error);

        // A refused line returns nothing at all, not the options read before the mistake.
        Assert.Null(parsed);
        Assert.StartsWith(expectedError, error);
    }
}
