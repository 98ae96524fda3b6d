namespace TrenchDefence.Balance;

/// <summary>
/// One level played in one seeded game: how it ended, how long it took in game seconds, and
/// what it cost. <see cref="Play"/> counts the levels of the game from 1, so a level lost and
/// played again has two rows.
/// </summary>
public sealed record LevelRow
{
    public const string Won = "won", Lost = "lost", Error = "error", Stuck = "stuck";

    public int Seed { get; init; }
    public int Play { get; init; }
    public int Level { get; init; }
    public int Stage { get; init; }
    /// <summary><see cref="Won"/>, <see cref="Lost"/>, <see cref="Stuck"/> (no end within the time a level may take) or <see cref="Error"/>.</summary>
    public string Result { get; init; } = Won;
    public double DurationSeconds { get; init; }
    public int EnemiesKilled { get; init; }
    public int AlliesHealed { get; init; }
    public int AlliesLost { get; init; }
    /// <summary>The headquarters' health at the end, in percent of its full health.</summary>
    public double HqHealthLeft { get; init; }
    public double CashEarned { get; init; }
    public double CashSpent { get; init; }
    public int UpgradesBought { get; init; }
    /// <summary>For an <see cref="Error"/> row: the first line of what went wrong.</summary>
    public string ErrorMessage { get; init; } = "";

    public bool IsFinished => Result is Won or Lost;
}
