using System.Collections;
using System.Globalization;
using Engine;
using Engine.Events;
using Engine.Routines;
using Engine.UI;
using GameSystem;

namespace Game.Complete;

/// <summary>
/// Ends a level and leads to the next one. One frame after the last level end of a burst it
/// works out the cash reward, shows the passed panel (at once) or the failed one (2 s later) with
/// the level number, the reward and the waves cleared (bar and count); its buttons collect the
/// reward and move on to the next trench, or play the level again (a lost one with its
/// consolation reward). It also opens the cover
/// panels when a level starts and closes them before it loads the scene "Game" again.
/// </summary>
public class GameCompleteController : Component
{
    const string CashPerLevelKey = "CashPerLevel";
    const string GameSceneName = "Game";
    /// <summary>Added to the base of the reward while the level counter is still 0 or 1.</summary>
    const float FirstRewardBonus = 100f;
    const float CoversOpenDelay = 0.25f, CoversSlideTime = 0.3f, CoversOffScreenMargin = 1000f;
    const float FailedPanelDelay = 2f;
    const float WaveBarFillTime = 0.25f;

    public GameCompleteView? view;
    public float incMoneyPLevel;
    public SceneObject? joystick;
    public SceneObject? gamesystem;
    public SceneObject? hudNavCanvas;
    public float amountEarnedBase;
    [CloneIgnore] public float amountEarned;
    [CloneIgnore] public bool win;

    // The outcome of the latest level end: the wave bar arrives inside that delivery, before the
    // throttled handler has run.
    [CloneIgnore] bool lastEndWon;
    [CloneIgnore] bool levelEndHandled;
    [CloneIgnore] bool rewardCollected;
    [CloneIgnore] bool leaving;
    [CloneIgnore] Routine? waveBarRoutine;

    protected override void FirstFrame()
    {
        StartRoutine(Utilities.WaitAndDoStuff(CoversOpenDelay, OpenCovers));
        GameEvents.Receive<GameEvents.ReloadScene>()!.Subscribe(OnReloadScene);
        if (view != null)
        {
            view.NoThanksBtn?.AddListener(OnNoThanks);
            view.NextBtn?.AddListener(OnNext);
            view.NextBtn2?.AddListener(OnNext2);
            view.RewardedBtn?.AddListener(OnRewarded);
        }
        GameEvents.Receive<GameEvents.UpdateEndProgress>()!.Subscribe(OnUpdateEndProgress);
        var levelEnds = GameEvents.Receive<GameEvents.GameEnd>()!;
        levelEnds.Subscribe(NoteOutcome);
        levelEnds.ThrottleFrame(1).Subscribe(OnLevelEnd);
    }

    // ---- the level end -------------------------------------------------------------------------

    void NoteOutcome(GameEvents.GameEnd end) => lastEndWon = end.Win;

    void OnLevelEnd(GameEvents.GameEnd end)
    {
        // NOTE: a level can end again seconds later (a shell still falling on the soldier after
        // the win); the reward must not grow twice nor a second panel open over the first.
        if (levelEndHandled) return;
        levelEndHandled = true;

        int level = GameManager.currentlevel;
        var store = World.Settings;
        amountEarned = level > 1 ? store.GetFloatWithin(CashPerLevelKey, 0f, float.MaxValue) + incMoneyPLevel : amountEarnedBase + FirstRewardBonus;
        store.SetFloat(CashPerLevelKey, amountEarned);
        store.Flush();

        int shownLevel;
        if (end.Win)
        {
            shownLevel = level - 1; // the counter has already moved on to the next level
            win = true;
            ShowPanel(view?.LevelPassed);
        }
        else
        {
            shownLevel = level;
            StartRoutine(Utilities.WaitAndDoStuff(FailedPanelDelay, () => ShowPanel(view?.LevelFailed)));
        }

        if (view?.LevelTxt is { } levelText) levelText.Text = Core.IsObDone() ? shownLevel.ToString(CultureInfo.InvariantCulture) : "";
        if (view?.CashTxt is { } cashText) cashText.Text = amountEarned.ToString(CultureInfo.InvariantCulture);
    }

