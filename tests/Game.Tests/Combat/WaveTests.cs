/*
 * Checks how EnemyManager sizes, spawns and counts its waves and which events it publishes on the
 * way. Subscriptions are made before Init where the opening events matter, because Init already
 * spawns the first enemy and announces wave 1. Kills are dealt through ReceiveDamage, which takes
 * the enemy out of the manager's list and publishes the counters before it returns.
 */
using Vec3 = System.Numerics.Vector3;
using Vec2 = System.Numerics.Vector2;

namespace Game.Tests.Combat;

public class WaveTests
{
    /// <summary>
    /// A wave is a pair of initial count and increase per level. Past the easy levels its size is
    /// initial + increase * (level - 1): (2, 3) at level 2 gives 5. Among the easy levels the pair
    /// is ignored, and level 4 gets 5 for each wave.
    /// </summary>
    public static TheoryData<string, int, int, (int, int)[], int[]> WaveSizes => new()
    {
        { "level 1 past the easy levels", 1, 0, new[] { (2, 3), (2, 3) }, new[] { 2, 2 } },
        { "level 2 past the easy levels", 2, 0, new[] { (2, 3), (1, 1) }, new[] { 5, 2 } },
        { "level 4 among the easy levels", 4, 5, new[] { (1, 1), (7, 2), (1, 9) }, new[] { 5, 5, 5 } },
    };

    [Theory]
    [MemberData(nameof(WaveSizes))]
    public void Each_wave_spawns_its_size_for_the_level_and_the_total_is_reported(string _, int level, int levelsEasier, (int, int)[] waves, int[] sizes)
    {
        using var battle = new BattleFixture(level);
        var manager = battle.Waves(waves, levelsEasier);
        var spawned = new List<int>();

        manager.Init();
        foreach (var size in sizes)
        {
            // Allows 0.4 s per enemy plus a margin, 2.1 s for a wave of five.
            battle.Run(size * 0.4f + 0.1f);
            spawned.Add(manager.Enemies.Count);
            // Iterates over a copy because a kill removes the enemy from the list being walked.
            foreach (var enemy in manager.Enemies.ToList()) enemy.ReceiveDamage(1000f);
            battle.Run(manager.secondsBetweenWaves + 0.05f);
        }

        Assert.Equal(sizes, spawned);
        Assert.Equal(sizes.Sum(), manager.EnemiesTotal);
        Assert.Equal("Total_Enemies_ " + sizes.Sum(), Assert.Single(battle.CustomEvents()));
    }

    [Fact]
    public void The_wave_list_grows_by_a_copy_of_its_last_wave_on_every_load_of_a_level_that_adds_one()
    {
        using var battle = new BattleFixture(level: 3, onboardingDone: false);
        battle.Waves(new[] { (1, 1), (4, 2) }).Init();
        // The list is static and outlives the manager, so a second load extends the grown list
        // instead of starting from the two waves passed in.
        var list = EnemyManager.persistentWaveData!;
        Assert.Equal(new[] { (1, 1), (4, 2), (4, 2) }, list.Select(w => (w.initialCount, w.increasePerLevel)));
        Assert.NotSame(list[1], list[2]);

        GameEvents.Init();
        battle.Waves(new[] { (1, 1), (4, 2) }).Init();
        Assert.Same(list, EnemyManager.persistentWaveData);
        Assert.Equal(4, list.Count);

        // At level 4 the same load adds nothing, so the count stays at the 4 reached by two loads
        // of level 3.
        GameManager.currentlevel = 4;
        GameEvents.Init();
        battle.Waves(new[] { (1, 1), (4, 2) }).Init();
        Assert.Equal(4, list.Count);
    }

