namespace Engine.Animation;

/// <summary>
/// Notices each setting of an <see cref="Animator"/>'s trigger, also one that a transition consumed
/// in the same frame, for code that reacts to triggers without consuming them (a rig's poses).
/// </summary>
public struct TriggerWatch
{
    AnimatorParameter? trigger;
    int seen;

    /// <summary>Follows <paramref name="p"/> from now on; settings already seen of the same trigger stay seen.</summary>
    public void Watch(AnimatorParameter? p)
    {
        if (p == trigger) return;
        trigger = p;
        seen = p?.Pulses ?? 0;
    }

    /// <summary>Whether the trigger was set since the last call.</summary>
    public bool Fired()
    {
        if (trigger == null) return false;
        int pulses = trigger.Pulses;
        if (pulses == seen) return false;
        seen = pulses;
        return true;
    }
}
