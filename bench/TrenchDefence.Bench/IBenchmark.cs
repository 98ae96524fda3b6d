/*
 * The contract Program relies on to discover, list, select by Name and run benchmarks.
 */
namespace TrenchDefence.Bench;

public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run();
}
