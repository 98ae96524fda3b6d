using Engine;
using Engine.UI;

namespace Game.Onboarding;

/// <summary>The tutorial's widgets: the hint to move, one instruction per step (indexed by step number), and the level and title texts.</summary>
public class OBView : Component
{
    public SceneObject? bg;
    public SceneObject? moveOB;
    public List<SceneObject> texts = new();
    public UiText? levelText;
    public UiText? titleText;

    public SceneObject? MoveOb => moveOB;
    public List<SceneObject> Texts => texts;
    public UiText? LevelText => levelText;
    public UiText? TitleText => titleText;

    public void Show() => bg?.SetActive(true);

    public void Hide() => bg?.SetActive(false);
}
