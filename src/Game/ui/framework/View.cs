using Engine;
using Engine.UI;

namespace Game.Ui;

/// <summary>The widgets of one screen, all beneath one background rectangle that shows or hides them.</summary>
public class View : Component
{
    public UiRect? bg;

    public UiRect? BG => bg;

    public virtual void Show() => bg?.SceneObject.SetActive(true);

    public virtual void Hide() => bg?.SceneObject.SetActive(false);
}
