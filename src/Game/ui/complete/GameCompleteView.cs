using Engine;
using Engine.UI;

namespace Game.Complete;

/// <summary>
/// The widgets of the level-complete screen: the panel that pops up over a dimmed background
/// (with a passed and a failed face), its buttons, bars and labels, and the two cover panels
/// that close over the screen between levels.
/// </summary>
public class GameCompleteView : Component
{
    const float PopDuration = 1f;

    public SceneObject? bg;
    public SceneObject? parentUp;
    public SceneObject? parentDown;
    public UiButton? noThanksBtn;
    public UiButton? nextBtn;
    public UiButton? nextBtn2;
    public SceneObject? completeObj;
    public SceneObject? towerObj;
    public UiImage? levelProgressImgWin;
    public UiImage? levelProgressImgLose;
    /// <summary>The waves cleared as a count ("2 / 3") beside the bar of each face.</summary>
    public UiText? wavesTxtWin, wavesTxtLose;
    public UiText? levelTxt;
    public SceneObject? rewardedObj;
    public UiButton? rewardedBtn;
    public UiText? cashTxt;
    public UiGroup? levelPassed;
    public UiGroup? levelFailed;
    public UiGroup? up;
    public UiGroup? down;
    public SceneObject? panelBG;

    public UiButton? NoThanksBtn => noThanksBtn;
    public UiButton? NextBtn => nextBtn;
    public UiButton? NextBtn2 => nextBtn2;
    public SceneObject? CompleteObj => completeObj;
    public SceneObject? TowerObj => towerObj;
    public SceneObject? UpParent => parentUp;
    public SceneObject? DownParent => parentDown;
    public UiImage? LevelProgressImgWin => levelProgressImgWin;
    public UiImage? LevelProgressImgLose => levelProgressImgLose;
    public UiText? WavesTxtWin => wavesTxtWin;
    public UiText? WavesTxtLose => wavesTxtLose;
    public UiText? LevelTxt => levelTxt;
    public SceneObject? RewardedObj => rewardedObj;
    public UiButton? RewardedBtn => rewardedBtn;
    public UiText? CashTxt => cashTxt;
    public UiGroup? LevelPassed => levelPassed;
    public UiGroup? LevelFailed => levelFailed;
    public UiGroup? Up => up;
    public UiGroup? Down => down;

    /// <summary>Dims the game and bounces the panel up to full size.</summary>
    public void Show()
    {
        if (bg == null) return;
        bg.SetActive(true);
        panelBG?.SetActive(true);
        bg.Transform.TweenLocalScale(Vec3.One, PopDuration).SetEase(Ease.OutBounce);
    }

    /// <summary>Shrinks the panel away; once it is gone the game moves on to the next trench.</summary>
    public void Hide()
    {
        if (bg == null) return;
        bg.Transform.TweenLocalScale(Vec3.Zero, PopDuration).SetEase(Ease.InBounce).OnComplete(() =>
        {
            bg.SetActive(false);
            panelBG?.SetActive(false);
            GameEvents.Publish(new GameEvents.MoveNextTrench());
        });
    }
}