    [Fact]
    public void The_last_kill_of_the_last_wave_reports_the_counters_the_next_wave_and_the_win_in_that_order()
    {
        using var battle = new BattleFixture(level: 1);
        var manager = battle.Waves(new[] { (1, 1) }, levelsEasier: 5);
        var log = new List<string>();
        GameEvents.Receive<GameEvents.UpdateEnemiesWithSprites>()!.Subscribe(e => log.Add($"icons {e.enemiesAlives}"));
        GameEvents.Receive<GameEvents.UpdateLevelProgress>()!.Subscribe(e => log.Add($"progress {e.enemiesKilled}/{e.enemiesTotal}"));
        GameEvents.Receive<GameEvents.WaveCleared>()!.Subscribe(e => log.Add($"wave {e.waveNumber}"));
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(e => log.Add($"end win={e.Win} mortar={e.mortar}"));
        GameEvents.Receive<GameEvents.UpdateEndProgress>()!.Subscribe(e => log.Add($"end progress {e.wavesCompleted}/{e.totalWaves}"));

        manager.Init();
        battle.Run(1f);
        // The wave number is that of the wave now starting, which is why clearing the single wave
        // later reports wave 2 before the win.
        Assert.Equal(new[] { "wave 1", "icons 2" }, log);
        log.Clear();

        manager.Enemies[0].ReceiveDamage(1000f);
        Assert.Equal(new[] { "icons 1", "progress 1/2" }, log);
        log.Clear();

        // Index 0 is now the second enemy, since the first left the list when he was killed.
        manager.Enemies[0].ReceiveDamage(1000f);
        Assert.Equal(new[] { "icons 0", "progress 2/2", "wave 2", "end win=True mortar=False", "end progress 1/1" }, log);
        Assert.Empty(manager.Enemies);
    }

    [Fact]
    public void A_wave_killed_off_before_it_has_all_spawned_counts_as_cleared_and_goes_on_spawning()
    {
        using var battle = new BattleFixture(level: 1);
        var manager = battle.Waves(new[] { (6, 0), (1, 0) });
        manager.secondsBetweenWaves = 10f;
        var cleared = battle.Record<GameEvents.WaveCleared>();

        manager.Init();
        // The first enemy exists as soon as Init returns. Killing him empties the list with five
        // of six still to come, and that counts as cleared.
        manager.Enemies[0].ReceiveDamage(1000f);
        Assert.Equal(new[] { 1, 2 }, cleared.Select(c => c.waveNumber));

        // Long enough for the other five to appear, while the 10 s pause keeps the second wave out
        // of the count.
        battle.Run(3f);
        Assert.Equal(5, manager.Enemies.Count);
        Assert.Equal(1, manager.WavesCleared);
    }

    [Fact]
    public void Spawn_points_lie_on_the_segments_of_the_spawn_line_spread_by_the_offset()
    {
        using var battle = new BattleFixture(level: 40);
        var markers = new[] { new Vec3(-10f, 0f, 20f), new Vec3(0f, 0f, 20f), new Vec3(10f, 0f, 26f) };
        var manager = battle.Waves(new[] { (30, 0) }, levelsEasier: 0, positionOffset: 1f, markers);
        var points = new List<Vec3>();
        // Takes the position as the newest enemy is announced, before he has walked away from his
        // spawn point.
        GameEvents.Receive<GameEvents.UpdateEnemyText>()!.Subscribe(_ => points.Add(manager.Enemies[^1].Transform.Position));

        manager.Init();
        battle.Run(15f);

        Assert.Equal(30, manager.Enemies.Count);
        foreach (var p in points.Take(30))
        {
            float gap = MathF.Min(FlatGap(p, markers[0], markers[1]), FlatGap(p, markers[1], markers[2]));
            // An offset of up to 1 along both x and z can put a point at most sqrt(1 + 1), about
            // 1.414, from the line; the extra 0.001 absorbs rounding.
            Assert.True(gap <= MathF.Sqrt(2f) + 1e-3f, $"{p} is {gap} from the spawn line");
            Assert.InRange(p.X, -11f, 11f);
        }
        Assert.Contains(points, p => p.X < 0f);
        Assert.Contains(points, p => p.X > 0f);
    }

    /// <summary>Distance in the ground plane from <paramref name="p"/> to the segment a–b.</summary>
    static float FlatGap(Vec3 p, Vec3 a, Vec3 b)
    {
        var q = new Vec2(p.X, p.Z);
        var s = new Vec2(a.X, a.Z);
        var d = new Vec2(b.X, b.Z) - s;
        // Projects p onto the line and clamps to the ends: for a = (-10, 20), b = (0, 20) and p =
        // (-12, 20), t is -0.2, becomes 0, and the distance is 2. The ends must differ, as their
        // squared distance is the divisor.
        float t = Math.Clamp(Vec2.Dot(q - s, d) / d.LengthSquared(), 0f, 1f);
        return Vec2.Distance(q, s + d * t);
    }
}
