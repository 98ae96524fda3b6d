using Engine;

namespace Game.Ui;

/// <summary>
/// Finds the screens' controllers on its object and beneath it and starts them in one pass. A
/// scene that uses it calls <see cref="Init"/> once after creation; controllers inactive then are
/// not found.
/// </summary>
public class UIControllerManager : Singleton<UIControllerManager>, ILifeCycle
{
    public Controller[] controllers = Array.Empty<Controller>();

    public virtual void Init()
    {
        Log.Info("UIControllerManager has been Init", this);
        InitializeSingleton(this, false);
        controllers = GetComponentsInChildren<Controller>();
        foreach (var controller in controllers) controller.Init();
    }

    public virtual void Discard() { }
}
