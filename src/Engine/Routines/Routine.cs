using System.Collections;

namespace Engine.Routines;

/// <summary>
/// A timed routine: an iterator that yields waits. Yield <c>null</c> for the next frame, a
/// <see cref="Wait"/> for time or a condition, another iterator or <see cref="Routine"/> to wait
/// for it to finish. A routine belongs to the component that started it and stops with it.
/// </summary>
public sealed class Routine
{
    // Set anew when a pooled timed call is armed (see RoutineScheduler.After).
    internal Component Owner;
    internal readonly IEnumerator Body;
    /// <summary>The routine that yielded this one as a nested iterator; it resumes when this one ends.</summary>
    internal readonly Routine? Parent;
    internal object? Waiting;
    internal int yieldFrame;
    internal double deadline;

    /// <summary>Stepped work in place of a body: see <see cref="RoutineScheduler.StartStep"/>.</summary>
    internal readonly IRoutinePhaseStep? Step;
    // Whether the scheduler's list holds it: a step's entry is started again and again.
    internal bool listed;

    internal Routine(Component owner, IEnumerator body, Routine? parent) { Owner = owner; Body = body; Parent = parent; }

    // A stepped entry has no body of its own: they all share one that is never advanced.
    static readonly IEnumerator NoBody = Array.Empty<object>().GetEnumerator();

    /// <summary>A pooled entry of <see cref="RoutineScheduler.After"/>; its owner is set as it is armed.</summary>
    internal Routine(TimedCall call) : this(null!, call) { }

    internal Routine(Component owner, IRoutinePhaseStep step)
    {
        Owner = owner;
        Body = NoBody;
        Step = step;
        IsRunning = false;
    }

    public bool IsRunning { get; internal set; } = true;
    public bool IsDone => !IsRunning;
}
