namespace TrenchDefence.Balance;

/// <summary>
/// Plays the seeded games of a balance report, <see cref="BalanceOptions.JobCount"/> at a time,
/// each on a thread of its own with its own world. Which thread plays which game does not matter:
/// a game's rows depend on its seed alone, and they are handed back in seed order.
/// </summary>
sealed class BalanceRunner
{
    readonly BalanceOptions options;

    public BalanceRunner(BalanceOptions options)
    {
        this.options = options;
        NewGame = seed => new BalanceGame(seed, options.Levels);
    }

    /// <summary>Told of every level closed, from the game's thread.</summary>
    public event Action<LevelRow>? LevelClosed;

    /// <summary>Told of every game that ended, however it ended, with its seed and rows.</summary>
    public event Action<int, IReadOnlyList<LevelRow>>? GameEnded;

    /// <summary>Told of every game that erred, from the game's thread, with where its data folder was kept.</summary>
    public event Action<LevelRow, string?>? GameFailed;

    /// <summary>Makes the game of a seed; tests swap in one that fails.</summary>
    public Func<int, BalanceGame> NewGame { get; init; }

    /// <summary>
    /// Plays every seed unless cancelled; a cancelled run gives the levels that were closed.
    /// Each game's rows, in seed order.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<LevelRow>> Run(CancellationToken cancel)
    {
        int[] seeds = options.Seeds.ToArray();
        var results = new IReadOnlyList<LevelRow>[seeds.Length];
        int next = -1;
        void Work()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < seeds.Length && !cancel.IsCancellationRequested)
                results[i] = PlayOne(seeds[i], cancel);
        }
        var workers = Enumerable.Range(0, Math.Min(options.JobCount, seeds.Length))
            .Select(n => new Thread(Work) { Name = $"balance game {n + 1}", IsBackground = true })
            .ToList();
        foreach (var worker in workers) worker.Start();
        foreach (var worker in workers) worker.Join();
        return results.Select(r => r ?? []).ToList();
    }

    double secondsPlayed;

    /// <summary>Game seconds all the games have stepped so far.</summary>
    public double SecondsPlayed => Volatile.Read(ref secondsPlayed);

    IReadOnlyList<LevelRow> PlayOne(int seed, CancellationToken cancel)
    {
        var game = NewGame(seed);
        game.LevelClosed += row => LevelClosed?.Invoke(row);
        IReadOnlyList<LevelRow> rows;
        try
        {
            rows = game.Play(cancel);
        }
        catch (Exception e)
        {
            // The game could not even be set up (no temporary folder): its seed is still reported.
            rows = [new LevelRow { Seed = seed, Play = 1, Result = LevelRow.Error, ErrorMessage = $"{e.GetType().Name}: {e.Message}".Split('\n')[0] }];
        }
        AddSeconds(game.SecondsPlayed);
        if (rows.Count > 0 && rows[^1].Result == LevelRow.Error) GameFailed?.Invoke(rows[^1], game.KeptDataFolder);
        GameEnded?.Invoke(seed, rows);
        return rows;
    }

    void AddSeconds(double seconds)
    {
        double seen, sum;
        do
        {
            seen = Volatile.Read(ref secondsPlayed);
            sum = seen + seconds;
        } while (Interlocked.CompareExchange(ref secondsPlayed, sum, seen) != seen);
    }
}
