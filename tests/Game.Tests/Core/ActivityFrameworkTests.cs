/*
 * Exercises the activity life cycle that ActivityManager and Activity run between them by records
 * on the GameEvents broker. A Prepare record names a class; the manager looks up the registered
 * activity of that class, the activity is prepared and then started, and later records satisfy and
 * complete it. Fixture creates the broker before anything subscribes, and activities are added
 * before Manager.Init, which registers them. Dig notes each hook, so the order of calls can be
 * compared as a list.
 */
using Engine;
using Engine.Diagnostics;

namespace Game.Tests.Core;

public class ActivityFrameworkTests
{
    const string CannotPrepare = "Activity cannot be prepared. Either CurrentActivity is not null or cannot prepare Activity while CurrentActivity is not null.";
    const string Unregistered = "UnregisteredActivity Error: This happens when an unregistered activity was scheduled to prepare. Make sure ActivityManager.GetAllActivities() is executed before preparing any Activity.\n";

    /// <summary>An activity with the default behaviour that notes which hooks ran.</summary>
    class Dig : Activity
    {
        /// <summary>
        /// Each hook is noted before its base method runs, so a hook that the base call sets off is
        /// listed after it.
        /// </summary>
        public readonly List<string> Hooks = new();
        public override void OnActivityPrepared(GameEvents.ActivityPrepareComplete e) { Hooks.Add("prepared"); base.OnActivityPrepared(e); }
        public override void OnActivityStart(GameEvents.ActivityStart e) { Hooks.Add("start"); base.OnActivityStart(e); }
        public override void OnActivitySatisfied(GameEvents.ActivitySatisfied e) { Hooks.Add("satisfied"); base.OnActivitySatisfied(e); }
        public override void OnActivityComplete(GameEvents.ActivityComplete e) { Hooks.Add("complete"); base.OnActivityComplete(e); }
    }

    /// <summary>
    /// Derives from Dig so that a lookup by assignable type, instead of exact class, would confuse
    /// the two.
    /// </summary>
    sealed class Scout : Dig { }

    sealed class Fixture
    {
        public readonly World World = new(1);
        public readonly List<LogEntry> Log = new();
        public readonly ActivityManager Manager;
        public readonly SceneObject Root;

        public Fixture(bool canPrepareWhileActive = false)
        {
            World.Log.MessageLogged += Log.Add;
            GameEvents.Init();
            Root = new SceneObject(World, "activities");
            Manager = Root.AddComponent<ActivityManager>();
            Manager.canPrepareWhileActive = canPrepareWhileActive;
        }

        /// <summary>
        /// Parents each activity to the manager's own object; the manager lists them in the order
        /// they were added.
        /// </summary>
        public T Add<T>() where T : Activity, new() => new SceneObject(World, typeof(T).Name, Root).AddComponent<T>();

        public IEnumerable<string> Errors => Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    }

    /// <summary>
    /// The new instance only carries the class: it belongs to no scene object, and the registered
    /// activity is the one that runs the hooks.
    /// </summary>
    static void Prepare<T>() where T : Activity, new() => GameEvents.Publish(new GameEvents.ActivityPrepare(new T()));

