using Engine;
using Game.Scenes;

namespace TrenchDefence.Balance;

/// <summary>
/// Writes down each level one world plays, from what the game itself publishes: the run's
/// tallies (kills, allies healed and lost), the bus's records (the level's end, the headquarters'
/// health, cash earned and spent) and the joystick's first touch that starts the level. A level's
/// row is closed at the next scene load, so the reward banked on the level-complete screen counts.
/// </summary>
sealed class LevelRecorder
{
    readonly World world;
    readonly int seed;
    readonly List<LevelRow> rows = new();
    LevelRow? open;
    RunTallies startTallies = new();
    float loadedAt, startedAt = -1f;
    bool ended;

    public LevelRecorder(World world, int seed)
    {
        this.world = world;
        this.seed = seed;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Told of every closed row, on the world's thread.</summary>
    public event Action<LevelRow>? LevelClosed;

    public IReadOnlyList<LevelRow> Rows => rows;

    /// <summary>Game seconds since the level's scene was loaded.</summary>
    public float SecondsInLevel => world.Time.Time - loadedAt;

    /// <summary>The level counter of the world: the level being played, or the next one once a level has ended.</summary>
    public int Level => world.GetSystem<GameSession>().Level ?? 0;

    /// <summary>
    /// Closes the open level of a game that stops: as <paramref name="result"/> while it is being
    /// played, with the result it had once it has ended (only the scene load after it is missing).
    /// </summary>
    public void CloseOpen(string result, string errorMessage = "")
    {
        if (open == null) return;
        if (ended) Close(open);
        else Close(open with { Result = result, ErrorMessage = errorMessage, DurationSeconds = startedAt < 0f ? 0 : world.Time.Time - startedAt });
    }

    void OnSceneLoaded(string _)
    {
        if (open != null && ended) Close(open);
        open = null;
        ended = false;
        startedAt = -1f;
        loadedAt = world.Time.Time;
        var session = world.GetSystem<GameSession>();
        var manager = session.GameManager;
        if (manager == null || session.Broker == null) return;

        open = new LevelRow
        {
            Seed = seed,
            Play = rows.Count + 1,
            Level = session.Level ?? 0,
            Stage = world.Hierarchy.FindComponent<BattlefieldStage>()?.Stage ?? 0,
            HqHealthLeft = 100,
        };
        startTallies = Copy(session.Tallies);
        if (manager.joystick != null) manager.joystick.InitGame += () => startedAt = world.Time.Time;
        var bus = session.Broker;
        bus.Receive<GameEvents.GameEnd>().Subscribe(OnLevelEnd);
        bus.Receive<GameEvents.UpdateBaseHealth>().Subscribe(e =>
        {
            if (!ended && open != null && e.maxHealth > 0) open = open with { HqHealthLeft = 100.0 * e.health / e.maxHealth };
        });
        bus.Receive<GameEvents.AddCash>().Subscribe(e => { if (open != null) open = open with { CashEarned = open.CashEarned + e.amount }; });
        // In a played game cash is spent only in the upgrade shop before the level, one record per upgrade
        // bought (the debug console's cash changes are never made here).
        bus.Receive<GameEvents.LessCash>().Subscribe(e =>
        {
            if (open != null) open = open with { CashSpent = open.CashSpent + e.amount, UpgradesBought = open.UpgradesBought + 1 };
        });
    }

    void OnLevelEnd(GameEvents.GameEnd end)
    {
        if (open == null || ended) return;
        ended = true;
        var now = world.GetSystem<GameSession>().Tallies;
        open = open with
        {
            Result = end.Win ? LevelRow.Won : LevelRow.Lost,
            DurationSeconds = startedAt < 0f ? 0 : world.Time.Time - startedAt,
            EnemiesKilled = now.enemiesKilled - startTallies.enemiesKilled,
            AlliesHealed = now.alliesHealed - startTallies.alliesHealed,
            AlliesLost = now.alliesDead - startTallies.alliesDead,
            // The headquarters falls on the hit that would take it to 0, and publishes no health for it.
            HqHealthLeft = !end.Win && !end.mortar ? 0 : open.HqHealthLeft,
        };
    }

    void Close(LevelRow row)
    {
        rows.Add(row);
        open = null;
        LevelClosed?.Invoke(row);
    }

    static RunTallies Copy(RunTallies t) => new()
    {
        enemiesKilled = t.enemiesKilled,
        alliesHealed = t.alliesHealed,
        alliesDead = t.alliesDead,
    };
}
