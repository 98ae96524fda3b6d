using Engine;
using Engine.UI;

namespace Game.Complete;

/// <summary>
/// A small menu whose actions are wired to buttons of the scene: open the upgrades, or show the
/// HUD and start the level. The HUD groups stay hidden until the level is started from here.
/// </summary>
public class MenuViewController : Component
{
    public UiGroup[] canvasGroups = Array.Empty<UiGroup>();
    public SceneObject? upgradeView;
    public UiGroup? menuView;

    protected override void FirstFrame()
    {
        foreach (var group in canvasGroups) Set(group, shown: false);
    }

    public void Upgrades()
    {
        upgradeView?.SetActive(true);
        if (menuView != null) menuView.Alpha = 0f;
    }

    public void InitGame()
    {
        foreach (var group in canvasGroups) Set(group, shown: true);
        var manager = GameManager.Instance;
        if (manager == null)
        {
            Log.Warning("MenuViewController: no GameManager in this scene, so the level cannot start", SceneObject);
            return;
        }
        manager.StartRoutine(manager.StartSequence());
    }

    static void Set(UiGroup? group, bool shown)
    {
        if (group == null) return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }
}
