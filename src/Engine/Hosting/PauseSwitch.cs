using Engine.Audio;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// Pauses and resumes the world: Esc (or a gamepad's menu button) toggles, and losing the window's
/// focus pauses. While paused the world stands still (see <see cref="World.Paused"/>) and so does
/// every sound. Only a host with a window makes it <see cref="Available"/>; elsewhere it does
/// nothing, so headless runs never pause.
/// </summary>
public sealed class PauseSwitch : WorldSystem
{
    // A window that never had the focus (opened behind another) has not lost it.
    bool hadFocus;

    public override int Order => -450;
    protected internal override bool RunsWhilePaused => true;

    /// <summary>Set by the window host: pausing means nothing without a player in front of the screen.</summary>
    public bool Available { get; set; }
    /// <summary>Whether losing the focus pauses (a demo that plays itself goes on).</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    public bool IsPaused => World.Paused;

    /// <summary>Raised with the new state whenever the world pauses or resumes.</summary>
    public event Action<bool>? Changed;

    public void Pause() => Set(true);
    public void Resume() => Set(false);
    public void Toggle() => Set(!World.Paused);

    protected internal override void EarlyStep(float dt)
    {
        bool focus = World.Screen.HasFocus;
        bool lostFocus = hadFocus && !focus;
        hadFocus = focus;
        if (!Available) return;

        var input = World.Input;
        // Esc in a text field ends the editing, not the game.
        bool typing = World.FindSystem<UiEventSystem>() is { HasKeyboardFocus: true };
        if ((input.GetKeyDown(Key.Escape) && !typing) || input.GetGamepadButtonDown(GamepadButton.Start)) Toggle();
        else if (lostFocus && PauseOnFocusLoss) Pause();
    }

    void Set(bool paused)
    {
        if (World.Paused == paused || (paused && !Available)) return;
        World.Paused = paused;
        World.GetSystem<AudioSystem>().Paused = paused;
        World.Log.Info(paused ? "Game paused" : "Game resumed");
        Changed?.Invoke(paused);
    }
}
