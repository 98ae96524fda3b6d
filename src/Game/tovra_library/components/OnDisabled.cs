using Engine;

namespace TovraLibrary;

/// <summary>
/// Runs its calls a set time after each deactivation. Routines stop with a deactivated object, so
/// the wait runs on the world's own clock rather than on this component.
/// </summary>
public class OnDisabled : Component
{
    public CallbackList disabled = new();
    public float delayTime;

    protected override void Deactivated() => World.GetSystem<DelayedCalls>().After(delayTime, this, disabled.Invoke);
}
