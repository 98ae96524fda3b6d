using System.Collections;
using Engine;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.UI;
using GameSystem;
using TovraLibrary;

namespace Game.Run;

/// <summary>
/// Runs one level of the game scene: sets up the event bus, reads the persisted counters and
/// cash, picks the battlefield stage, starts the level on the joystick's first touch, books the
/// result and every change of cash, and reports the level's start and end to analytics.
/// </summary>
public class GameManager : Component, IGameEventReceivable, IDigestible
{
    const string CurrentCashKey = "CurrentCash";
    const float ManagersStartDelay = 1f;
    /// <summary>
    /// The highest level a stored "Total Games Won" may give: far beyond any real progress, and low
    /// enough that the waves' sizes (a few enemies more per level) stay far inside an int.
    /// </summary>
    internal const int MaxLevel = 10_000;
    /// <summary>The highest stored tally: room for a lifetime of further games before the counting overflows.</summary>
    internal const int MaxTally = 1_000_000_000;

    /// <summary>The game manager of the loaded scene of the current world (another world's is never returned).</summary>
    public static GameManager? Instance => GameSession.CurrentOrNull?.GameManager;

    public Player? player;
    public EnemyManager? enemyManager;
    public ResourceManager? resourceManager;
    public LightManager? lightManager;
    // The emplacements, reinforcements, supply drops and the tutorial may be missing from a scene.
    public MortarManager? mortarManager;
    public LevelManager? lManager;
    public AllyManager? allyManager;
    public Resource_Fly? resourceFly;
    public OBManager? obManager;
    public int levelToPassSecondIteration;
    public int levelToPassThirdIteration;
    public CameraController? cam;
    /// <summary>The on-screen indicators, shown while a level is played.</summary>
    public UiGroup? indicatorsContainer;
    /// <summary>The joystick's canvas, shown from the first touch on.</summary>
    public UiGroup? joystickCanvas;
    public ScreenJoystick? joystick;

    [CloneIgnore] int totalGamesPlayed;
    [CloneIgnore] int totalGamesLost;
    [CloneIgnore] int totalGamesWon;
    [CloneIgnore] int totalWavesCleared;
    [CloneIgnore] public float currCash;

    /// <summary>The level counter of the current world: the number of levels won so far (1 until a game manager has read the store).</summary>
    public static int currentlevel
    {
        get => GameSession.Current.Level ?? 1;
        set => GameSession.Current.Level = value;
    }

    /// <summary>The current world's tallies of the run.</summary>
    internal static RunTallies Tallies => GameSession.Current.Tallies;

    public Iteractions iteraction;

    public int Currentlevel => currentlevel;

    /// <summary>Adds the cash and the stored totals to a run's digest.</summary>
    public void AddTo(StateDigest digest)
    {
        digest.Add(currCash);
        digest.Add(totalGamesPlayed);
        digest.Add(totalGamesLost);
        digest.Add(totalGamesWon);
        digest.Add(totalWavesCleared);
    }

    protected override void Created()
    {
        World.GetSystem<GameSession>().GameManager = this;
        GameEvents.Init();
        if (joystick != null) joystick.InitGame += OnJoystickFirstTouch;

        // A hand-edited or damaged store must not stick the game: each value is mended into its range.
        var store = World.Settings;
        totalGamesPlayed = store.GetIntWithin(Strings.Prefs.TotalGamesPlayed, 0, MaxTally);
        totalGamesLost = store.GetIntWithin(Strings.Prefs.TotalGamesLost, 0, MaxTally);
        totalGamesWon = store.GetIntWithin(Strings.Prefs.TotalGamesWon, 0, MaxLevel);
        totalWavesCleared = store.GetIntWithin(Strings.Prefs.TotalWavesCleared, 0, MaxTally);
        currentlevel = totalGamesWon;
        currCash = store.GetFloatWithin(CurrentCashKey, 0f, float.MaxValue);

        ChooseIteraction();
    }

    void ChooseIteraction()
    {
        int cur = currentlevel, second = levelToPassSecondIteration, third = levelToPassThirdIteration;
        if (cur >= 1 && cur < second) iteraction = Iteractions.FirstIteraction;
        else if (cur >= second && cur < third) iteraction = Iteractions.SecondIteraction;
        else if (cur >= third) iteraction = Iteractions.ThirdIteraction;
        // Otherwise (the onboarding level) the scene's own stage stays.
    }

