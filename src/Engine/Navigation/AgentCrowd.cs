using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Moves the agents one frame: path following with braking, separation from neighbours found
/// through a bucket grid, then a pass that pushes overlapping agents apart, and finally the ground
/// constraints (walkable cells, non-carving obstacles). Neighbour sums are taken in agent order
/// and overlap pushes are gathered before any is applied, so the result never depends on how
/// buckets happen to be visited. Vector2 values are (x, z).
/// </summary>
internal sealed class AgentCrowd
{
    /// <summary>Neighbours closer than this many times the sum of radii steer apart.</summary>
    const float SeparationRange = 1.3f;
    /// <summary>Agents this many times the sum of their radii apart touch: one that touches an agent with the same goal may arrive early.</summary>
    const float ContactRange = 1.15f;
    const float GoldenAngle = 2.3999632f;

    Vector2[] positions = Array.Empty<Vector2>();
    Vector2[] pushes = Array.Empty<Vector2>();
    bool[] onGrid = Array.Empty<bool>();
    // What the neighbour loops read of each agent, side by side, so a neighbour costs one cache line.
    Member[] members = Array.Empty<Member>();
    // What a neighbour's arrival test reads of each agent, kept beside the others' so the test
    // visits no other agent object (neighbours in space lie anywhere in memory).
    ContactState[] contacts = Array.Empty<ContactState>();
    readonly CrowdBuckets buckets = new();
    readonly CrowdNeighbours neighbours = new();

    struct Member
    {
        public Vector2 Position, Planned;
        public float Radius;
        public bool Anchored;
    }

    struct ContactState
    {
        public Vector2 Position;
        public Vector3 End;
        public float Radius;
        public bool HasPath, Arrived;
    }

