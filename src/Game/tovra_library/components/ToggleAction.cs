using Engine;

namespace TovraLibrary;

/// <summary>Alternates between two lists of calls: each call runs the one the toggle stands at, then flips it.</summary>
public class ToggleAction : Component
{
    [Tooltip("Off means the toggle is on by default")]
    public bool toggleOn;
    public CallbackList onEvents = new();
    public CallbackList offEvents = new();

    public void CallNextToggleableAction()
    {
        if (toggleOn) onEvents.Invoke();
        else offEvents.Invoke();
        toggleOn = !toggleOn;
    }

    public void SetNextState(bool nextState) => toggleOn = !nextState;

    /// <summary>Switches off if the toggle stands on (its off calls run); otherwise nothing.</summary>
    public void CallOffActionIfOn()
    {
        if (toggleOn) return;
        offEvents.Invoke();
        toggleOn = true;
    }
}