    protected override void FirstFrame()
    {
        SubscribeToGameEvents();
        var sdk = SDKManager.instance;
        if (sdk == null) Log.Warning("GameManager: no SDKManager is running, so this level is not reported to analytics", SceneObject);
        sdk?.LevelStarted(currentlevel, 0);
    }

    public void SubscribeToGameEvents()
    {
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(OnGameEnd);
        GameEvents.Receive<GameEvents.AllyHealed>()!.Subscribe(OnAllyHealed);
        GameEvents.Receive<GameEvents.AllyDied>()!.Subscribe(OnAllyDied);
        GameEvents.Receive<GameEvents.AllyMounted>()!.Subscribe(OnAllyMounted);
        GameEvents.Receive<GameEvents.EnemyKilled>()!.Subscribe(OnEnemyKilled);
        GameEvents.Receive<GameEvents.AmmoResupply>()!.Subscribe(OnAmmoResupply);
        GameEvents.Receive<GameEvents.WaveCleared>()!.Subscribe(OnWaveCleared);
        GameEvents.Receive<GameEvents.AddCash>()!.Subscribe(OnAddCash);
        GameEvents.Receive<GameEvents.LessCash>()!.Subscribe(OnLessCash);
    }

    public void UnsubscribeFromGameEvents() { }

    internal void OnJoystickFirstTouch()
    {
        Instance!.StartRoutine(StartSequence());
        if (joystickCanvas != null) joystickCanvas.Alpha = 1f;
        GameEvents.Publish(new GameEvents.DisableOnBoarding());
    }

    /// <summary>Arms the soldier, the trench and the light, and a second later starts the level's managers (or the tutorial).</summary>
    public IEnumerator StartSequence()
    {
        yield return null;
        player?.Init();
        GameEvents.Publish(new GameEvents.EnableOnBoarding());
        lManager?.Init(totalGamesWon);
        lightManager?.Init();
        if (indicatorsContainer != null) indicatorsContainer.Alpha = 1f;
        yield return Wait.Seconds(ManagersStartDelay);
        if (Core.IsObDone())
        {
            resourceManager?.Init();
            enemyManager?.Init();
            allyManager?.Init();
            mortarManager?.Init();
            resourceFly?.Init();
            GameEvents.Publish(new GameEvents.ShowPipsMachine());
        }
        else
        {
            obManager?.Init();
        }
    }

    void OnGameEnd(GameEvents.GameEnd end)
    {
        if (indicatorsContainer != null) indicatorsContainer.Alpha = 0f;
        totalGamesPlayed++;
        var sdk = SDKManager.instance;
        if (end.Win)
        {
            totalGamesWon++;
            currentlevel++;
            // Reported with the counter already advanced: a level started as N completes as N + 1.
            sdk?.LevelComplete(currentlevel, 0);
        }
        else
        {
            totalGamesLost++;
            Tallies.levelsFailed++;
            sdk?.LevelFailed(currentlevel, 0);
        }
        Tallies.wavesCleared = 0;
        Save();
    }

    void OnAllyHealed(GameEvents.AllyHealed _) => Tallies.alliesHealed++;
    void OnAllyDied(GameEvents.AllyDied _) => Tallies.alliesDead++;
    void OnAllyMounted(GameEvents.AllyMounted _) => Tallies.alliesMounted++;
    void OnEnemyKilled(GameEvents.EnemyKilled _) => Tallies.enemiesKilled++;
    void OnAmmoResupply(GameEvents.AmmoResupply _) => Tallies.ammoResupplied++;

    void OnWaveCleared(GameEvents.WaveCleared _)
    {
        Tallies.wavesCleared++;
        totalWavesCleared++;
    }

    void OnAddCash(GameEvents.AddCash e)
    {
        currCash += e.amount;
        Save();
    }

    // No lower bound: the shop sells only what the cash covers.
    void OnLessCash(GameEvents.LessCash e)
    {
        currCash -= e.amount;
        Save();
    }

    void Save()
    {
        var store = World.Settings;
        store.SetInt(Strings.Prefs.TotalGamesPlayed, totalGamesPlayed);
        store.SetInt(Strings.Prefs.TotalGamesLost, totalGamesLost);
        store.SetInt(Strings.Prefs.TotalGamesWon, totalGamesWon);
        store.SetInt(Strings.Prefs.TotalWavesCleared, totalWavesCleared);
        store.SetFloat(CurrentCashKey, currCash);
    }
}