    void ShowPanel(UiGroup? panel)
    {
        if (panel != null)
        {
            panel.Alpha = 1f;
            panel.BlocksRaycasts = true;
        }
        view?.Show();
    }

    void OnUpdateEndProgress(GameEvents.UpdateEndProgress progress)
    {
        Log.Info("Level Proress Event Received");
        var count = lastEndWon ? view?.WavesTxtWin : view?.WavesTxtLose;
        if (count != null) count.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", progress.wavesCompleted, progress.totalWaves);
        var bar = lastEndWon ? view?.LevelProgressImgWin : view?.LevelProgressImgLose;
        if (bar == null) return;
        float value = progress.totalWaves > 0 ? (float)progress.wavesCompleted / progress.totalWaves : 0f;
        StopRoutine(waveBarRoutine);
        waveBarRoutine = StartRoutine(FillWaveBar(bar, value));
    }

    static IEnumerator FillWaveBar(UiImage bar, float value)
    {
        float elapsed = 0f;
        bar.FillAmount = 0f;
        while (elapsed < WaveBarFillTime)
        {
            elapsed += Time.DeltaTime;
            bar.FillAmount = value * Math.Min(1f, elapsed / WaveBarFillTime);
            yield return null;
        }
        bar.FillAmount = value;
    }

    // ---- the buttons ---------------------------------------------------------------------------
    // NOTE: a button can be pressed again while the panel shrinks away: the reward is paid once,
    // and the screen is left once (to the next trench or to a replay, never both).

    void OnNoThanks()
    {
        if (!Leave()) return;
        CollectReward();
        view?.Hide();
        gamesystem?.SetActive(true);
    }

    /// <summary>Plays the level again; after a defeat the consolation reward the panel shows is paid on the way.</summary>
    void OnNext()
    {
        if (!Leave()) return;
        if (!win) CollectReward();
        var sdk = SDKManager.instance;
        if (sdk == null) Log.Warning("GameCompleteController: no SDKManager is running, so the restart is not reported", SceneObject);
        sdk?.LevelRestarted(GameManager.currentlevel, 0);
        GameEvents.Publish(new GameEvents.ReloadScene());
    }

    void OnNext2() => CollectReward();

    void OnRewarded()
    {
        if (!Leave()) return;
        CollectReward();
        view?.Hide();
        gamesystem?.SetActive(true);
        joystick?.SetActive(false);
        hudNavCanvas?.SetActive(false);
    }

    bool Leave()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    void CollectReward()
    {
        if (rewardCollected) return;
        rewardCollected = true;
        GameEvents.Publish(new GameEvents.AddCash(amountEarned));
    }

    // ---- the cover panels ----------------------------------------------------------------------

    void OpenCovers()
    {
        float offScreen = World.Screen.Height + CoversOffScreenMargin;
        view?.UpParent?.Transform.TweenLocalPositionY(offScreen, CoversSlideTime).OnComplete(() =>
        {
            SetAlpha(view.Up, 0f);
            SetAlpha(view.Down, 0f);
        });
        view?.DownParent?.Transform.TweenLocalPositionY(-offScreen, CoversSlideTime);
    }

    void OnReloadScene(GameEvents.ReloadScene _)
    {
        SetAlpha(view?.Up, 1f);
        SetAlpha(view?.Down, 1f);
        view?.DownParent?.Transform.TweenLocalPositionY(0f, CoversSlideTime);
        var upper = view?.UpParent;
        if (upper == null) LoadGame();
        else upper.Transform.TweenLocalPositionY(0f, CoversSlideTime).OnComplete(LoadGame);
    }

    void LoadGame() => World.Scenes.Load(GameSceneName);

    static void SetAlpha(UiGroup? group, float alpha)
    {
        if (group != null) group.Alpha = alpha;
    }
}
