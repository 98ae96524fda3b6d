using System.Numerics;
using Engine;
using Game.Hud;

namespace Game.Scenes;

/// <summary>
/// The enemy side: the spawn line far out in no man's land, the waves of each level and the wave
/// manager that sends every enemy it spawns at the headquarters.
/// </summary>
public static class EnemyWavesBuilder
{
    /// <summary>(enemies at level 1, more per level) of each wave.</summary>
    static readonly (int Initial, int PerLevel)[] Waves = { (2, 1), (3, 1), (3, 2) };
    /// <summary>Levels up to this one send level + 1 enemies in every wave.</summary>
    const int LevelsEasier = 1;
    const float SecondsBetweenWaves = 3f;
    const float SpawnZ = 55f, SpawnHalfWidth = 25f, SpawnSpread = 3f;
    const int Markers = 5;
    /// <summary>
    /// Where the enemies make for: the ground just before the tent's entrance. The tent itself is
    /// solid, so a goal inside it could never be reached and every step would plan the way anew.
    /// </summary>
    static readonly Vector3 TowerBeforeBase = new(0, 0, 3.8f);

    /// <summary>The wave manager sending copies of <paramref name="enemy"/> at <paramref name="tent"/>, their speech bubbles on <paramref name="hud"/>.</summary>
    public static EnemyManager Build(World world, Enemy enemy, HQTent tent, SceneObject firingPlaces, Camera camera, BuiltHud hud)
    {
        var obj = SceneParts.Object(world, "EnemyManager", null, Vector3.Zero);
        var manager = obj.AddComponent<EnemyManager>();
        manager.waveData = Waves.Select(w => new EnemyManager.WaveData { initialCount = w.Initial, increasePerLevel = w.PerLevel }).ToList();
        manager.levelsEasier = LevelsEasier;
        manager.secondsBetweenWaves = SecondsBetweenWaves;
        manager.positionOffset = SpawnSpread;

        var line = SceneParts.Object(world, "SpawnLine", null, new Vector3(0, 0, SpawnZ));
        for (int i = 0; i < Markers; i++)
        {
            float x = -SpawnHalfWidth + 2 * SpawnHalfWidth * i / (Markers - 1);
            manager.spawnMarkers.Add(SceneParts.Object(world, $"Spawn {i + 1}", line, new Vector3(x, 0, 0)).Transform);
        }
        manager.enemyObj = enemy;
        manager.tower = SceneParts.Object(world, "Tower", tent.SceneObject, TowerBeforeBase).Transform;
        manager.headquarters = tent.SceneObject;
        manager.enemiesPositionsParent = firingPlaces;
        manager.battleCam = camera;
        manager.canvas = hud.Canvas.Rect;
        manager.speechParent = hud.SpeechParent;
        hud.Indicators.enemies = manager;
        return manager;
    }
}
