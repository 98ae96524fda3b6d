/*
 * Gives the flow tests a small scene they can load, step and inspect. The constructor writes the
 * store first, then registers Build and loads, because the managers take their starting values
 * from the store. Each load runs Build again and replaces the objects in the public fields, so a
 * reference taken before a reload points to the old scene. The world, the log check and the
 * stepping belong to ServicesFixture, which is released by Dispose.
 */
using Vec3 = System.Numerics.Vector3;
using System.Text.Json;
using Engine;
using Engine.UI;
using Game.Tests.Services;

namespace Game.Tests.Flow;

/// <summary>
/// The game scene cut down to its flow: the outside-services gateway, the game manager, the
/// level manager with a row of trench layouts, and the sun. Loaded as the scene "Game" from a
/// settings store prepared by the test, and reloadable like the real one.
/// </summary>
public sealed class LevelScene : IDisposable
{
    public const int SecondStageFrom = 3;
    public const int ThirdStageFrom = 6;
    /// <summary>
    /// This differs from the stage that level 1 gets, so a test can tell an untouched field from a
    /// computed one.
    /// </summary>
    public const Iteractions DesignerStage = Iteractions.SecondIteraction;
    public static readonly Vec3 NextTrenchPlace = new(0f, 0f, 40f);

    public readonly ServicesFixture Services;
    public readonly int LayoutCount;
    public readonly bool WithTutorial;
    public readonly bool WithServices;

    /// <summary>
    /// Build fills these fields, so they are null until the first load when the constructor is
    /// called with load set to false.
    /// </summary>
    public GameManager Game = null!;
    public LevelManager Levels = null!;
    public LightManager Light = null!;
    public List<SceneObject> Layouts = null!;
    public SceneObject GameSystem = null!;
    public SceneObject AuxTrench = null!;
    public UiGroup Indicators = null!;
    public UiGroup JoystickCanvas = null!;

    /// <param name="load">Load the scene at once; a test that expects the load to log an error loads it itself.</param>
    public LevelScene(int gamesWon = 0, bool onboardingDone = true, int layouts = 5, bool withTutorial = false, float cash = 0f, bool withServices = true,
        bool load = true)
    {
        Services = new ServicesFixture();
        LayoutCount = layouts;
        WithTutorial = withTutorial;
        WithServices = withServices;
        var store = World.Settings;
        // Zero and false are not written, so a fresh install is a store without these keys and not
        // one with zeros in it.
        if (gamesWon != 0) store.SetInt("Total Games Won", gamesWon);
        if (onboardingDone) store.SetInt("OBDone", 1);
        if (cash != 0f) store.SetFloat("CurrentCash", cash);
        World.Scenes.Register("Game", Build);
        if (load) Load();
    }

    public World World => Services.World;
    public LogCheck LogCheck => Services.LogCheck;

    /// <summary>Loads (or reloads) the scene and runs its first frame.</summary>
    public void Load()
    {
        World.Scenes.LoadNow("Game");
        Step();
    }

    public void Step(int frames = 1) => Services.Step(frames);

    /// <summary>The joystick's first touch, then the whole start sequence (one frame and a second).</summary>
    public void StartLevel()
    {
        Game.OnJoystickFirstTouch();
        // The sequence takes about 61 frames, which leaves nine to spare.
        Step(70);
    }

    /// <summary>
    /// The returned list is live: each later event of this type is added as it is published. Call
    /// it before the action to be watched, as earlier events are not replayed.
    /// </summary>
    public List<T> Record<T>()
    {
        var seen = new List<T>();
        GameEvents.Receive<T>()!.Subscribe(seen.Add);
        return seen;
    }

    public List<string> CustomEvents() =>
        Services.AnalyticsCalls().Where(c => c.service == "publisher" && c.kind == "event").Select(c => c.name!).ToList();

    /// <summary>
    /// Keeps the lines whose kind begins with "level_", in the order they were logged. Each of them
    /// must have a level and an attempt number, since GetProperty throws when a field is missing.
    /// </summary>
    public List<(string kind, int level, int attempt)> LevelReports() =>
        Services.AnalyticsLines()
            .Where(l => l.GetProperty("kind").GetString()!.StartsWith("level_"))
            .Select(l => (l.GetProperty("kind").GetString()!, l.GetProperty("level").GetInt32(), l.GetProperty("attempt").GetInt32()))
            .ToList();

    void Build(World world)
    {
        if (WithServices) new SceneObject(world, "SDK").AddComponent<SDKManager>();

        var sun = new SceneObject(world, "Sun");
        sun.Transform.EulerAngles = new Vec3(72f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
        // Here and below, fields are set after AddComponent returns, so a component cannot rely on
        // them while it is being added.
        Light = new SceneObject(world, "Light").AddComponent<LightManager>();
        Light.directionalLight = sun.Transform;
        Light.speed = 30f;

        Layouts = new List<SceneObject>();
        for (int i = 0; i < LayoutCount; i++)
        {
            var layout = new SceneObject(world, $"Trench {i}");
            // Layout 2 stands at z 20 and layout 3 at z 30, so finding either at z 40 shows that
            // it was moved to the next trench place.
            layout.Transform.Position = new Vec3(0f, 0f, 10f * i);
            // Layouts start hidden, so an active one was switched on by the level manager.
            layout.SetActive(false);
            Layouts.Add(layout);
        }
        GameSystem = new SceneObject(world, "GameSystem");
        GameSystem.SetActive(false);
        AuxTrench = new SceneObject(world, "AuxTrench");
        AuxTrench.SetActive(false);

        var levelsObject = new SceneObject(world, "Levels");
        levelsObject.Transform.EulerAngles = new Vec3(0f, 90f, 0f);
        Levels = levelsObject.AddComponent<LevelManager>();
        Levels.iterations = Layouts;
        Levels.posNextTrench = NextTrenchPlace;
        Levels.gamesystem = GameSystem;
        Levels.auxTrench = AuxTrench;
        Levels.hqBase = new SceneObject(world, "Base").Transform;

        Indicators = new SceneObject(world, "Indicators").AddComponent<UiGroup>();
        // Both groups start invisible, so an alpha of 1 later on is the game's doing.
        Indicators.Alpha = 0f;
        JoystickCanvas = new SceneObject(world, "JoystickCanvas").AddComponent<UiGroup>();
        JoystickCanvas.Alpha = 0f;

        var manager = new SceneObject(world, "GameManager");
        Game = manager.AddComponent<GameManager>();
        Game.lManager = Levels;
        Game.lightManager = Light;
        Game.indicatorsContainer = Indicators;
        Game.joystickCanvas = JoystickCanvas;
        Game.levelToPassSecondIteration = SecondStageFrom;
        Game.levelToPassThirdIteration = ThirdStageFrom;
        Game.iteraction = DesignerStage;
        // Without a tutorial, obManager is left as the component has it.
        if (WithTutorial) Game.obManager = new SceneObject(world, "Onboarding").AddComponent<OBManager>();
    }

    public void Dispose() => Services.Dispose();
}
