namespace TrenchDefence;

/// <summary>What the <c>balance</c> command was asked for: how many seeded games, how far each plays, where the report goes.</summary>
public sealed record BalanceOptions
{
    public const int DefaultRuns = 16;
    public const int DefaultLevels = 12;
    public const string DefaultOutDirectory = "balance-report";

    public int Runs { get; init; } = DefaultRuns;
    public int Levels { get; init; } = DefaultLevels;
    /// <summary>The seed of the first game; the others take the following seeds.</summary>
    public int FirstSeed { get; init; } = 1;
    public string OutDirectory { get; init; } = DefaultOutDirectory;
    /// <summary>How many games play at once; all cores unless limited.</summary>
    public int? Jobs { get; init; }

    public int JobCount => Jobs ?? Environment.ProcessorCount;

    /// <summary>The seeds of the games, in the order their rows are written.</summary>
    public IEnumerable<int> Seeds => Enumerable.Range(0, Runs).Select(i => unchecked(FirstSeed + i));
}
