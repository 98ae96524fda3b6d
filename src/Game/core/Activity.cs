using Engine;

namespace Game.Run;

/// <summary>
/// Base of an activity (a task or mini-game within a scene), driven by event records: it is
/// asked to prepare, announces that it is prepared, is started, may be satisfied, and completes.
/// Derived activities override the hooks.
/// </summary>
public class Activity : Component, ILifeCycle
{
    public ActivityManager.ActivityType activityType;

    [CloneIgnore] bool _isInitialized;

    public bool IsPrepared { get; private set; }
    public bool IsActive { get; protected set; }
    public bool IsSatisfied { get; protected set; }

    public virtual void Init()
    {
        if (_isInitialized) return;
        SubscribeToGameEvents();
        IsPrepared = false;
        IsActive = false;
        IsSatisfied = false;
        _isInitialized = true;
    }

    protected virtual void SubscribeToGameEvents()
    {
        GameEvents.Receive<GameEvents.ActivityPrepareComplete>()!
            .Subscribe(e => { if (e.Activity == this) OnActivityPrepared(e); }).TieTo(SceneObject);
        // Every prepared activity starts, whichever one the record names.
        GameEvents.Receive<GameEvents.ActivityStart>()!
            .Subscribe(e => { if (IsPrepared) OnActivityStart(e); }).TieTo(SceneObject);
        GameEvents.Receive<GameEvents.ActivityComplete>()!
            .Subscribe(e => { if (IsActive) OnActivityComplete(e); }).TieTo(SceneObject);
        GameEvents.Receive<GameEvents.ActivitySatisfied>()!
            .Subscribe(e => { if (IsActive) OnActivitySatisfied(e); }).TieTo(SceneObject);
    }

    public virtual void OnActivityPrepared(GameEvents.ActivityPrepareComplete e) { }

    public virtual void OnActivityStart(GameEvents.ActivityStart e)
    {
        IsActive = true;
        IsSatisfied = false;
    }

    public virtual void OnActivityComplete(GameEvents.ActivityComplete e)
    {
        IsSatisfied = false;
        IsPrepared = false;
        IsActive = false;
    }

    public virtual void OnActivitySatisfied(GameEvents.ActivitySatisfied e) => IsSatisfied = true;

    /// <summary>Prepares at once; activities that need time override it and report when ready.</summary>
    public virtual void Prepare() => SetActivityPrepared(true);

    protected virtual void SetActivityPrepared(bool prep)
    {
        IsPrepared = prep;
        if (prep) GameEvents.Publish(new GameEvents.ActivityPrepareComplete(this));
    }

    public virtual void Discard() => Log.Warning("Activity Discard: Activity doesn't really need to be discarded.", this);
}
