using Engine;
using Engine.Physics;
using GameSystem;

namespace Game.Resources;

/// <summary>
/// Starts the resource spawners, remembers which spawner made which pickup, and re-arms a spawner
/// when one of its pickups is taken. Its own box volume takes the size of the battlefield's stage.
/// </summary>
public class ResourceManager : Component, IGameEventReceivable
{
    /// <summary>Which spawner made a pickup that is still lying around.</summary>
    public sealed class ResourceData
    {
        public ResourcePickup? Pickup;
        public PersistentSpawner Spawner;

        public ResourceData(ResourcePickup? pickup, PersistentSpawner spawner)
        {
            Pickup = pickup;
            Spawner = spawner;
        }
    }

    // World z of the manager for the first two stages; the third keeps the scene's place.
    const float FirstIteractionZ = -10f;
    const float SecondIteractionZ = -5f;

    /// <summary>Entries 0 and 1 make the two pickups that lie ready at the start.</summary>
    public List<PersistentSpawner> spawners = new();
    /// <summary>Entries 0 and 1 are where the two starting pickups lie.</summary>
    public List<Transform> baseSpawnLocations = new();
    /// <summary>Size of the manager's box volume for each stage of the battlefield.</summary>
    public Vec3[] sizeAccordingToIteration = Array.Empty<Vec3>();
    [CloneIgnore] readonly List<ResourceData> spawnedResourcesData = new();
    [CloneIgnore] bool obMat;

    protected override void FirstFrame()
    {
        var stage = GameManager.Instance?.iteraction;
        var box = GetComponent<BoxCollider>();
        switch (stage)
        {
            case Iteractions.FirstIteraction:
                ApplyStage(box, sizeAccordingToIteration[0], FirstIteractionZ);
                break;
            case Iteractions.SecondIteraction:
                ApplyStage(box, sizeAccordingToIteration[1], SecondIteractionZ);
                break;
            case Iteractions.ThirdIteraction:
                if (box != null) box.Size = sizeAccordingToIteration[2];
                break;
        }
    }

    void ApplyStage(BoxCollider? box, Vec3 size, float z)
    {
        if (box != null) box.Size = size;
        Transform.Position = Transform.Position with { Z = z };
    }

    /// <summary>Switches the spawners on, lays out the two starting pickups and starts listening for pickups taken.</summary>
    public void Init()
    {
        for (int i = 0; i < spawners.Count; i++)
        {
            spawners[i].Enabled = true;
            spawners[i].OnObjectSpawn += OnObjectSpawn;
        }

        PlaceInitialPickup(spawners[0], baseSpawnLocations[0]);
        obMat = Settings.GetInt(Strings.Prefs.OBMaterial) == 1;
        PlaceInitialPickup(spawners[1], baseSpawnLocations[1]);

        SubscribeToGameEvents();
    }

    static void PlaceInitialPickup(PersistentSpawner spawner, Transform place)
    {
        var pickup = spawner.Spawn(0);
        if (pickup != null) pickup.Transform.Position = place.Position;
    }

    public void SubscribeToGameEvents() =>
        GameEvents.Receive<GameEvents.ResourcePicked>()?.Subscribe(OnResourcePicked);

    public void UnsubscribeFromGameEvents() { }

    void OnObjectSpawn(SceneObject obj, PersistentSpawner spawner) =>
        spawnedResourcesData.Add(new ResourceData(obj.GetComponent<ResourcePickup>(), spawner));

    void OnResourcePicked(GameEvents.ResourcePicked picked)
    {
        var pickup = picked.Resource;
        if (pickup.ResourceType == ResourcePickup.Type.Materials && !obMat)
        {
            Settings.SetInt(Strings.Prefs.OBMaterial, 1);
            obMat = true;
        }

        int index = spawnedResourcesData.FindIndex(data => data.Pickup == pickup);
        if (index < 0) return;
        var spawner = spawnedResourcesData[index].Spawner;
        spawner.SpawnCount -= 1;
        spawner.Locked = false;
        spawner.ResetCooldown();
        spawnedResourcesData.RemoveAt(index);
    }
}
