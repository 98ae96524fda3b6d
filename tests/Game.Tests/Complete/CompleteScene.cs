using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.UI;

namespace Game.Tests.Complete;

/// <summary>
/// The scene "Game" cut down to the level-complete screen on a 1080 × 1920 portrait canvas, the
/// outside-services gateway, stand-ins for the joystick, the game system and the HUD canvas, and
/// the bookkeeping of a level end as the game manager and the enemy manager do it: the counter
/// moves on at a win and the waves cleared arrive inside the same delivery. Every record the
/// screen publishes is noted with its frame.
/// </summary>
sealed class CompleteScene
{
    public const float Frame = 1f / 60f;
    public const int Width = 1080, Height = 1920;

    public readonly World World = new(1);
    public readonly LogCheck LogCheck;
    public readonly List<LogEntry> Log = new();
    public readonly List<(int frame, float amount)> Cash = new();
    public readonly List<int> MovedOn = new();
    public readonly List<int> Reloads = new();
    public int SceneLoads;

    /// <summary>Waves of the level and waves cleared, reported inside every level end.</summary>
    public (int total, int cleared) Waves = (5, 3);

    public GameCompleteController Controller = null!;
    public SceneObject Joystick = null!, GameSystem = null!, HudNav = null!;

    public CompleteScene(int level, bool onboardingDone = true, float? cashPerLevel = null, bool extraCollectButton = false)
    {
        this.extraCollectButton = extraCollectButton;
        LogCheck = LogCheck.Of(World);
        World.Screen.Width = Width;
        World.Screen.Height = Height;
        World.Log.MessageLogged += Log.Add;
        if (onboardingDone) World.Settings.SetInt("OBDone", 1);
        if (cashPerLevel is { } stored) World.Settings.SetFloat("CashPerLevel", stored);
        GameManager.currentlevel = level;
        World.Scenes.Register("Game", Build);
        World.Scenes.LoadNow("Game");
        Step();
    }

    readonly bool extraCollectButton;

    public GameCompleteView View => Controller.view!;
    public float StoredReward => World.Settings.GetFloat("CashPerLevel");

    void Build(World world)
    {
        if (SceneLoads++ > 0) return; // the reload: only counted
        GameEvents.Init();
        new SceneObject(world, "SDK").AddComponent<SDKManager>();
        Joystick = new SceneObject(world, "Joystick");
        GameSystem = new SceneObject(world, "GameSystem");
        GameSystem.SetActive(false);
        HudNav = new SceneObject(world, "HudNavCanvas");
        Controller = GameCompleteBuilder.Build(world, joystick: Joystick, gamesystem: GameSystem, hudNavCanvas: HudNav);
        if (extraCollectButton)
        {
            var extra = UiRect.Create(world, "CollectOnly", View.LevelPassed!.SceneObject);
            extra.AnchoredPosition = new Vector2(0f, -250f);
            extra.SceneObject.AddComponent<UiImage>();
            View.nextBtn2 = extra.SceneObject.AddComponent<UiButton>();
        }
        new SceneObject(world, "Level bookkeeping").AddComponent<LevelBookkeeping>().Scene = this;
    }

    /// <summary>Subscribes after the screen, as the managers of a level do once it has started.</summary>
    sealed class LevelBookkeeping : Component
    {
        public CompleteScene Scene = null!;

        protected override void FirstFrame()
        {
            GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(OnGameEnd);
            GameEvents.Receive<GameEvents.AddCash>()!.Subscribe(e => Scene.Cash.Add((World.Time.FrameCount, e.amount)));
            GameEvents.Receive<GameEvents.MoveNextTrench>()!.Subscribe(_ => Scene.MovedOn.Add(World.Time.FrameCount));
            GameEvents.Receive<GameEvents.ReloadScene>()!.Subscribe(_ => Scene.Reloads.Add(World.Time.FrameCount));
        }

        void OnGameEnd(GameEvents.GameEnd end)
        {
            if (end.Win) GameManager.currentlevel++;
            GameEvents.Publish(new GameEvents.UpdateEndProgress(Scene.Waves.total, Scene.Waves.cleared));
        }
    }

    public int FrameCount => World.Time.FrameCount;

    public void Step(int frames = 1) => LogCheck.Step(World, frames, Frame);

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Ends the level and runs until the screen's handler has had its frame.</summary>
    public void EndLevel(bool win)
    {
        GameEvents.Publish(new GameEvents.GameEnd(win, mortar: !win));
        Step(2);
    }

    /// <summary>Presses and releases the mouse over the middle of the button, as a player would.</summary>
    public void Click(UiButton button)
    {
        var centre = button.GetComponent<UiRect>()!.ScreenRect.Center;
        var input = World.Input;
        input.SetPointer(centre);
        input.SetMouseButton(0, true);
        input.DeriveTouchFromMouse();
        Step();
        input.SetMouseButton(0, false);
        input.DeriveTouchFromMouse();
        Step();
    }

    public bool PanelShown => View.bg!.ActiveSelf && View.panelBG!.ActiveSelf;
}
