using System.Reflection;

namespace TrenchDefence.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (all when none is named). Each benchmark is a
/// class implementing <see cref="IBenchmark"/>; it reports its own numbers.
/// Usage: dotnet run -c Release --project bench/TrenchDefence.Bench -- [name ...]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--list")) { foreach (var b in all) Console.WriteLine($"{b.Name}: {b.Description}"); return 0; }
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        var unknown = args.Where(a => all.All(b => b.Name != a)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown benchmark(s): {string.Join(", ", unknown)}; known: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            b.Run();
        }
        return 0;
    }
}
