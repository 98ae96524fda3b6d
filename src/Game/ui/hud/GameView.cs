using Engine;
using Engine.UI;

namespace Game.Hud;

/// <summary>
/// The HUD's widgets: counters of wood, waves and enemies, the headquarters' health, the level
/// progress, the row of enemy icons (with a numeric counter for when the row is too short), the
/// stage number and the stage title. <see cref="GameViewController"/> drives it from the records.
/// </summary>
public class GameView : Component
{
    /// <summary>The HUD as a whole: shown at opacity 1, hidden at 0.</summary>
    public UiGroup bg = null!;
    public UiText woodTxt = null!;
    public UiText waveTxt = null!;
    public UiText enemyTxt = null!;
    public SceneObject towerHealthObj = null!;
    public UiImage towerHealthImg = null!;
    public UiSlider progressBar = null!;
    /// <summary>The row of enemy icons; its own image is the row's background, the images beneath it are the icons.</summary>
    public SceneObject enemiesContainerParent = null!;
    /// <summary>Background of the numeric enemy counter, shown when there are more enemies than icons.</summary>
    public SceneObject enemyCountBG = null!;
    [CloneIgnore] public List<UiImage> enemiesContainer = new();
    public UiText levelText = null!;
    public UiText titleText = null!;
    /// <summary>What the backpack holds.</summary>
    public UiText? packText;
    /// <summary>On the first level, what the progress bar and the enemy dots mean.</summary>
    public SceneObject? firstLevelHint;

    public UiText WoodTxt => woodTxt;
    public UiText WaveTxt => waveTxt;
    public UiText EnemyTxt => enemyTxt;
    public SceneObject TowerHealthObj => towerHealthObj;
    public UiImage TowerHealthImg => towerHealthImg;
    public UiSlider ProgressBar => progressBar;
    public UiText LevelText => levelText;
    public UiText TitleText => titleText;

    protected override void FirstFrame()
    {
        foreach (var image in enemiesContainerParent.GetComponentsInChildren<UiImage>())
        {
            if (image.SceneObject == enemiesContainerParent) continue;
            enemiesContainer.Add(image);
            image.SceneObject.SetActive(false);
        }
    }

    public void Show() => bg.Alpha = 1f;

    public void Hide() => bg.Alpha = 0f;

    /// <summary>
    /// Shows that many icons; when the row is too short, shows the numeric counter instead (through
    /// an <see cref="GameEvents.UpdateEnemyText"/> record) and leaves the icons as they were.
    /// </summary>
    public void UpdateEnemiesWithImages(int enemiesCount)
    {
        if (enemiesContainer.Count < enemiesCount)
        {
            enemyCountBG.SetActive(true);
            GameEvents.Publish(new GameEvents.UpdateEnemyText(enemiesCount));
            return;
        }
        enemiesContainerParent.SetActive(true);
        enemyCountBG.SetActive(false);
        for (int i = 0; i < enemiesContainer.Count; i++) enemiesContainer[i].SceneObject.SetActive(i < enemiesCount);
    }
}
