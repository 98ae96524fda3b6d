using Engine.Hosting;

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
        return GameLauncher.Run(commandLine);
    }
}
