using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the navigation grid. <see cref="SetDestination"/> plans at once (so
/// <see cref="PathPending"/> is always false); the navigation step then steers along the path's
/// corners with <see cref="Acceleration"/> up to <see cref="Speed"/>, brakes so as to stop
/// <see cref="StoppingDistance"/> short of the end, keeps its feet on the ground, turns the object
/// towards its motion at <see cref="AngularSpeed"/> and keeps clear of other agents. Disabling the
/// component takes the agent off the grid and drops its path.
/// </summary>
public sealed class NavAgent : Component, Engine.Physics.IMovingObject
{
    /// <summary>Top speed in units per second.</summary>
    public float Speed = 3.5f;
    /// <summary>Units per second squared, for speeding up, braking and turning.</summary>
    public float Acceleration = 8f;
    /// <summary>Degrees per second the object turns towards its motion.</summary>
    public float AngularSpeed = 120f;
    /// <summary>The agent stops this far (along the path) from the end of its path.</summary>
    public float StoppingDistance;
    /// <summary>Half the width other agents keep clear of.</summary>
    public float Radius = 0.5f;
    public int AreaMask = NavAreas.AllAreas;
    /// <summary>Whether the agent turns its object; off, the object keeps whatever rotation it is given.</summary>
    public bool UpdateRotation = true;
    /// <summary>Whether the agent moves its object; off, only <see cref="NextPosition"/> advances.</summary>
    public bool UpdatePosition = true;
    /// <summary>Holds the agent on its path: it brakes to a stand and keeps the path for later.</summary>
    public bool IsStopped;

    internal const float ArriveTolerance = 0.02f;

    [CloneIgnore] NavigationSystem? system;
    [CloneIgnore] NavPath? path;
    [CloneIgnore] internal int Corner;
    [CloneIgnore] internal Vector3 Position;
    [CloneIgnore] internal Vector3 CurrentVelocity;
    [CloneIgnore] internal bool OnGrid;
    [CloneIgnore] internal bool Arrived;
    [CloneIgnore] internal bool ArrivedByContact;
    [CloneIgnore] internal float ArrivedRemaining;
    [CloneIgnore] internal Vector3 ArrivedEnd;
    [CloneIgnore] internal float Remaining;
    [CloneIgnore] internal int CheckedCell = -1;
    /// <summary>The cells last seen open on the way to the next corner.</summary>
    [CloneIgnore] internal OpenBox SeenOpen;
    [CloneIgnore] internal int WrittenVersion = -1;
    [CloneIgnore] Vector3 destination;
    [CloneIgnore] Vector3 plannedDestination;
    [CloneIgnore] bool hasDestination;
    // Counts the changes of the path, so that what was worked out from it can tell it is out of date.
    [CloneIgnore] int pathChanges;
    [CloneIgnore] NavGrid? sightGrid;
    [CloneIgnore] int sightVersion;
    [CloneIgnore] int sightPathChanges;
    [CloneIgnore] Vector3 sightTo;
    [CloneIgnore] int sightMask;
    [CloneIgnore] bool sightClear;
    // PERF: the path and its corners lie elsewhere in memory; the step reads this copy on the agent.
    [CloneIgnore] PathView view;

    /// <summary>The destination last set; the agent's position while none is set.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : NextPosition;
        set => SetDestination(value);
    }

    /// <summary>Current velocity on the ground; setting it replaces the agent's motion from this moment.</summary>
    public Vector3 Velocity
    {
        get => CurrentVelocity;
        set => CurrentVelocity = new Vector3(value.X, 0f, value.Z);
    }

    /// <summary>Distance left along the path to its end; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? Remaining : 0f;

    public bool HasPath => hasDestination && View.Valid;

    /// <summary>Always false: paths are planned when asked for.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus => HasPath ? path!.Status : NavPathStatus.Invalid;

    /// <summary>The current path (start, corners, end); read-only for callers.</summary>
    public NavPath Path => path ??= new NavPath { Follower = this };

    /// <summary>The corner the agent is heading for; its position without a path.</summary>
    public Vector3 SteeringTarget => HasPath && Corner < path!.CornerCount ? path[Corner] : NextPosition;

    public bool IsOnNavMesh => IsLive && OnGrid && system?.Grid != null;

    /// <summary>The agent's simulated position (the object's, unless <see cref="UpdatePosition"/> is off).</summary>
    public Vector3 NextPosition => IsLive && OnGrid ? Position : Transform.Position;

    /// <summary>Plans a path to <paramref name="target"/> and follows it; false when the agent is not on the grid.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh) return false;
        var grid = system!.Grid!;
        // PERF: this reads the path through the agent's copy of it: a crowd re-sends its destination
        // every frame, and the path and its corners are two more objects per agent to visit.
        ref readonly var view = ref View;
        bool nearPlanned = hasDestination && view.Valid && view.Complete && view.Count >= 2
            && Flat(target - plannedDestination).LengthSquared() <= NudgeDistance(grid) * NudgeDistance(grid)
            && grid.IsWalkable(target, AreaMask);
        destination = target;
        hasDestination = true;
        // PERF: crowds re-send a destination that barely moved every frame (a follower chasing
        // its leader); moving the end of the path is enough while the last leg still sees it.
        if (nearPlanned && LastLegSees(grid, target))
        {
            // The copy holds the path's end, so an end re-sent where it already is touches neither
            // the path nor its corners, and leaves the copy fresh.
            var end = new Vector3(target.X, grid.GroundY, target.Z);
            if (view.End != end) path!.SetEnd(end);
            UpdateRemaining();
            return true;
        }
        return Replan();
    }

    // PERF: a destination re-sent unchanged each frame asks the same question of an unchanged grid
    // again and again, and the last leg of a march across the field is a long walk over cells. The
    // answer holds while the path (where its last leg starts), the target, the grid and the mask do.
    bool LastLegSees(NavGrid grid, Vector3 to)
    {
        if (grid != sightGrid || grid.Version != sightVersion || pathChanges != sightPathChanges || to != sightTo || AreaMask != sightMask)
        {
            sightClear = grid.HasLineOfSight(path![path.CornerCount - 2], to, AreaMask);
            sightGrid = grid;
            sightVersion = grid.Version;
            sightPathChanges = pathChanges;
            sightTo = to;
            sightMask = AreaMask;
        }
        return sightClear;
    }

    /// <summary>Drops the path; the agent brakes to a stand.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        path?.Clear();
        Corner = 0;
        Remaining = 0f;
        Arrived = false;
    }

    /// <summary>Moves the agent to the nearest point of the grid near <paramref name="target"/>, keeping its destination.</summary>
    public bool Warp(Vector3 target)
    {
        if (!IsLive || system?.Grid == null) return false;
        var grid = system.Grid;
        if (!grid.TryNearestWalkable(target with { Y = grid.GroundY }, NavigationSystem.AttachDistance, AreaMask, out _, out var point)) return false;
        Position = point;
        OnGrid = true;
        CurrentVelocity = Vector3.Zero;
        CheckedCell = -1;
        Transform.Position = point;
        WrittenVersion = Transform.Version;
        if (hasDestination) Replan();
        return true;
    }

    /// <summary>Plans from the agent's position into <paramref name="result"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath result)
    {
        if (!IsOnNavMesh) { result.Clear(); return false; }
        return system!.CalculatePath(Position, target, AreaMask, result);
    }

    // An agent moves its object, so the volumes on it take part in trigger pairs with static volumes.
    protected internal override void Created() => World.FindSystem<Engine.Physics.PhysicsWorld>()?.MovingObjectChanged(SceneObject);

    protected internal override void Activated()
    {
        system = World.GetSystem<NavigationSystem>();
        system.Register(this);
    }

    protected internal override void Deactivated()
    {
        system?.Unregister(this);
        ResetPath();
        OnGrid = false;
        CurrentVelocity = Vector3.Zero;
    }

    // ---- used by the navigation step ----

    internal bool HasDestination => hasDestination;
    internal NavPath? CurrentPath => path;

    /// <summary>The path as the step reads it, taken again after the path or the corner changed.</summary>
    internal ref readonly PathView View
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get
        {
            if (!view.Fresh || view.Corner != Corner) view.Take(path, Corner);
            return ref view;
        }
    }

    internal void PathChanged()
    {
        view.Fresh = false;
        pathChanges++;
    }

    /// <summary>Places the agent on the grid at its object's position, if the grid is near enough.</summary>
    internal bool Attach(NavGrid grid)
    {
        OnGrid = grid.TryNearestWalkable(Transform.Position with { Y = grid.GroundY }, NavigationSystem.AttachDistance, AreaMask, out _, out var point);
        CheckedCell = -1;
        if (!OnGrid) return false;
        Position = point;
        if (UpdatePosition)
        {
            Transform.Position = point;
            WrittenVersion = Transform.Version;
        }
        return true;
    }

    internal bool Replan()
    {
        var grid = system?.Grid;
        var p = Path;
        if (grid == null || !OnGrid || !hasDestination) { p.Clear(); return false; }
        system!.CalculatePath(Position, destination, AreaMask, p);
        plannedDestination = destination;
        Corner = p.CornerCount > 1 ? 1 : 0;
        CheckedCell = -1;
        UpdateRemaining();
        return p.Status != NavPathStatus.Invalid;
    }

    /// <summary>How far an agent crowded out short of its goal may be pushed, or its goal move, before it walks again.</summary>
    internal float RearmDistance => MathF.Max(0.25f, Radius);

    internal void UpdateRemaining()
    {
        ref readonly var v = ref View;
        if (v.Count == 0) { Remaining = 0f; return; }
        int c = Math.Min(Corner, v.Count - 1);
        // On the last leg (a march across open ground) the copy serves; further legs are read from the path.
        float sum = Flat(v.At - Position).Length();
        if (c < v.Count - 1)
        {
            var p = path!;
            for (int i = c + 1; i < v.Count; i++) sum += Flat(p[i] - p[i - 1]).Length();
        }
        Remaining = sum;
    }

    /// <summary>How far a destination may drift from where its path was planned before the path is planned again.</summary>
    static float NudgeDistance(NavGrid grid) => 2f * grid.CellSize;

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
