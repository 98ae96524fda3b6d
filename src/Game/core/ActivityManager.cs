using Engine;

namespace Game.Run;

/// <summary>
/// Runs the activities found beneath it one preparation at a time, and starts each activity that
/// reports being prepared. Nothing happens until an owner calls <see cref="Init"/>.
/// </summary>
public class ActivityManager : Singleton<ActivityManager>, ILifeCycle
{
    public enum ActivityType : int
    {
        None = 0,
    }

    public bool canPrepareWhileActive;

    [CloneIgnore] bool isActivitiesInitialized;

    public Activity[]? Activities { get; private set; }
    public Activity? CurrentActivity { get; private set; }

    public override void DestroySingleton()
    {
        base.DestroySingleton();
        Activities = null;
    }

    public virtual void Init()
    {
        InitializeSingleton(this, false);
        GetAllActivities();
        InitActivities();
        // After the activities, so their handlers of a record run before the manager's.
        GameEvents.Receive<GameEvents.ActivityPrepare>()!.Subscribe(OnActivityPrepare);
        GameEvents.Receive<GameEvents.ActivityStart>()!.Subscribe(e => CurrentActivity = e.Activity);
        GameEvents.Receive<GameEvents.ActivityComplete>()!.Subscribe(_ => CurrentActivity = null);
        GameEvents.Receive<GameEvents.ActivityPrepareComplete>()!.Subscribe(OnActivityPrepareComplete);
    }

    public virtual void Discard() { }

    /// <summary>Registers every active activity on this object and beneath it, in hierarchy order.</summary>
    public void GetAllActivities()
    {
        Activities = SceneObject.GetComponentsInChildren<Activity>();
        CurrentActivity = null;
    }

    /// <summary>The first registered activity of exactly class <typeparamref name="T"/> (not a subclass).</summary>
    public static T? GetActivityOfType<T>() where T : Activity
    {
        var activities = Instance?.Activities;
        if (activities == null) return null;
        foreach (var activity in activities)
            if (activity.GetType() == typeof(T)) return (T)activity;
        return null;
    }

    public void OnActivityPrepareComplete(GameEvents.ActivityPrepareComplete e) =>
        GameEvents.Publish(new GameEvents.ActivityStart(e.Activity));

    void InitActivities()
    {
        if (isActivitiesInitialized) return;
        foreach (var activity in Activities!) activity.Init();
        isActivitiesInitialized = true;
    }

    void OnActivityPrepare(GameEvents.ActivityPrepare e)
    {
        if (!canPrepareWhileActive && CurrentActivity != null)
        {
            Log.Error("Activity cannot be prepared. Either CurrentActivity is not null or cannot prepare Activity while CurrentActivity is not null.", this);
            return;
        }
        var registered = FindRegistered(e.activity?.GetType());
        if (registered != null)
            registered.Prepare();
        else
            Log.Error("UnregisteredActivity Error: This happens when an unregistered activity was scheduled to prepare. Make sure ActivityManager.GetAllActivities() is executed before preparing any Activity.\n");
    }

    Activity? FindRegistered(Type? type)
    {
        if (type == null || Activities == null) return null;
        foreach (var activity in Activities)
            if (activity.GetType() == type) return activity;
        return null;
    }
}
