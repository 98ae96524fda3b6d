using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;
using GameSystem;

namespace Game.Pause;

/// <summary>
/// The panel shown while the game is paused (Esc, a gamepad's menu button, or the window losing
/// its focus): resume, restart the level, volume, mute, full screen and quit. It stays on its own
/// canvas, which is always there, and only shows its panel while the world is paused.
/// </summary>
public sealed class PausePanel : Component
{
    public SceneObject panel = null!;
    public UiButton resumeBtn = null!;
    public UiButton restartBtn = null!;
    public UiSlider volumeSlider = null!;
    public UiButton muteBtn = null!;
    public UiText muteTxt = null!;
    public UiButton fullScreenBtn = null!;
    public UiText fullScreenTxt = null!;
    public UiButton resetBtn = null!;
    public UiText resetTxt = null!;
    public DeletePP reset = null!;
    public UiButton quitBtn = null!;

    public const string ResetLabel = "RESET SAVED GAME", ConfirmResetLabel = "PRESS AGAIN TO RESET";

    [CloneIgnore] PauseSwitch pause = null!;
    [CloneIgnore] AudioSystem audio = null!;

    protected override void Created()
    {
        pause = World.GetSystem<PauseSwitch>();
        audio = World.GetSystem<AudioSystem>();
        pause.Changed += Show;
        resumeBtn.AddListener(pause.Resume);
        restartBtn.AddListener(Restart);
        volumeSlider.OnValueChanged += v => audio.MasterVolume = v;
        muteBtn.AddListener(() => { audio.Mute = !audio.Mute; ShowState(); });
        fullScreenBtn.AddListener(() => { World.Screen.FullScreen = !World.Screen.FullScreen; ShowState(); });
        resetBtn.AddListener(ResetPressed);
        quitBtn.AddListener(World.GetSystem<AppLifetime>().RequestQuit);
        Show(pause.IsPaused);
    }

    protected override void Destroyed() => pause.Changed -= Show;

    void Show(bool paused)
    {
        if (paused) ShowState();
        panel.SetActive(paused);
    }

    void ShowState()
    {
        resetTxt.Text = ResetLabel;
        volumeSlider.SetValueWithoutNotify(audio.MasterVolume);
        muteTxt.Text = audio.Mute ? "SOUND: OFF" : "SOUND: ON";
        fullScreenTxt.Text = World.Screen.FullScreen ? "WINDOWED" : "FULL SCREEN";
    }

    /// <summary>Wiping every saved value is not undone: the first press asks, the second one resets and starts as a first run.</summary>
    void ResetPressed()
    {
        if (resetTxt.Text != ConfirmResetLabel)
        {
            resetTxt.Text = ConfirmResetLabel;
            return;
        }
        pause.Resume();
        reset.Delte();
    }

    /// <summary>The level starts again from its beginning, reported as a restart like the one after a loss.</summary>
    void Restart()
    {
        pause.Resume();
        var sdk = SDKManager.instance;
        if (sdk == null) Log.Warning("PausePanel: no SDKManager is running, so the restart is not reported", SceneObject);
        sdk?.LevelRestarted(GameManager.currentlevel, 0);
        GameEvents.Publish(new GameEvents.ReloadScene());
    }
}
