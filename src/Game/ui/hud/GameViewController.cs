using System.Globalization;
using Engine;
using GameSystem;

namespace Game.Hud;

/// <summary>Turns the game's records into changes of the HUD (<see cref="GameView"/>).</summary>
public class GameViewController : Component
{
    const float HideAfterLevelEndSeconds = 2f;
    // Long enough to read, short enough not to hide the first enemies.
    const float TitleShownSeconds = 2.5f;
    const float FirstLevelHintSeconds = 9f;
    const float TitleScaleSeconds = 0.2f;

    public GameView view = null!;

    protected override void FirstFrame()
    {
        GameEvents.Receive<GameEvents.GameEnd>()?.Subscribe(OnGameEnd);
        GameEvents.Receive<GameEvents.UpdateResourceText>()?.Subscribe(OnUpdateResourceText);
        GameEvents.Receive<GameEvents.WaveCleared>()?.Subscribe(OnWaveCleared);
        GameEvents.Receive<GameEvents.UpdateEnemyText>()?.Subscribe(OnUpdateEnemyText);
        GameEvents.Receive<GameEvents.UpdateBaseHealth>()?.Subscribe(OnUpdateBaseHealth);
        GameEvents.Receive<GameEvents.UpdateLevelProgress>()?.Subscribe(OnUpdateLevelProgress);
        GameEvents.Receive<GameEvents.UpdateEnemiesWithSprites>()?.Subscribe(OnUpdateEnemiesWithSprites);
        GameEvents.Receive<GameEvents.MoveNextTrench>()?.Subscribe(OnMoveNextTrench);
        GameEvents.Receive<GameEvents.EnableOnBoarding>()?.Subscribe(OnEnableOnBoarding);
        view.ProgressBar.Value = 0f;
    }

    void OnGameEnd(GameEvents.GameEnd e) => StartRoutine(Utilities.WaitAndDoStuff(HideAfterLevelEndSeconds, view.Hide));

    void OnUpdateResourceText(GameEvents.UpdateResourceText e) => view.WoodTxt.Text = Decimal(e.amount);

    void OnWaveCleared(GameEvents.WaveCleared e) => view.WaveTxt.Text = Decimal(e.waveNumber);

    void OnUpdateEnemyText(GameEvents.UpdateEnemyText e) => view.EnemyTxt.Text = Decimal(e.enemiesLeft);

    void OnUpdateBaseHealth(GameEvents.UpdateBaseHealth e)
    {
        // A tent without health would give a fill of NaN: the bar keeps what it shows.
        float fill = (float)e.health / e.maxHealth;
        if (float.IsFinite(fill)) view.TowerHealthImg.FillAmount = fill;
    }

    void OnUpdateLevelProgress(GameEvents.UpdateLevelProgress e)
    {
        // A level without enemies would give a non-finite value: the slider keeps what it shows.
        float progress = (float)e.enemiesKilled / e.enemiesTotal;
        if (float.IsFinite(progress)) view.ProgressBar.Value = progress;
    }

    void OnUpdateEnemiesWithSprites(GameEvents.UpdateEnemiesWithSprites e) => view.UpdateEnemiesWithImages(e.enemiesAlives);

    void OnMoveNextTrench(GameEvents.MoveNextTrench e)
    {
        var title = view.TitleText;
        title.Text = "Attack !";
        title.Transform.TweenLocalScale(Vec3.One, TitleScaleSeconds).OnComplete(() => title.SceneObject.SetActive(true));
    }

    void OnEnableOnBoarding(GameEvents.EnableOnBoarding e)
    {
        // The HUD comes up with the start of play and goes 2 s after its end (above).
        view.Show();
        view.LevelText.Text = "Stage " + Decimal(GameManager.currentlevel);
        if (GameManager.currentlevel == 0 && view.firstLevelHint is { } hint)
        {
            hint.SetActive(true);
            StartRoutine(Utilities.WaitAndDoStuff(FirstLevelHintSeconds, () => hint.SetActive(false)));
        }
        if (!Core.IsObDone()) return;

        var title = view.TitleText;
        title.SceneObject.SetActive(true);
        StartRoutine(Utilities.WaitAndDoStuff(TitleShownSeconds, () =>
            title.Transform.TweenLocalScale(Vec3.Zero, TitleScaleSeconds).OnComplete(() => title.SceneObject.SetActive(false))));
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
