using Engine;

namespace Game.Ui;

/// <summary>The logic of one screen, holding the <see cref="View"/> it drives; derived screens extend the lifecycle.</summary>
public class Controller : Component, ILifeCycle
{
    public View? view;

    protected View? View => view;

    public virtual void Init() { }

    public virtual void Discard() { }

    protected void SetView(View newView) => view = newView;

    public virtual void ShowView(bool state) => view?.bg?.SceneObject.SetActive(state);
}
