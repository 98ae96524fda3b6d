using Engine;
using Engine.Physics;
using Engine.Routines;

namespace Game.Resources;

/// <summary>
/// The supply flight: once a level (twice once three levels are won) an aircraft crosses the
/// battlefield, and behind it a handful of the supplies hanging inactive in each of four columns
/// over the field is let go, column after column in the direction of its flight, to fall with
/// physics. A column gives up what it drops, so a second flight drops from what the first left.
/// </summary>
public class Resource_Fly : Component
{
    const float DropAfter = 2f, ColumnInterval = 1f, SecondFlightAfter = 10f;
    const float DropImpulse = 18f;
    const int RightToLeft = 1;
    static readonly Vec3 HeadingLeftToRight = new(-90f, 0f, 90f), HeadingRightToLeft = new(-90f, 0f, -90f);

    // Designer-set fields, in declared order.
    /// <summary>Whole seconds before a flight: at least <see cref="minRange"/>, less than <see cref="maxRange"/>.</summary>
    public int minRange;
    public int maxRange;
    /// <summary>The four drop columns, <see cref="column_01"/> on the <see cref="posLeft"/> side.</summary>
    public List<SceneObject> column_01 = new();
    public List<SceneObject> column_02 = new();
    public List<SceneObject> column_03 = new();
    public List<SceneObject> column_04 = new();
    [CloneIgnore] public List<SceneObject>? columnAux;
    /// <summary>The aircraft; shown only while it crosses.</summary>
    public SceneObject? fly;
    public Vec3 posLeft;
    public Vec3 posRight;
    /// <summary>Seconds one crossing takes.</summary>
    public float sppedFly;
    [CloneIgnore] public int amountFly;

    // PERF: the flight's delays are pooled timed calls and its tweens are made once and restarted,
    // so a flight allocates nothing; each delay keeps the place its routine had.
    [CloneIgnore] readonly Func<int, float> flight, secondFlight, drops, nextColumn;
    [CloneIgnore] Tween? towardsLeft, towardsRight;
    [CloneIgnore] readonly Action landed;

    public Resource_Fly()
    {
        flight = Flight;
        secondFlight = SecondFlight;
        drops = StartDrops;
        nextColumn = NextColumn;
        landed = Landed;
    }

    public void Init() => World.Routines.After(this, Rand.Range(minRange, maxRange), flight);

    float Flight(int _)
    {
        amountFly += 1;
        Cross();
        if (GameManager.currentlevel >= 3 && amountFly <= 1)
            World.Routines.After(this, SecondFlightAfter, secondFlight);
        return RoutineScheduler.Done;
    }

    float SecondFlight(int _)
    {
        Init();
        return RoutineScheduler.Done;
    }

    /// <summary>
    /// One crossing now, in a random direction, with its supplies let go behind the aircraft. The
    /// level's flights use it, and testers call it from the console; theirs do not count towards
    /// the level's flights.
    /// </summary>
    public void Cross()
    {
        int movement = Rand.Range(0, 2);
        Fly(movement);
        World.Routines.After(this, DropAfter, drops, movement);
    }

    protected override void Created() => PrepareTweens();

    void PrepareTweens()
    {
        if (fly == null) return;
        towardsLeft ??= fly.Transform.TweenPosition(posLeft, sppedFly).Idle();
        towardsRight ??= fly.Transform.TweenPosition(posRight, sppedFly).Idle();
    }

    void Fly(int movement)
    {
        if (fly == null) return;
        var aircraft = fly;
        bool fromRight = movement == RightToLeft;
        aircraft.SetActive(true);
        aircraft.Transform.Position = fromRight ? posRight : posLeft;
        aircraft.Transform.Rotation = MathUtil.FromEuler(fromRight ? HeadingRightToLeft : HeadingLeftToRight);
        PrepareTweens();
        (fromRight ? towardsLeft : towardsRight)!.Restart().SetEase(Ease.Linear).OnComplete(landed);
    }

    void Landed() => fly?.SetActive(false);

    // The four columns a second apart, starting with the one the aircraft reaches first: the first
    // at once, each later one from a timed call started then (the argument: the direction times
    // four, plus the next column's place in the order).
    float StartDrops(int movement)
    {
        SelectResources(Column(movement, 0));
        World.Routines.After(this, ColumnInterval, nextColumn, movement * ColumnCount + 1);
        return RoutineScheduler.Done;
    }

    float NextColumn(int step)
    {
        int movement = step / ColumnCount, place = step % ColumnCount;
        SelectResources(Column(movement, place));
        return place + 1 < ColumnCount ? ColumnInterval : RoutineScheduler.Done;
    }

    const int ColumnCount = 4;

    List<SceneObject> Column(int movement, int place) =>
        (movement == RightToLeft ? ColumnCount - 1 - place : place) switch
        {
            0 => column_01,
            1 => column_02,
            2 => column_03,
            _ => column_04,
        };

    /// <summary>Lets a random handful of the column fall; a try that picks an item already falling is spent.</summary>
    void SelectResources(List<SceneObject> column)
    {
        columnAux = column;
        int count = column.Count;
        if (count == 0) return;
        int drops = Rand.Range(1, count - 1);
        for (int i = 0; i < drops; i++)
        {
            var item = column[Rand.Range(0, column.Count)];
            if (item.ActiveSelf) continue;
            float x = Rand.Range(-5, 5), y = Rand.Range(0, 360), z = Rand.Range(-5, 5);
            item.Transform.Rotation = MathUtil.FromEuler(x, y, z);
            item.SetActive(true);
            item.GetComponent<PhysicsBody>()?.AddImpulse(new Vec3(0f, -DropImpulse, 0f));
            column.Remove(item);
        }
    }
}
