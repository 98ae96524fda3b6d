using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Autoplay;

namespace TrenchDefence.Balance;

/// <summary>
/// One seeded game for the balance report: a fresh data folder of its own, a world on the calling
/// thread, the built-in player, stepped headless at the fixed frame time until it has played its
/// levels. An exception, thrown out of a step or caught and logged by the engine, ends the game
/// with an <see cref="LevelRow.Error"/> row; so does nothing but the rows played so far when it is
/// cancelled. The data folder is removed afterwards unless the game erred: its log tells why.
/// </summary>
sealed class BalanceGame
{
    /// <summary>Game seconds a level may take from its scene load before the game counts as stuck.</summary>
    public const float MaxLevelSeconds = 1800f;

    readonly int seed;
    readonly int levels;

    public BalanceGame(int seed, int levels)
    {
        this.seed = seed;
        this.levels = levels;
    }

    /// <summary>Told of every level closed, on this game's thread.</summary>
    public event Action<LevelRow>? LevelClosed;

    /// <summary>Called with the new world before its first scene loads (tests put a fault in here).</summary>
    public Action<World>? Prepare { get; init; }

    /// <summary>Game seconds stepped, from the first scene load to the end, end screens and runs to the next trench included.</summary>
    public double SecondsPlayed { get; private set; }

    /// <summary>The data folder of an erred game, kept for its log; null otherwise.</summary>
    public string? KeptDataFolder { get; private set; }

    /// <summary>Plays the game; the rows in play order, an error last if it erred.</summary>
    public IReadOnlyList<LevelRow> Play(CancellationToken cancel)
    {
        var folder = Directory.CreateTempSubdirectory("trenchdefence-balance-");
        var rows = new List<LevelRow>();
        bool erred = false;
        try
        {
            erred = PlayIn(folder.FullName, rows, cancel);
        }
        finally
        {
            if (erred) KeptDataFolder = folder.FullName;
            else folder.Delete(recursive: true);
        }
        return rows;
    }

    bool PlayIn(string dataDirectory, List<LevelRow> rows, CancellationToken cancel)
    {
        using var folderLock = DataFolderLock.TryAcquire(dataDirectory, out string problem)
            ?? throw new IOException(problem);
        using var log = new PlatformLog();
        log.OpenFile(Path.Combine(dataDirectory, GameLauncher.LogFileName));
        string? failure = null;
        log.MessageLogged += entry =>
        {
            if (entry.Level == LogLevel.Exception) failure ??= entry.Message;
        };
        var settings = new SettingsStore(Path.Combine(dataDirectory, GameLauncher.SettingsFileName), log);
        LevelRecorder? recorder = null;
        try
        {
            var launch = new CommandLine { Headless = true, Autoplay = true, Seed = seed, DataDirectory = dataDirectory };
            var world = GameLauncher.CreateWorld(launch, dataDirectory, log, settings);
            world.GetSystem<AutoplayReport>().Output = TextWriter.Null;
            recorder = new LevelRecorder(world, seed);
            recorder.LevelClosed += row => LevelClosed?.Invoke(row);
            Prepare?.Invoke(world);
            world.Scenes.LoadNow(launch.Scene);
            while (recorder.Rows.Count < levels && failure == null && !cancel.IsCancellationRequested)
            {
                if (recorder.SecondsInLevel > MaxLevelSeconds)
                {
                    recorder.CloseOpen(LevelRow.Stuck);
                    break;
                }
                world.Step(HeadlessHost.DefaultFrameTime);
                SecondsPlayed += HeadlessHost.DefaultFrameTime;
            }
        }
        catch (Exception e)
        {
            log.Exception(e);
            failure ??= $"{e.GetType().Name}: {e.Message}";
        }
        finally
        {
            settings.Flush();
        }
        string? firstLine = failure?.Split('\n', 2)[0].TrimEnd('\r');
        if (firstLine != null) recorder?.CloseOpen(LevelRow.Error, firstLine);
        rows.AddRange(recorder?.Rows ?? []);
        // A game that failed between levels, or before its first was under way, still has its error row.
        if (firstLine != null && (rows.Count == 0 || rows[^1].Result != LevelRow.Error))
            rows.Add(new LevelRow { Seed = seed, Play = rows.Count + 1, Level = recorder?.Level ?? 0, Result = LevelRow.Error, ErrorMessage = firstLine });
        return firstLine != null;
    }
}
