namespace Engine;

/// <summary>
/// A short animation of one value towards an end value over a duration, with an easing curve.
/// A tween belongs to its owner component: it ends, without its completion callbacks, when the
/// owner or the owner's object is destroyed. It does not pause while the owner is inactive, so an
/// object can be tweened while hidden. Settings are fluent:
/// <c>transform.TweenLocalScale(Vector3.One, 0.3f).SetEase(Ease.InQuart).OnComplete(Done)</c>.
/// Timing follows the routines: a tween started during a step first moves in the next step, its
/// start value is read when its delay is over, and it completes on the first frame at or past its
/// delay plus its duration, landing exactly on the end value.
/// </summary>
public abstract class Tween
{
    int startStep;
    Action? completed;
    double elapsed;
    bool started;

    private protected Tween(Component owner, float duration)
    {
        Owner = owner ?? throw new ArgumentNullException(nameof(owner));
        Duration = MathF.Max(0f, duration);
        startStep = owner.World.Time.CurrentStep;
    }

    /// <summary>The component the tween belongs to (for transform tweens, the transform).</summary>
    public Component Owner { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    /// <summary>Whether the tween runs on real time, so that it moves while the time scale is 0.</summary>
    public bool IsUnscaled { get; private set; }
    /// <summary>True from the start until the tween completes, is killed or loses its owner.</summary>
    public bool IsPlaying => !IsFinished && !Owner.IsDestroyed;
    /// <summary>True once the tween has reached its end value (on its own or through <c>Kill(true)</c>).</summary>
    public bool IsComplete { get; private set; }

    internal bool IsFinished { get; private set; }
    /// <summary>Whether the <see cref="TweenSystem"/>'s list holds it (a finished tween leaves it at the end of a frame).</summary>
    internal bool Listed { get; set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Waits this many seconds (of the tween's clock) before it starts.</summary>
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }

    public Tween SetUnscaled(bool unscaled = true) { IsUnscaled = unscaled; return this; }

    /// <summary>Adds a callback run once, right after the end value was set.</summary>
    public Tween OnComplete(Action callback) { completed += callback; return this; }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> jumps to the end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (IsFinished) return;
        if (complete && !Owner.IsDestroyed) Complete();
        else IsFinished = true;
    }

    /// <summary>
    /// Plays the tween again from the start, as a new tween of the same value, end and duration
    /// would: the start value is read afresh, and the ease, delay, clock and callbacks of its last
    /// play are gone. A tween that plays over and over (a bubble's pop, a crate's growth) is kept
    /// and restarted, so that only its first play allocates; kill it right after creating it to
    /// keep it idle until then (<see cref="Idle"/>).
    /// </summary>
    public Tween Restart()
    {
        startStep = Owner.World.Time.CurrentStep;
        elapsed = 0;
        started = false;
        completed = null;
        IsFinished = false;
        IsComplete = false;
        Ease = Ease.Linear;
        Delay = 0f;
        IsUnscaled = false;
        if (!Listed) Owner.World.GetSystem<TweenSystem>().Add(this);
        return this;
    }

    /// <summary>Stops a tween just made before it ever moves, and returns it: kept for <see cref="Restart"/>.</summary>
    public Tween Idle()
    {
        Kill();
        return this;
    }

    /// <summary>One frame of the tween's clock; run by the <see cref="TweenSystem"/>.</summary>
    internal void Advance(GameClock clock)
    {
        if (IsFinished) return;
        if (Owner.IsDestroyed) { IsFinished = true; return; }
        if (startStep == clock.CurrentStep) return; // started during this very step
        elapsed += IsUnscaled ? clock.UnscaledDeltaTime : clock.FrameDelta;
        double run = elapsed - Delay;
        if (run + 1e-6 < 0) return;
        if (!started) { started = true; Begin(); }
        if (run + 1e-6 >= Duration) { Complete(); return; }
        Apply(Easing.Evaluate(Ease, (float)(run / Duration)));
    }

    /// <summary>Ends the tween after its setter or a callback failed, so the failure is reported once.</summary>
    internal void Abort() => IsFinished = true;

    void Complete()
    {
        IsFinished = true;
        IsComplete = true;
        ApplyEnd();
        completed?.Invoke();
    }

    /// <summary>Reads the start value, if it was not given.</summary>
    private protected abstract void Begin();
    /// <summary>Sets the value at eased progress <paramref name="eased"/>.</summary>
    private protected abstract void Apply(float eased);
    /// <summary>Sets exactly the end value.</summary>
    private protected abstract void ApplyEnd();
}
