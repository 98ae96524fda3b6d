using Engine;
using Engine.Routines;
using GameSystem;

namespace Game.Actors;

/// <summary>
/// Provides a level's comrades: on the first frame the initial allies the stage calls for, in their
/// places, and the stage's three parachute drop zones; when the level starts one reinforcement, and
/// then another for every ally healed (until <see cref="maxAllies"/> have been provided) and for
/// every ally that bleeds out. Reinforcements land wounded at a random point of a drop zone. Healed
/// allies that man no gun are sent after the player soldier.
/// </summary>
public class AllyManager : Component
{
    const float DropHeight = 10f;
    /// <summary>A healed follower stops this far from the player soldier.</summary>
    const float FollowDistance = 3.5f;

    /// <summary>The drop zones of each stage (zones 0 and 1 spread along z, zone 2 along x) and their spreads.</summary>
    static readonly (Vec3 Left, Vec3 Right, Vec3 Centre, float XSpread, float ZSpread)[] StageZones =
    {
        (new Vec3(20f, 0f, -18f), new Vec3(-20f, 0f, -18f), new Vec3(0f, 0f, 4f), 17f, 10f),
        (new Vec3(27f, 0f, -10f), new Vec3(-27f, 0f, -10f), new Vec3(0f, 0f, 10f), 20f, 10f),
        (new Vec3(30f, 0f, -5f), new Vec3(-30f, 0f, -5f), new Vec3(0f, 0f, 21f), 30f, 20f),
    };

    // Designer-set fields, in declared order.
    public Ally? allyTemplate;
    /// <summary>The headquarters; a falling reinforcement faces it.</summary>
    public Transform? hqTarget;
    public int maxAllies = 6;
    /// <summary>Centres of the drop zones; the first three are set by the stage on the first frame.</summary>
    public Vec3[] spawnsPoints = Array.Empty<Vec3>();
    public SceneObject[] positionsSpawners = Array.Empty<SceneObject>();
    public float xSpawnOffset = 15f;
    public float zSpawnOffset = 10f;
    public float minSpawnDelay = 3f;
    public float maxSpawnDelay = 5f;
    public List<TrenchMarker> trenchMarkers = new();
    /// <summary>Scene-placed allies, activated on the first frame.</summary>
    public List<Ally?> initialAllies = new();
    /// <summary>Their places by stage: [0] and [1] the first stage (level 1 and the others), [2] the second, [3] and [4] the third.</summary>
    public Transform[] initialAllyPositions = Array.Empty<Transform>();
    /// <summary>Delay of the first reinforcement.</summary>
    public float spawnDelay;

    // Room for a long level's reinforcements (every loss is replaced), so that it does not grow mid-battle.
    [CloneIgnore] readonly List<Ally> alliesSpawned = new(64);
    [CloneIgnore] Vec3 spawnPosition;
    [CloneIgnore] bool gameEnded;
    [CloneIgnore] int index;
    [CloneIgnore] Player? player;
    [CloneIgnore] readonly Func<int, float> reinforcementArrives;

    public AllyManager() => reinforcementArrives = ReinforcementArrives;

    /// <summary>Every ally activated or dropped in this level, the dead included.</summary>
    public List<Ally> AlliesSpawned => alliesSpawned;
    /// <summary>Where the last reinforcement was dropped.</summary>
    public Vec3 SpawnPosition => spawnPosition;

    protected override void FirstFrame()
    {
        if (!Core.IsObDone()) return;
        var stage = GameManager.Instance?.iteraction;
        switch (stage)
        {
            case Iteractions.FirstIteraction:
                Place(index, GameManager.currentlevel == 1 ? 1 : 0);
                break;
            case Iteractions.SecondIteraction:
                Place(index, 2);
                break;
            case Iteractions.ThirdIteraction:
                Place(index, 3);
                index++;
                Place(index, 4);
                break;
        }
        if (stage is Iteractions s && (int)s < StageZones.Length && spawnsPoints.Length >= 3)
        {
            var zones = StageZones[(int)s];
            spawnsPoints[0] = zones.Left;
            spawnsPoints[1] = zones.Right;
            spawnsPoints[2] = zones.Centre;
            xSpawnOffset = zones.XSpread;
            zSpawnOffset = zones.ZSpread;
        }

        for (int i = 0; i <= index && i < initialAllies.Count; i++)
        {
            var ally = initialAllies[i];
            if (ally == null) continue;
            ally.SceneObject.SetActive(true);
            ally.BleedOnSpawn = false;
            ally.Init();
            alliesSpawned.Add(ally);
        }
    }

