using Engine;

namespace TovraLibrary;

/// <summary>Runs its calls a set time after each activation of its object.</summary>
public class OnEnabled : Component
{
    public CallbackList enable = new();
    public float delayTime;

    protected override void Activated() => StartRoutine(Utilities.WaitAndDoStuff(delayTime, enable.Invoke));
}