    public void Step(List<NavAgent> agents, List<NavObstacle> obstacles, NavGrid grid, float dt)
    {
        int n = agents.Count;
        Ensure(n);
        float maxRadius = 0f, maxSpeed = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            SyncWithObject(a, grid);
            positions[i] = new Vector2(a.Position.X, a.Position.Z);
            members[i] = new Member { Position = positions[i], Radius = a.Radius, Anchored = a.Speed <= 0f || a.IsStopped };
            onGrid[i] = a.OnGrid;
            maxRadius = MathF.Max(maxRadius, a.Radius);
            maxSpeed = MathF.Max(maxSpeed, a.Speed);
        }
        float bucketSize = MathF.Max(0.5f, 2f * maxRadius * SeparationRange + 2f * maxSpeed * dt);
        buckets.Build(positions.AsSpan(0, n), onGrid.AsSpan(0, n), grid.Bounds, bucketSize);
        neighbours.Build(buckets, n);

        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            ref var m = ref members[i];
            m.Planned = positions[i];
            if (!a.OnGrid) continue;
            ReleaseArrival(a);
            var desired = DesiredVelocity(a, dt);
            if (!m.Anchored) desired += Separation(i) * a.Speed;
            var v = new Vector2(a.CurrentVelocity.X, a.CurrentVelocity.Z);
            float accel = a.Acceleration > 0f ? a.Acceleration : float.PositiveInfinity;
            v = MoveTowards(v, desired, accel * dt);
            float top = MathF.Max(0f, a.Speed);
            if (v.LengthSquared() > top * top) v = top > 0f ? Vector2.Normalize(v) * top : Vector2.Zero;
            a.CurrentVelocity = new Vector3(v.X, 0f, v.Y);
            m.Planned = positions[i] + v * dt;
        }

        // An agent's push is complete once its own turn in the pair loop is over (later turns push
        // only later agents), so it moves right then.
        Array.Clear(pushes, 0, n);
        for (int i = 0; i < n; i++)
        {
            GatherOverlapPushes(i);
            var a = agents[i];
            MoveOnGround(a, grid, positions[i], members[i].Planned + pushes[i], obstacles, dt);
            NoteContact(a, i);
        }

        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.OnGrid) continue;
            if (!a.Arrived && a.HasPath) ArriveOnContact(a, i);
            Finish(a, grid, dt);
            NoteContact(a, i); // later agents see this one's arrival and new path, as they would on the object
        }
    }

    static void MoveOnGround(NavAgent a, NavGrid grid, Vector2 from, Vector2 target, List<NavObstacle> obstacles, float dt)
    {
        if (!a.OnGrid) return;
        var moved = ConstrainToGround(a, grid, from, target, obstacles);
        if (!a.OnGrid) return;
        a.Position = new Vector3(moved.X, grid.GroundY, moved.Y);
        FollowPath(a, grid, dt);
    }

    void NoteContact(NavAgent a, int i)
    {
        bool hasPath = a.HasPath;
        contacts[i] = new ContactState
        {
            Position = new Vector2(a.Position.X, a.Position.Z),
            End = hasPath ? a.View.End : default,
            Radius = a.Radius,
            HasPath = hasPath,
            Arrived = a.Arrived,
        };
    }

    ReadOnlySpan<int> NeighboursOf(int i) => neighbours.Of(i);

    void Ensure(int n)
    {
        if (positions.Length >= n) return;
        int size = Math.Max(n, positions.Length * 2);
        positions = new Vector2[size];
        pushes = new Vector2[size];
        onGrid = new bool[size];
        members = new Member[size];
        contacts = new ContactState[size];
    }

    /// <summary>Takes over positions the game gave the object since the last step.</summary>
    static void SyncWithObject(NavAgent a, NavGrid grid)
    {
        if (!a.UpdatePosition || a.Transform.Version == a.WrittenVersion) return;
        a.WrittenVersion = a.Transform.Version;
        var p = a.Transform.Position;
        if (a.OnGrid && new Vector2(p.X - a.Position.X, p.Z - a.Position.Z).LengthSquared() < 1e-8f) return;
        if (a.Attach(grid) && a.HasDestination) a.Replan();
    }

    static void ReleaseArrival(NavAgent a)
    {
        if (!a.Arrived) return;
        if (!a.HasPath) { a.Arrived = false; return; }
        if (!a.ArrivedByContact)
        {
            if (a.Remaining > a.StoppingDistance + NavAgent.ArriveTolerance) a.Arrived = false;
            return;
        }
        // Crowded out short of the goal: stay put unless pushed well away or the goal moves.
        float rearm = a.RearmDistance;
        if (a.Remaining > a.ArrivedRemaining + rearm || NavAgent.Flat(a.View.End - a.ArrivedEnd).Length() > rearm) a.Arrived = false;
    }

    /// <summary>Towards the next corner at the speed that still allows braking for the stop and for the turn there.</summary>
    static Vector2 DesiredVelocity(NavAgent a, float dt)
    {
        if (!a.HasPath || a.Arrived || a.IsStopped || a.Speed <= 0f) return Vector2.Zero;
        ref readonly var path = ref a.View;
        if (a.Corner >= path.Count) return Vector2.Zero;
        var corner = path.At;
        var to = new Vector2(corner.X - a.Position.X, corner.Z - a.Position.Z);
        float dist = to.Length();
        float brake = a.Remaining - a.StoppingDistance;
        if (dist < 1e-5f || brake <= 0f) return Vector2.Zero;
        var dir = to / dist;
        float accel = a.Acceleration > 0f ? a.Acceleration : 1e6f;
        float speed = MathF.Min(a.Speed, MathF.Min(MathF.Sqrt(2f * accel * brake), brake / dt));
        if (a.Corner < path.Count - 1)
        {
            var next = path.Next;
            var outDir = new Vector2(next.X - corner.X, next.Z - corner.Z);
            float outLen = outDir.Length();
            if (outLen > 1e-5f)
            {
                float cos = Vector2.Dot(dir, outDir / outLen);
                float turnSpeed = a.Speed * MathF.Max(0.2f, (1f + cos) * 0.5f);
                speed = MathF.Min(speed, MathF.Sqrt(turnSpeed * turnSpeed + 2f * accel * dist));
            }
        }
        return dir * speed;
    }

    Vector2 Separation(int i)
    {
        ref readonly var a = ref members[i];
        var sum = Vector2.Zero;
        foreach (int j in NeighboursOf(i))
        {
            if (j == i) continue;
            ref readonly var other = ref members[j];
            float range = (a.Radius + other.Radius) * SeparationRange;
            var away = a.Position - other.Position;
            float d = away.Length();
            if (d >= range) continue;
            sum += Away(away, d, i, j) * (1f - d / range);
        }
        float len = sum.Length();
        return len > 1f ? sum / len : sum;
    }

    /// <summary>Agent i's turn in the pair loop: it and each later neighbour it overlaps are pushed apart.</summary>
    void GatherOverlapPushes(int i)
    {
        ref readonly var mi = ref members[i];
        float wi = mi.Anchored ? 0f : 1f;
        foreach (int j in NeighboursOf(i))
        {
            if (j <= i) continue;
            ref readonly var mj = ref members[j];
            float wj = mj.Anchored ? 0f : 1f;
            if (wi + wj == 0f) continue;
            var away = mi.Planned - mj.Planned;
            float d = away.Length();
            float overlap = mi.Radius + mj.Radius - d;
            if (overlap <= 0f) continue;
            var push = Away(away, d, i, j) * overlap / (wi + wj);
            pushes[i] += push * wi;
            pushes[j] -= push * wj;
        }
    }

    /// <summary>Unit vector from j to i; agents on the same spot part along a direction fixed by their order.</summary>
    static Vector2 Away(Vector2 away, float d, int i, int j)
    {
        if (d > 1e-4f) return away / d;
        float angle = GoldenAngle * Math.Min(i, j);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return i < j ? dir : -dir;
    }

    /// <summary>Keeps the agent on walkable cells (sliding along blocked ones) and out of non-carving obstacles.</summary>
    static Vector2 ConstrainToGround(NavAgent a, NavGrid grid, Vector2 from, Vector2 to, List<NavObstacle> obstacles)
    {
        int mask = a.AreaMask;
        if (!Walkable(grid, from, mask))
        {
            // Carving landed on the agent: step out to the nearest open ground.
            if (grid.TryNearestWalkable(new Vector3(from.X, grid.GroundY, from.Y), NavigationSystem.PushOutDistance, mask, out _, out var free))
                return new Vector2(free.X, free.Z);
            a.OnGrid = false;
            return from;
        }
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.Carve) to = o.WorldFootprint.PushOut(to, a.Radius);
        }
        if (Walkable(grid, to, mask)) return to;
        var v = a.CurrentVelocity;
        var alongX = new Vector2(to.X, from.Y);
        if (Walkable(grid, alongX, mask)) { a.CurrentVelocity = new Vector3(v.X, 0f, 0f); return alongX; }
        var alongZ = new Vector2(from.X, to.Y);
        if (Walkable(grid, alongZ, mask)) { a.CurrentVelocity = new Vector3(0f, 0f, v.Z); return alongZ; }
        a.CurrentVelocity = Vector3.Zero;
        return from;
    }

    static bool Walkable(NavGrid grid, Vector2 p, int mask) => grid.IsWalkable(new Vector3(p.X, 0f, p.Y), mask);

    /// <summary>Moves past reached corners and measures what is left; arrives within the stopping distance.</summary>
    static void FollowPath(NavAgent a, NavGrid grid, float dt)
    {
        if (!a.HasPath) return;
        float reach = MathF.Max(0.05f, a.CurrentVelocity.Length() * dt * 1.5f);
        while (a.Corner < a.View.Count - 1)
        {
            ref readonly var path = ref a.View;
            var c = path.At;
            var toAgent = NavAgent.Flat(a.Position - c);
            float d = toAgent.Length();
            bool passed = d < grid.CellSize && Vector3.Dot(toAgent, NavAgent.Flat(path.Next - c)) > 0f;
            if (d > reach && !passed) break;
            a.Corner++;
        }
        a.UpdateRemaining();
        if (!a.Arrived && a.Remaining <= a.StoppingDistance + NavAgent.ArriveTolerance)
        {
            // The braking curve meets zero speed here; what is left is one frame's rounding.
            a.CurrentVelocity = Vector3.Zero;
            Arrive(a, byContact: false);
        }
    }

    void ArriveOnContact(NavAgent a, int i)
    {
        if (buckets.KeyOf(i) < 0) return;
        var end = a.View.End;
        var pos = new Vector2(a.Position.X, a.Position.Z);
        var toGoal = new Vector2(end.X, end.Z) - pos;
        foreach (int j in NeighboursOf(i))
        {
            ref readonly var other = ref contacts[j];
            if (j == i || !other.HasPath) continue;
            float radii = a.Radius + other.Radius;
            var toOther = other.Position - pos;
            if (toOther.LengthSquared() > radii * ContactRange * radii * ContactRange) continue;
            if (NavAgent.Flat(other.End - end).Length() > radii) continue;
            // Someone with the same goal already stands there, or we both crowd it from close by.
            bool blockedByArrived = other.Arrived && Vector2.Dot(toOther, toGoal) > 0f;
            bool crowdingTheGoal = a.Remaining <= a.StoppingDistance + radii;
            if (!blockedByArrived && !crowdingTheGoal) continue;
            Arrive(a, byContact: true);
            return;
        }
    }

    static void Arrive(NavAgent a, bool byContact)
    {
        a.Arrived = true;
        a.ArrivedByContact = byContact;
        a.ArrivedRemaining = a.Remaining;
        a.ArrivedEnd = a.View.End;
    }

    /// <summary>Turns towards the motion, writes the pose, and re-plans when the way to the next corner closed.</summary>
    static void Finish(NavAgent a, NavGrid grid, float dt)
    {
        var rotation = a.Transform.Rotation;
        var v = a.CurrentVelocity;
        bool turn = a.UpdateRotation && v.LengthSquared() > 1e-4f;
        if (turn)
        {
            var facing = MathUtil.LookRotation(v, Vector3.UnitY);
            rotation = a.AngularSpeed > 0f ? MathUtil.RotateTowards(rotation, facing, a.AngularSpeed * dt) : rotation;
        }
        var t = a.Transform;
        if (a.UpdatePosition && t.Position != a.Position) t.Position = a.Position;
        if (turn) t.Rotation = rotation;
        a.WrittenVersion = t.Version;

        if (!a.HasPath || a.Arrived || !grid.TryGetCell(a.Position, out int cx, out int cz)) return;
        int cell = grid.CellIndex(cx, cz);
        if (cell == a.CheckedCell) return;
        a.CheckedCell = cell;
        ref readonly var path = ref a.View;
        if (a.Corner < path.Count && !grid.HasLineOfSight(a.Position, path.At, a.AreaMask, ref a.SeenOpen)) a.Replan();
    }

    static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }
}
