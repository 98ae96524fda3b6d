using Vec2 = System.Numerics.Vector2;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Autoplay;
using Game.Scenes;
using Game.Tests.Services;

namespace Game.Tests.Scene;

/// <summary>
/// The real scene "Game", loaded headless from a settings store the test prepares, with a finger
/// on the screen (the autoplayer's) for the taps a person makes. Each load, the reload at the end of a
/// level included, leaves what it built in <see cref="Scene"/>.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    public readonly ServicesFixture Services;
    public GameSceneParts Scene = null!;

    /// <param name="onboardingDone">Seeds "OBDone" = 1, so the level is a normal one and not the tutorial.</param>
    /// <param name="pausable">As in a window, where Esc and the pause panel are offered.</param>
    /// <param name="prepare">Further values put into the store before the scene loads.</param>
    public GameSceneFixture(int gamesWon = 0, bool autoplay = false, string? settingsFile = null, bool onboardingDone = true,
        Action<SettingsStore>? prepare = null, bool pausable = false)
    {
        Services = new ServicesFixture(settingsFile: settingsFile);
        World.GetSystem<PauseSwitch>().Available = pausable;
        if (gamesWon != 0) World.Settings.SetInt("Total Games Won", gamesWon);
        if (onboardingDone) World.Settings.SetInt("OBDone", 1);
        prepare?.Invoke(World.Settings);
        World.GetSystem<LaunchOptions>().Autoplay = autoplay;
        World.Scenes.Register(GameScene.Name, w => Scene = GameScene.BuildParts(w));
        World.Scenes.LoadNow(GameScene.Name);
    }

    public World World => Services.World;
    public LogCheck LogCheck => Services.LogCheck;
    public VirtualFinger Finger => World.GetSystem<VirtualFinger>();
    public int Loads => World.Scenes.LoadCount;

    public void Step(int frames = 1) => Services.Step(frames);

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Steps until <paramref name="done"/> holds; false when it still does not after <paramref name="seconds"/>.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (int frames = (int)(seconds * 60f); frames > 0; frames--)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>A finger put down on the rectangle's centre for two frames and lifted.</summary>
    public void Tap(UiRect rect)
    {
        Finger.Hold(rect.ScreenRect.Center);
        Step(2);
        Finger.Lift();
        Step();
    }

    public void Tap(UiButton button) => Tap(button.GetComponent<UiRect>()!);

    /// <summary>The first touch of the joystick, then the start sequence (a frame and a second).</summary>
    public void StartLevel()
    {
        Run(0.7f); // the cover panels open
        Tap(Scene.Joystick._frame);
        Run(1.2f);
    }

    /// <summary>Kills every enemy the moment it appears, as shots from the trench would, until the level ends.</summary>
    public bool KillEveryEnemyUntilTheEnd(float seconds)
    {
        bool ended = false;
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(_ => ended = true);
        return RunUntil(() =>
        {
            var enemies = Scene.EnemyManager.Enemies;
            for (int i = enemies.Count - 1; i >= 0; i--)
                if (enemies[i].IsAlive) enemies[i].ReceiveDamage(enemies[i].MaxHealth);
            return ended;
        }, seconds);
    }

    /// <summary>Whether the level-complete panel is up with its passed or failed face.</summary>
    public bool PanelShown(bool passed)
    {
        var view = Scene.Complete.view!;
        var face = passed ? view.LevelPassed : view.LevelFailed;
        return view.bg!.ActiveInHierarchy && face!.Alpha > 0.99f && view.bg.Transform.LocalScale.X > 0.99f;
    }

    public void Dispose()
    {
        Finger.Lift();
        Services.Dispose();
    }
}
