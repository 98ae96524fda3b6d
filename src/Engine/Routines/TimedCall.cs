namespace Engine.Routines;

/// <summary>
/// One pooled entry of <see cref="RoutineScheduler.After"/>: a wait in game time, then a call that
/// may ask to wait again. It lives in the routine list as the routine it stands for would.
/// </summary>
internal sealed class TimedCall : IRoutinePhaseStep
{
    readonly World world;
    public readonly Routine Entry;
    Func<int, float>? call;
    int arg;
    double deadline;

    public TimedCall(World world)
    {
        this.world = world;
        Entry = new Routine(this);
    }

    public void Arm(Component owner, float seconds, Func<int, float> call, int arg)
    {
        Entry.Owner = owner;
        this.call = call;
        this.arg = arg;
        Wait(seconds);
    }

    void Wait(float seconds) => deadline = world.Time.TimeAsDouble + seconds;

    public void RoutineStep()
    {
        // Checked as a routine's timed wait is: in a later frame, at or past the deadline.
        if (world.Time.TimeAsDouble + 1e-6 < deadline) return;
        float again = call!(arg);
        if (again >= 0f && Entry.IsRunning)
        {
            arg++;
            Wait(again);
        }
        else Entry.IsRunning = false;
    }

    /// <summary>Drops what it held once it has left the routine list, so the pool keeps no owner alive.</summary>
    public void Release()
    {
        call = null;
        Entry.Owner = null!;
    }
}
