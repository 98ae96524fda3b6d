using Engine;
using Engine.Physics;

namespace Game.Resources;

/// <summary>
/// Keeps a box-shaped area stocked with copies of its templates: one spawn per cooldown, up to a
/// number alive at once, on spots with room above them. Inert until enabled; enabling resets it.
/// </summary>
public class PersistentSpawner : Component
{
    public enum SpawnOrder
    {
        Random = 0,
        Sequential = 1,
    }

    // Drawn spots lie this high in the box's own units; the free-space test looks this far up.
    const float SpawnHeight = 7.5f;
    const float FreeSpaceRadius = 0.5f;
    const float FreeSpaceHeight = 15f;
    // NOTE: a crowded area may have no free spot at all; after this many draws the spawn is skipped.
    const int MaxPositionDraws = 32;

    public List<SceneObject> objects = new();
    public BoxCollider? boxCollider;
    public bool persistent = true;
    public int count = -1;
    public SpawnOrder spawnOrder = SpawnOrder.Random;
    public float minPeriod = 0.5f;
    public float maxPeriod = 2f;
    public bool locked;
    [CloneIgnore] float coolDown;
    [CloneIgnore] int spawnCount;
    [CloneIgnore] int sequentialCount;
    [CloneIgnore] Vec3 pos;

    /// <summary>Raised after every successful spawn with the new object and this spawner.</summary>
    public event Action<SceneObject, PersistentSpawner>? OnObjectSpawn;

    public int SpawnCount { get => spawnCount; set => spawnCount = value; }
    /// <summary>Most of this spawner's items alive at once; any negative value means no limit and is kept as -1.</summary>
    public int Count { get => count; set => count = value < 0 ? -1 : value; }
    public bool Persistent { get => persistent; set => persistent = value; }
    public bool Locked { get => locked; set => locked = value; }
    public float MINPeriod { get => minPeriod; set => minPeriod = MathF.Max(value, 0f); }
    public float MAXPeriod { get => maxPeriod; set => maxPeriod = MathF.Max(value, 0f); }

    protected override void Activated() => Restart();

    protected override void Tick()
    {
        if (count < -1) count = -1;
        if (locked) return;
        if (coolDown <= 0f)
        {
            ResetCooldown();
            Spawn();
            return;
        }
        coolDown -= Time.DeltaTime;
    }

    public void Restart()
    {
        spawnCount = 0;
        locked = false;
        ResetCooldown();
    }

    public void ResetCooldown() => coolDown = Rand.Range(minPeriod, maxPeriod);

    /// <summary>Spawns one template chosen by <see cref="spawnOrder"/>; none when refused.</summary>
    public SceneObject? Spawn()
    {
        switch (spawnOrder)
        {
            case SpawnOrder.Random:
                return Spawn(Rand.Range(0, objects.Count));
            case SpawnOrder.Sequential:
                var spawned = Spawn(sequentialCount);
                sequentialCount += 1;
                if (sequentialCount >= objects.Count) sequentialCount = 0;
                return spawned;
            default:
                return null;
        }
    }

    /// <summary>Spawns <c>objects[index]</c> on a free spot of the area; none when the limit is reached or no spot is free.</summary>
    public SceneObject? Spawn(int index)
    {
        bool counted = count >= 0;
        if (counted)
        {
            if (spawnCount >= count)
            {
                locked = true;
                return null;
            }
            spawnCount += 1;
        }
        else spawnCount = 0;

        if (!DrawFreePosition())
        {
            if (counted) spawnCount -= 1;
            Log.Warning($"Spawner '{Name}' found no free spot", this);
            return null;
        }

        var rotation = MathUtil.FromEuler(0f, Rand.Range(0, 360), 0f);
        var spawned = World.Spawn(objects[index], pos, rotation);
        OnObjectSpawn?.Invoke(spawned, this);
        if (!persistent) locked = true;
        return spawned;
    }

    bool DrawFreePosition()
    {
        for (int i = 0; i < MaxPositionDraws; i++)
        {
            pos = GetRandomPosition();
            if (IsFree(pos)) return true;
        }
        return false;
    }

    /// <summary>A point of the box at a fixed height in its own units; its centre offset is not applied.</summary>
    Vec3 GetRandomPosition()
    {
        var box = boxCollider!;
        var s = box.Size;
        float x = Rand.Range(-s.X, s.X);
        float z = Rand.Range(-s.Z, s.Z);
        return box.Transform.TransformPoint(new Vec3(x * 0.5f, SpawnHeight, z * 0.5f));
    }

    /// <summary>No body, gun, barricade or pickup stands in the column above the spot.</summary>
    static bool IsFree(Vec3 spot)
    {
        var hits = Physics.OverlapCapsule(spot, spot + Vec3.UnitY * FreeSpaceHeight, FreeSpaceRadius);
        for (int i = 0; i < hits.Count; i++)
        {
            var obj = hits[i].SceneObject;
            if (obj.GetComponent<PhysicsBody>() != null || obj.GetComponent<MachineGun>() != null
                || obj.GetComponent<Barricade>() != null || obj.GetComponent<ResourcePickup>() != null)
                return false;
        }
        return true;
    }
}
