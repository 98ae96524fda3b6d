using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Game.Autoplay;
using Game.Scenes;

namespace TrenchDefence.Bench;

/// <summary>
/// The real scene "Game" played by the built-in player, with ten times a level's usual enemies:
/// one wave of two hundred. The headquarters and the soldier are made to hold out, so the battle
/// goes on (walking, searching, shooting, building, dying, shells falling) while the steps are
/// timed, once every enemy has been spawned; the enemies take six times their usual hits, so the
/// wave lasts.
/// </summary>
public sealed class BigBattle
{
    public const int Enemies = 200;
    public const float Step = 1f / 60f;
    const float EnemyToughness = 6f;
    /// <summary>How long a death keeps costing: its bar, the sinking and the removal of the body.</summary>
    const int DeathAftermathSteps = 180;

    public readonly World World = new(1);
    public GameSceneParts Scene = null!;
    public int Killed;

    /// <param name="tune">Changes the scene's designer values once it is built, before it runs.</param>
    public BigBattle(Action<GameSceneParts>? tune = null)
    {
        World.GetSystem<LaunchOptions>().Autoplay = true;
        World.Settings.SetInt("Total Games Won", 1);
        World.GetSystem<AutoplayReport>().Output = TextWriter.Null;
        World.Scenes.Register(GameScene.Name, w =>
        {
            Scene = GameScene.BuildParts(w);
            Scene.EnemyManager.waveData = new List<EnemyManager.WaveData> { new() { initialCount = Enemies, increasePerLevel = 0 } };
            Scene.EnemyManager.levelsEasier = 0;
            Scene.Tent.maxHealth = 1e9f;
            Scene.Player.maxHealth = 1e9f;
            // Tougher enemies, so the wave still fights while the steps are timed: now that every
            // enemy in range of the soldier sees him, they stand and trade shots with him.
            Scene.EnemyTemplate.maxHealth *= EnemyToughness;
            tune?.Invoke(Scene);
        });
        var build = Stopwatch.StartNew();
        World.Scenes.LoadNow(GameScene.Name);
        build.Stop();
        Console.WriteLine($"scene build: {build.Elapsed.TotalMilliseconds:F1} ms");
        World.Step(Step);
        GameEvents.Receive<GameEvents.EnemyKilled>()!.Subscribe(_ => Killed++);
    }

    /// <summary>Plays until the wave has been spawned in full, then a few seconds more so the compiler has optimised the battle's code.</summary>
    public void PlayUntilSpawned()
    {
        int frames = 0;
        while (Scene.EnemyManager.Enemies.Count + Killed < Enemies && frames < 120 * 60)
        {
            World.Step(Step);
            frames++;
        }
        Console.WriteLine($"spawning over after {frames / 60f:F1} s of play: {Scene.EnemyManager.Enemies.Count} alive, {Killed} killed");
        Measure.RunFor(StepOnce, seconds: 8);
    }

    public void StepOnce() => World.Step(Step);

    /// <summary>
    /// Steps <paramref name="steps"/> times and prints the bytes they allocated. A death is booked
    /// (analytics event, log line, kill count on the HUD) and followed up over the next seconds (the
    /// bar goes after 0.5 s, the body sinks and is removed after 2 s), and a pool grows when more
    /// shots, effects or shells are under way at once than ever before: those steps are counted apart
    /// from the fighting around them.
    /// </summary>
    public void ReportBytes(int steps)
    {
        var pools = World.Pools;
        long bytes = 0, quietBytes = 0;
        int quietSteps = 0, deaths = 0, growths = 0, lastDeath = int.MinValue / 2;
        for (int i = 0; i < steps; i++)
        {
            int killedBefore = Killed;
            long copiesBefore = pools.CopiesMade;
            long before = GC.GetAllocatedBytesForCurrentThread();
            World.Step(Step);
            long stepBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += stepBytes;
            if (Killed != killedBefore) { deaths += Killed - killedBefore; lastDeath = i; }
            bool grew = pools.CopiesMade != copiesBefore;
            if (grew) growths++;
            if (grew || i - lastDeath <= DeathAftermathSteps) continue;
            quietBytes += stepBytes;
            quietSteps++;
        }
        Console.WriteLine($"steady battle: {bytes} bytes allocated over {steps} steps ({(double)bytes / steps:F0} per step), {deaths} deaths, {growths} steps growing a pool");
        Console.WriteLine($"  {quietSteps} steps of fighting, no death in the {DeathAftermathSteps / 60f:F1} s before, no pool growing: {quietBytes} bytes ({(double)quietBytes / Math.Max(1, quietSteps):F1} per step; target 0)");
        Console.WriteLine($"  the other {steps - quietSteps} steps: {bytes - quietBytes} bytes");
    }

    public void ReportState() =>
        Console.WriteLine($"then: {Scene.EnemyManager.Enemies.Count} alive, {Killed} killed, " +
            $"{World.GetSystem<NavigationSystem>().Agents.Count} agents, {World.Scheduler.LiveTickCount} ticking components");
}
