/*
 * Entry point of the executable: parses the arguments, then does the first thing that applies, in
 * the order parse error, help, balance, version, game, and returns that step's exit code.
 */
using System.Reflection;
using Engine.Hosting;
using TrenchDefence.Balance;

namespace TrenchDefence;

public static class Program
{
    /// <summary>The build's version, without the source revision the SDK may append after a '+'.</summary>
    public static string VersionText
    {
        get
        {
            string version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
            int plus = version.IndexOf('+');
            // For example, "1.2.0+abc" gives "1.2.0"; text without a plus is returned whole.
            return plus < 0 ? version : version[..plus];
        }
    }

    public static int Main(string[] args)
    {
        var commandLine = CommandLineParser.Parse(args, out string error);
        if (commandLine == null)
        {
            Console.Error.WriteLine($"TrenchDefence: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLineParser.Usage);
            return ExitCodes.Usage;
        }
        // Help has to be tested before balance: "balance --help" sets both Help and Balance, and
        // in the other order the games would be played instead of the usage printed.
        if (commandLine.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return ExitCodes.Ok;
        }
        if (commandLine.Balance is { } balance) return BalanceCommand.Run(balance);
        if (commandLine.Version)
        {
            Console.WriteLine($"TrenchDefence {VersionText}");
            return ExitCodes.Ok;
        }
        return GameLauncher.Run(commandLine);
    }
}
