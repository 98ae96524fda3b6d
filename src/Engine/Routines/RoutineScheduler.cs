using System.Collections;

namespace Engine.Routines;

/// <summary>
/// Runs every routine of the world once per frame, in the order they were started. A routine is
/// advanced at once when started (up to its first wait) and then only in later frames' routine
/// phase, so "next frame" always means the next frame. A nested routine hands control back to its
/// parent in the frame it ends.
/// </summary>
public sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Routine> routines = new();
    readonly List<Routine> added = new();
    readonly Stack<TimedCall> idleCalls = new();
    readonly Predicate<Routine> unlisted;
    bool running;

    // Enough timed calls for the delays a battle has waiting at once, so that none is made mid-battle.
    const int PooledCalls = 32;

    internal RoutineScheduler(World world)
    {
        this.world = world;
        unlisted = Unlisted;
        for (int i = 0; i < PooledCalls; i++) idleCalls.Push(new TimedCall(world));
    }

    /// <summary>What a call given to <see cref="After"/> returns to end.</summary>
    public const float Done = -1f;

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="arg"/> after <paramref name="seconds"/> of
    /// game time, just as a routine started now that waited that long and then made the call would:
    /// in its place among the routines, and stopped with the owner. The call returns the seconds
    /// to wait before it is made again (0 for the next frame), with an argument one greater each
    /// time (a sequence counts its steps in it), or <see cref="Done"/>.
    /// PERF: the entries are pooled, so a delay allocates nothing; give a delegate kept in a field.
    /// </summary>
    public void After(Component owner, float seconds, Func<int, float> call, int arg = 0)
    {
        if (owner.destroyed || !owner.SceneObject.activeInHierarchy)
        {
            world.Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive or destroyed", owner.SceneObject);
            return;
        }
        var timed = idleCalls.Count > 0 ? idleCalls.Pop() : new TimedCall(world);
        timed.Arm(owner, seconds, call, arg);
        var r = timed.Entry;
        r.IsRunning = true;
        r.yieldFrame = world.Time.CurrentStep;
        r.listed = true;
        (running ? added : routines).Add(r);
    }

    public int Count => routines.Count + added.Count;

    internal Routine Start(Component owner, IEnumerator body) => Start(owner, body, null);

    Routine Start(Component owner, IEnumerator body, Routine? parent)
    {
        var r = new Routine(owner, body, parent);
        if (owner.destroyed || !owner.SceneObject.activeInHierarchy)
        {
            world.Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive or destroyed", owner.SceneObject);
            r.IsRunning = false;
            return r;
        }
        (running ? added : routines).Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        if (r.Waiting is Routine child && child.Parent == r) Stop(child);
    }

    internal void StopAllOf(Component owner)
    {
        StopWhere(routines, owner);
        StopWhere(added, owner);
    }

    void StopWhere(List<Routine> list, Component owner)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].Owner == owner) Stop(list[i]);
    }

    internal void StopAll()
    {
        // Stepped entries and timed calls learn that they left the list, to be started again later.
        foreach (var r in routines) { r.IsRunning = false; Unlisted(r); }
        foreach (var r in added) { r.IsRunning = false; Unlisted(r); }
        routines.Clear();
        added.Clear();
    }

    /// <summary>
    /// An entry for <see cref="StartStep"/> made ahead, when its owner is built, so that not even
    /// the first start allocates.
    /// </summary>
    public static Routine StepEntry(Component owner, IRoutinePhaseStep step) => new(owner, step);

    /// <summary>
    /// Steps the work in the routine phase of every later frame, in its place among the routines
    /// started before and after it, until the returned entry is stopped or the owner stops (as its
    /// routines would). Passing the entry of an earlier start reuses it, so starting again costs nothing.
    /// </summary>
    public Routine StartStep(Component owner, IRoutinePhaseStep step, Routine? earlier = null)
    {
        var r = earlier ?? new Routine(owner, step);
        if (r.IsRunning) return r;
        if (owner.destroyed || !owner.SceneObject.activeInHierarchy)
        {
            world.Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive or destroyed", owner.SceneObject);
            return r;
        }
        r.IsRunning = true;
        r.yieldFrame = world.Time.CurrentStep;
        if (!r.listed)
        {
            r.listed = true;
            (running ? added : routines).Add(r);
        }
        return r;
    }

    /// <summary>The routine phase of a step.</summary>
    internal void Run()
    {
        running = true;
        int frame = world.Time.CurrentStep;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.yieldFrame >= frame) continue;
            if (r.Step != null) RunStep(r);
            else if (IsWaitOver(r)) Advance(r);
        }
        running = false;
        routines.RemoveAll(unlisted);
        if (added.Count > 0) { routines.AddRange(added); added.Clear(); }
    }

    bool Unlisted(Routine r)
    {
        if (r.IsRunning) return false;
        r.listed = false;
        if (r.Step is TimedCall timed)
        {
            timed.Release();
            idleCalls.Push(timed);
        }
        return true;
    }

    void RunStep(Routine r)
    {
        try { r.Step!.RoutineStep(); }
        catch (Exception e) { world.Log.Exception(e, r.Owner.SceneObject); }
    }

    bool IsWaitOver(Routine r)
    {
        switch (r.Waiting)
        {
            case null: return true;
            case WaitSeconds s: return (s.RealTime ? world.Time.UnscaledTimeAsDouble : world.Time.TimeAsDouble) + 1e-6 >= r.deadline;
            case WaitCondition c: return c.Done;
            case WaitFrames: return world.Time.CurrentStep >= r.deadline;
            case Routine child: return !child.IsRunning;
            default: return true;
        }
    }

    void Advance(Routine r)
    {
        while (true)
        {
            bool more;
            try { more = r.Body.MoveNext(); }
            catch (Exception e)
            {
                world.Log.Exception(e, r.Owner.SceneObject);
                more = false;
            }
            if (!more || !r.IsRunning)
            {
                r.IsRunning = false;
                r.Waiting = null;
                if (r.Parent is { IsRunning: true } parent && parent.Waiting == r) Advance(parent);
                return;
            }

            object? current = r.Body.Current;
            r.yieldFrame = world.Time.CurrentStep;
            switch (current)
            {
                case WaitSeconds s:
                    r.deadline = (s.RealTime ? world.Time.UnscaledTimeAsDouble : world.Time.TimeAsDouble) + s.Duration;
                    r.Waiting = s;
                    break;
                case WaitFrames f:
                    r.deadline = world.Time.CurrentStep + Math.Max(1, f.Count);
                    r.Waiting = f;
                    break;
                case WaitCondition c:
                    r.Waiting = c;
                    if (c.Done) r.Waiting = null; // satisfied already: resume next frame
                    break;
                case IEnumerator nested:
                    var child = Start(r.Owner, nested, r);
                    if (!child.IsRunning) continue; // ended without waiting: the parent carries on at once
                    r.Waiting = child;
                    break;
                case Routine other:
                    r.Waiting = other;
                    break;
                default:
                    r.Waiting = null;
                    break;
            }
            return;
        }
    }
}