    void Place(int ally, int position)
    {
        if (ally < initialAllies.Count && initialAllies[ally] is { } a && position < initialAllyPositions.Length)
            a.Transform.Position = initialAllyPositions[position].Position;
    }

    /// <summary>The level has started: one reinforcement at once, and from now on more as allies are healed or lost.</summary>
    public void Init()
    {
        player = World.Hierarchy.FindComponent<Player>();
        GameEvents.Receive<GameEvents.AllyHealed>()?.Subscribe(OnAllyHealed).TieTo(SceneObject);
        GameEvents.Receive<GameEvents.AllyDied>()?.Subscribe(OnAllyDied).TieTo(SceneObject);
        GameEvents.Receive<GameEvents.GameEnd>()?.Subscribe(OnGameEnd).TieTo(SceneObject);
        WarmPools();
        if (alliesSpawned.Count < maxAllies) DropReinforcement(spawnDelay, spawnDelay);
    }

    // As many reinforcements as may be down at once, and a couple of shots in the air for each, are
    // copied as the level starts, so that the battle copies none.
    void WarmPools()
    {
        if (allyTemplate == null) return;
        World.Pools.Warm(allyTemplate.SceneObject, maxAllies);
        if (allyTemplate.bulletTemplate is { } bullet) World.Pools.Warm(bullet.SceneObject, ShotsPerAlly * maxAllies);
    }

    const int ShotsPerAlly = 2;

    // PERF: a pooled timed call per reinforcement rather than a routine.
    void DropReinforcement(float minDelay, float maxDelay) =>
        World.Routines.After(this, Rand.Range(minDelay, maxDelay), reinforcementArrives);

    float ReinforcementArrives(int _)
    {
        if (allyTemplate == null || spawnsPoints.Length == 0) return RoutineScheduler.Done;

        int zone = Rand.Range(0, spawnsPoints.Length);
        var position = spawnsPoints[zone];
        if (zone >= 2) position.X += Rand.Range(-xSpawnOffset, xSpawnOffset);
        else position.Z += Rand.Range(-zSpawnOffset, zSpawnOffset);
        position.Y += DropHeight;
        spawnPosition = position;

        // PERF: from the pool: a reinforcement that bled out comes down again as the next one.
        var ally = World.Pools.Spawn(allyTemplate, position, allyTemplate.Transform.Rotation);
        ally.BleedOnSpawn = false;
        ally.Init();
        if (ally.Agent != null) ally.Agent.Enabled = false;
        ally.SetWoundedLookTarget(hqTarget);
        ally.DropWounded(position);
        alliesSpawned.Add(ally);
        return RoutineScheduler.Done;
    }

    void OnAllyHealed(GameEvents.AllyHealed healed)
    {
        if (gameEnded) return;
        if (alliesSpawned.Count < maxAllies && Core.IsObDone()) DropReinforcement(minSpawnDelay, maxSpawnDelay);
        var ally = healed.Ally;
        if (ally == null || ally.IsAtGunStation() || ally.IsAtTrenchMarker()) return;
        ally.MoveTarget = player?.Transform;
        if (ally.Agent != null) ally.Agent.StoppingDistance = FollowDistance;
    }

    /// <summary>Every death is replaced, however many allies the level has had.</summary>
    void OnAllyDied(GameEvents.AllyDied _)
    {
        if (!gameEnded) DropReinforcement(minSpawnDelay, maxSpawnDelay);
    }

    /// <summary>Reinforcements still waiting for their delay never come; one already in the air lands.</summary>
    void OnGameEnd(GameEvents.GameEnd _)
    {
        gameEnded = true;
        StopAllRoutines();
    }
}
