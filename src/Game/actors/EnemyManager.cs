using System.Collections;
using System.Globalization;
using Engine;
using Engine.Routines;
using Engine.UI;
using GameSystem;

namespace Game.Actors;

/// <summary>
/// The enemy side of a level: how many waves and how many enemies in each, spawning them along the
/// spawn line, counting the kills, and the win when the last enemy of the last wave falls. The HUD's
/// counters are kept up to date through the bus, inside the delivery of each kill.
/// </summary>
public class EnemyManager : Component
{
    /// <summary>One wave of the designers' list.</summary>
    [Serializable]
    public class WaveData
    {
        /// <summary>Enemies of this wave at level 1.</summary>
        public int initialCount = 1;
        /// <summary>Enemies added per level after the first.</summary>
        public int increasePerLevel = 1;
    }

    const float MaxSpawnDelay = 0.4f;

    public int forceLevel;
    [Orvel.ConsoleField] public float speedEnemy, damageEnemy, healthEnemy, attackRangeEnemy;
    public float secondsBetweenWaves = 1f;
    public int waveNumIncreaseLevelInterval = 3;
    public List<WaveData> waveData = new();
    public List<Transform> spawnMarkers = new();
    public Enemy? enemyObj;
    public Transform? tower;
    /// <summary>What the enemies shoot at from their firing places: the tent itself, not the ground before it.</summary>
    public SceneObject? headquarters;
    public float positionOffset = 3f;

    /// <summary>
    /// The current world's wave list. It outlives the scene: every load of a level that adds a wave
    /// appends one more, for the rest of the run.
    /// </summary>
    public static List<WaveData>? persistentWaveData
    {
        get => GameSession.Current.WaveList;
        set => GameSession.Current.WaveList = value;
    }

    public int levelsEasier;
    public SceneObject? enemiesPositionsParent;
    public Camera? battleCam;
    public UiRect? canvas;
    public UiRect? speechParent;

    [CloneIgnore] int wave;
    [CloneIgnore] int enemiesToSpawn;
    [CloneIgnore] List<Enemy> enemies = new();
    [CloneIgnore] float spawnDelay;
    [CloneIgnore] int wavesCleared;
    [CloneIgnore] int enemiesKilled;
    [CloneIgnore] int enemiesTotal;
    [CloneIgnore] int level;

    /// <summary>The living enemies, in spawn order.</summary>
    public List<Enemy> Enemies => enemies;

    public int EnemiesTotal => enemiesTotal;
    public int WavesCleared => wavesCleared;

    public void Init()
    {
        level = GameManager.currentlevel;
        if (persistentWaveData == null || persistentWaveData.Count == 0) persistentWaveData = new List<WaveData>(waveData);
        if (level > 1 && waveNumIncreaseLevelInterval > 0 && level % waveNumIncreaseLevelInterval == 0)
        {
            var last = persistentWaveData[^1];
            persistentWaveData.Add(new WaveData { initialCount = last.initialCount, increasePerLevel = last.increasePerLevel });
        }
        enemies = new List<Enemy>();

        GameEvents.Receive<GameEvents.EnemyKilled>()!.Subscribe(OnEnemyKilled);
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(OnGameEnd);

        enemiesTotal = 0;
        if (levelsEasier >= level)
        {
            enemiesTotal = persistentWaveData.Count * (level + 1);
        }
        else
        {
            for (int i = 0; i < persistentWaveData.Count; i++) enemiesTotal += WaveSize(persistentWaveData[i]);
        }
        SDKManager.instance?.CustomEvent(AnalyticsEvents.TotalEnemies + enemiesTotal.ToString(CultureInfo.InvariantCulture));

        WarmPools();
        GameEvents.Publish(new GameEvents.WaveCleared(wavesCleared + 1));
        if (Core.IsObDone()) StartRoutine(SpawnWave());
    }

