using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Game.Autoplay;
using Game.Scenes;

namespace TrenchDefence.Bench;

/// <summary>
/// The real scene "Game" of the second level, played by the built-in player, with ten times a
/// level's usual enemies: one wave of two hundred. The headquarters and the soldier are made to hold
/// out, so the battle goes on (walking, searching, shooting, building, dying, shells falling) for
/// as long as a benchmark times it.
/// </summary>
public sealed class BigBattle
{
    public const int Enemies = 200;
    public const float Step = 1f / 60f;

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
        Measure.RunFor(() => World.Step(Step), seconds: 3);
    }

    public void StepOnce() => World.Step(Step);
}
