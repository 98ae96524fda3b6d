namespace Engine;

/// <summary>
/// A piece of the engine that hooks into the step (physics, navigation, animation, tweens...).
/// Systems are created on first use through <see cref="World.GetSystem{T}"/> and run in
/// ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Position within each phase; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>True for the few systems whose early step still runs while the world is paused
    /// (the UI's pointer events, the pause switch itself); every other phase waits.</summary>
    protected internal virtual bool RunsWhilePaused => false;

    /// <summary>Called once when the system joins the world.</summary>
    protected internal virtual void Attached() { }
    /// <summary>Each frame right after the pending first frames, before any fixed or per-frame tick
    /// (input-driven systems such as UI pointer events, so this frame's ticks see their effects).</summary>
    protected internal virtual void EarlyStep(float dt) { }
    /// <summary>Each fixed tick, before the components' fixed ticks.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>Each frame after ticks and routines, before late ticks.</summary>
    protected internal virtual void FrameStep(float dt) { }
    /// <summary>Each frame after late ticks.</summary>
    protected internal virtual void LateStep(float dt) { }
    /// <summary>An object was destroyed (its components already had their destruction call).</summary>
    protected internal virtual void ObjectDestroyed(SceneObject obj) { }
    /// <summary>A scene finished loading (all its objects were created).</summary>
    protected internal virtual void SceneLoaded(string sceneName) { }
}
