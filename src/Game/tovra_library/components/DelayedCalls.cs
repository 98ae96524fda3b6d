using Engine;

namespace TovraLibrary;

/// <summary>
/// Calls due after a wait in game time, for components whose own routines cannot carry them (an
/// object just deactivated has stopped its routines). A call whose owner has been destroyed in the
/// meantime is dropped.
/// </summary>
public sealed class DelayedCalls : WorldSystem
{
    readonly List<(double At, Component Owner, Action Call)> due = new();

    public void After(float seconds, Component owner, Action call) => due.Add((World.Time.TimeAsDouble + seconds, owner, call));

    protected override void FrameStep(float dt)
    {
        double now = World.Time.TimeAsDouble;
        for (int i = 0; i < due.Count; i++)
        {
            var (at, owner, call) = due[i];
            if (at > now + 1e-9) continue;
            due.RemoveAt(i--);
            if (owner.IsDestroyed) continue;
            try { call(); }
            catch (Exception e) { World.Log.Exception(e, owner); }
        }
    }
}