    // A level's enemies may all have a shot in the air, be hit (one blast can hit them all) or fall
    // at once: their bullets and effects are copied as the level starts, so the battle copies none.
    void WarmPools()
    {
        if (enemyObj == null) return;
        var pools = World.Pools;
        if (enemyObj.bulletTemplate is { } bullet)
        {
            pools.Warm(bullet.SceneObject, enemiesTotal);
            if (bullet.landingVFX != null) pools.Warm(bullet.landingVFX.SceneObject, enemiesTotal);
        }
        if (enemyObj.impactVFX != null) pools.Warm(enemyObj.impactVFX.SceneObject, enemiesTotal);
        if (enemyObj.playerHitVFX != null) pools.Warm(enemyObj.playerHitVFX.SceneObject, enemiesTotal);
        if (enemyObj.vfxOnDestroy != null) pools.Warm(enemyObj.vfxOnDestroy, enemiesTotal);
    }

    int WaveSize(WaveData data) => data.initialCount + data.increasePerLevel * (level - 1);

    IEnumerator SpawnWave()
    {
        var waves = persistentWaveData!;
        // A wave cleared while it was still spawning lets the next one start early, so the index can run
        // past the list; such late waves repeat the last entry.
        var data = waves[Math.Min(wave, waves.Count - 1)];
        int count = levelsEasier < level ? WaveSize(data) : level + 1;
        enemiesToSpawn = count;
        GameEvents.Publish(new GameEvents.UpdateEnemiesWithSprites(count));

        for (int i = 0; i < count; i++)
        {
            enemies.Add(SendEnemy(NextSpawnPoint()));
            GameEvents.Publish(new GameEvents.UpdateEnemyText(enemies.Count));
            spawnDelay = Rand.Range(0f, MaxSpawnDelay);
            yield return Wait.Seconds(spawnDelay);
        }

        GameEvents.Publish(new GameEvents.UpdateEnemyText(enemies.Count));
        wave += 1;
        yield return null;
    }

    /// <summary>A copy of the enemy template at <paramref name="at"/>, sent at the headquarters with what it needs on the way.</summary>
    public Enemy SendEnemy(Vec3 at)
    {
        var enemy = World.Spawn(enemyObj!, at, enemyObj!.Transform.Rotation);
        enemy.enemiesPositionParent = enemiesPositionsParent;
        enemy.hqTent = headquarters ?? tower?.SceneObject;
        enemy.battleCam = battleCam;
        enemy.canvas = canvas;
        enemy.speechParent = speechParent;
        enemy.AddSpeechBuble(enemy);
        enemy.Init();
        enemy.MoveTarget = tower;
        return enemy;
    }

    /// <summary>A random point on a random segment of the spawn line, spread in x and z by up to <see cref="positionOffset"/>.</summary>
    Vec3 NextSpawnPoint()
    {
        int a = Rand.Range(0, spawnMarkers.Count - 1);
        var p0 = spawnMarkers[a].Position;
        var p1 = spawnMarkers[a + 1].Position;
        float t = Math.Clamp(Rand.Range(0f, 1f), 0f, 1f);
        float ox = Rand.Range(-positionOffset, positionOffset);
        float oz = Rand.Range(-positionOffset, positionOffset);
        return p0 + (p1 - p0) * t + new Vec3(ox, 0f, oz);
    }

    void OnEnemyKilled(GameEvents.EnemyKilled killed)
    {
        enemies.Remove(killed.enemy);
        enemiesKilled += 1;
        GameEvents.Publish(new GameEvents.UpdateEnemiesWithSprites(enemies.Count));
        GameEvents.Publish(new GameEvents.UpdateLevelProgress(enemiesKilled, enemiesTotal));
        if (enemies.Count > 0) return;

        wavesCleared += 1;
        GameEvents.Publish(new GameEvents.WaveCleared(wavesCleared + 1));
        if (wavesCleared == persistentWaveData!.Count)
        {
            GameEvents.Publish(new GameEvents.GameEnd(true, false));
            return;
        }
        StartRoutine(NextWave());
    }

    IEnumerator NextWave()
    {
        yield return Wait.Seconds(secondsBetweenWaves);
        yield return SpawnWave();
    }

    void OnGameEnd(GameEvents.GameEnd end) =>
        GameEvents.Publish(new GameEvents.UpdateEndProgress(persistentWaveData!.Count, wavesCleared));

    /// <summary>Designer command: wins the level at once.</summary>
    public void CompleteLevel() => GameEvents.Publish(new GameEvents.GameEnd(true, false));
}