    [Fact]
    public void An_activity_runs_the_full_cycle_from_prepare_to_complete()
    {
        var f = new Fixture();
        var dig = f.Add<Dig>();
        f.Manager.Init();

        Prepare<Dig>();
        // Publishing delivers at once, with no world step: both hooks have run when Prepare
        // returns.
        Assert.Equal(new[] { "prepared", "start" }, dig.Hooks);
        Assert.True(dig.IsPrepared && dig.IsActive && !dig.IsSatisfied);
        Assert.Same(dig, f.Manager.CurrentActivity);

        GameEvents.Publish(new GameEvents.ActivitySatisfied(dig));
        Assert.True(dig.IsSatisfied);

        GameEvents.Publish(new GameEvents.ActivityComplete(dig));
        Assert.False(dig.IsPrepared || dig.IsActive || dig.IsSatisfied);
        Assert.Null(f.Manager.CurrentActivity);
        Assert.Equal(new[] { "prepared", "start", "satisfied", "complete" }, dig.Hooks);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Preparing_while_an_activity_runs_is_refused_with_an_error_and_changes_nothing()
    {
        var f = new Fixture(canPrepareWhileActive: false);
        var dig = f.Add<Dig>();
        var scout = f.Add<Scout>();
        f.Manager.Init();
        Prepare<Dig>();

        Prepare<Scout>();

        Assert.Equal(new[] { CannotPrepare }, f.Errors);
        Assert.Same(f.Manager, f.Log.Single(e => e.Level == LogLevel.Error).Context);
        Assert.False(scout.IsPrepared);
        Assert.Same(dig, f.Manager.CurrentActivity);
    }

    [Fact]
    public void Preparing_a_second_activity_when_allowed_restarts_every_prepared_one_and_makes_the_second_current()
    {
        var f = new Fixture(canPrepareWhileActive: true);
        var dig = f.Add<Dig>();
        var scout = f.Add<Scout>();
        f.Manager.Init();
        Prepare<Dig>();
        GameEvents.Publish(new GameEvents.ActivitySatisfied(dig));

        Prepare<Scout>();

        // The start record reaches every prepared activity, so dig starts a second time, and
        // starting clears its satisfied flag; scout, prepared last, starts once.
        Assert.Equal(new[] { "prepared", "start", "satisfied", "start" }, dig.Hooks);
        Assert.Equal(new[] { "prepared", "start" }, scout.Hooks);
        Assert.False(dig.IsSatisfied);
        Assert.Same(scout, f.Manager.CurrentActivity);
    }

    [Fact]
    public void Preparing_an_activity_of_an_unregistered_class_logs_the_unregistered_error()
    {
        var f = new Fixture();
        // A registered Dig keeps the list filled, so the error concerns the missing class and not
        // an empty manager.
        f.Add<Dig>();
        f.Manager.Init();

        Prepare<Scout>();

        Assert.Equal(new[] { Unregistered }, f.Errors);
        Assert.Null(f.Manager.CurrentActivity);
    }

    [Fact]
    public void Initialising_again_does_not_resubscribe_activities_but_does_resubscribe_the_manager()
    {
        var f = new Fixture();
        var dig = f.Add<Dig>();
        f.Manager.Init();
        dig.Init();
        f.Manager.Init();

        // Had dig subscribed twice, each of the two start records would be noted twice, giving
        // four starts.
        Prepare<Dig>();

        // The manager's two handlers each answer: the first prepares and starts the activity
        // (its completion is answered twice, so two starts), the second finds it current.
        Assert.Equal(new[] { "prepared", "start", "start" }, dig.Hooks);
        Assert.Equal(new[] { CannotPrepare }, f.Errors);
    }

    [Fact]
    public void Activities_are_found_by_their_exact_class()
    {
        var f = new Fixture();
        // Scout is added first, so a search that accepted subclasses would return it for Dig.
        var scout = f.Add<Scout>();
        var dig = f.Add<Dig>();
        f.Manager.Init();

        Assert.Equal(new Activity[] { scout, dig }, f.Manager.Activities);
        Assert.Same(dig, ActivityManager.GetActivityOfType<Dig>());
        Assert.Same(scout, ActivityManager.GetActivityOfType<Scout>());
    }

    [Fact]
    public void Discarding_an_activity_warns_that_it_need_not_be_discarded()
    {
        var f = new Fixture();
        var dig = f.Add<Dig>();

        dig.Discard();

        var entry = Assert.Single(f.Log);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Equal("Activity Discard: Activity doesn't really need to be discarded.", entry.Message);
        Assert.Same(dig, entry.Context);
    }

    [Fact]
    public void A_destroyed_activity_no_longer_answers_records()
    {
        // Preparing while active is allowed here, the setting under which a surviving dig would be
        // started again by scout's preparation and note a third hook.
        var f = new Fixture(canPrepareWhileActive: true);
        var dig = f.Add<Dig>();
        var scout = f.Add<Scout>();
        f.Manager.Init();
        Prepare<Dig>();

        // Immediate destruction takes effect before the next record, without a step between.
        SceneObject.DestroyImmediate(dig.SceneObject);
        Prepare<Scout>();

        Assert.Equal(new[] { "prepared", "start" }, dig.Hooks);
        Assert.Same(scout, f.Manager.CurrentActivity);
    }
}
