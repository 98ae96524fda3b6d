using Engine.Hosting;
using TrenchDefence.Balance;

namespace TrenchDefence;

public static class Program
{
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
        if (commandLine.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return ExitCodes.Ok;
        }
        if (commandLine.Balance is { } balance) return BalanceCommand.Run(balance);
        return GameLauncher.Run(commandLine);
    }
}
