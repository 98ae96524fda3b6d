/*
 * Lays out the pause menu in code and hands back the PausePanel that runs it. Build makes a
 * canvas, a panel object under it that holds the dimmed backdrop and the card, and then the
 * controls on the card, storing in the PausePanel each one it has to listen to or relabel. The
 * Button and Slider helpers make the single controls. No press is handled here: PausePanel
 * attaches its listeners in Created, so its fields must be filled by then.
 */
using Engine;
using Engine.UI;
using Game.Hud;

namespace Game.Pause;

/// <summary>
/// Builds the pause panel over everything else: a dimmed screen that takes every touch, and a card
/// with the title, the buttons, the volume slider and a line naming the keys.
/// </summary>
public static class PausePanelBuilder
{
    /// <summary>Above the level-complete screen and its covers.</summary>
    public const int SortOrder = 200;

    static readonly Color Dim = new(0.02f, 0.03f, 0.02f, 0.7f);
    static readonly Color Danger = new(0.64f, 0.18f, 0.13f);
    static readonly Vec2 Centre = new(0.5f);
    static readonly Vec2 ButtonSize = new(640f, 120f);
    const float ButtonFont = 50f;

    public static PausePanel Build(World world)
    {
        // Assigned inside the batch and returned after it, so the batch has to have run by then.
        PausePanel pause = null!;
        world.Batch(() =>
        {
            var canvas = UiParts.Canvas(world, "Pause", SortOrder);
            var panel = UiParts.Stretch(canvas.SceneObject, "PausePanel", Vec2.Zero, Vec2.One).SceneObject;
            // Roundness 0 gives the rounded rectangle square corners, so the dimming reaches the
            // corners of the screen.
            UiParts.Shape(UiParts.Stretch(panel, "Dim", Vec2.Zero, Vec2.One), UiShape.RoundedRectangle, Dim, takesPointers: true).Roundness = 0f;

            var card = UiParts.Rect(panel, "Card", Centre, Vec2.Zero, new Vec2(820f, 1440f));
            UiParts.Shape(card, UiShape.RoundedRectangle, ScreenStyle.Card).Roundness = 0.08f;
            UiParts.Label(UiParts.Rect(card.SceneObject, "Title", new Vec2(0.5f, 1f), new Vec2(0f, -110f), new Vec2(700f, 120f)), "PAUSED", 96f, ScreenStyle.Khaki);

            // Sits on the canvas object, not on the panel that Show switches on and off.
            pause = canvas.SceneObject.AddComponent<PausePanel>();
            pause.panel = panel;
            // Buttons are 120 high and mostly 140 apart, which leaves gaps of 20. The step from
            // 300 to 0 is wider to make room for the volume caption at 190 and the slider at 125.
            pause.resumeBtn = Button(card, "ResumeButton", "RESUME", 440f, ScreenStyle.Primary);
            pause.resumeBtn.IsDefault = true;
            pause.restartBtn = Button(card, "RestartButton", "RESTART LEVEL", 300f, ScreenStyle.Secondary);

            UiParts.Label(UiParts.Rect(card.SceneObject, "VolumeCaption", Centre, new Vec2(0f, 190f), new Vec2(640f, 50f)), "VOLUME", 40f, ScreenStyle.Khaki);
            pause.volumeSlider = Slider(card.SceneObject, new Vec2(0f, 125f));
            pause.muteBtn = Button(card, "MuteButton", "SOUND: ON", 0f, ScreenStyle.Secondary);
            // Button returns only the button, so its text is looked up among the children;
            // ShowState rewrites it at each pause.
            pause.muteTxt = pause.muteBtn.GetComponentInChildren<UiText>()!;
            pause.fullScreenBtn = Button(card, "FullScreenButton", "FULL SCREEN", -140f, ScreenStyle.Secondary);
            pause.fullScreenTxt = pause.fullScreenBtn.GetComponentInChildren<UiText>()!;
            // The label doubles as state: ResetPressed compares it with ConfirmResetLabel to tell
            // the second press from the first.
            pause.resetBtn = Button(card, "ResetButton", PausePanel.ResetLabel, -280f, ScreenStyle.Secondary);
            pause.resetTxt = pause.resetBtn.GetComponentInChildren<UiText>()!;
            pause.reset = pause.resetBtn.SceneObject.AddComponent<DeletePP>();
            pause.quitBtn = Button(card, "QuitButton", "QUIT", -420f, Danger);

            UiParts.Label(UiParts.Rect(card.SceneObject, "Keys", new Vec2(0.5f, 0f), new Vec2(0f, 90f), new Vec2(760f, 100f)),
                "ESC RESUMES  -  F11 FULL SCREEN\nWASD OR ARROWS MOVE", 34f, ScreenStyle.Khaki);
            // Starts hidden; Created then calls Show with the actual pause state.
            panel.SetActive(false);
        });
        return pause;
    }

    static UiButton Button(UiRect card, string name, string label, float y, Color color)
    {
        var button = ScreenStyle.Button(card.SceneObject, name, new Vec2(0f, y), ButtonSize, color);
        UiParts.Label(UiParts.Fill(button.SceneObject, "Label"), label, ButtonFont, ScreenStyle.Ink);
        return button;
    }

    /// <summary>A track with a khaki fill and a round handle, 0 to 1.</summary>
    static UiSlider Slider(SceneObject card, Vec2 position)
    {
        var track = UiParts.Rect(card, "VolumeSlider", Centre, position, new Vec2(600f, 44f));
        UiParts.Shape(track, UiShape.RoundedRectangle, new Color(0f, 0f, 0f, 0.55f), takesPointers: true).Roundness = 1f;
        var fill = UiParts.Stretch(track.SceneObject, "Fill", Vec2.Zero, Vec2.One);
        UiParts.Shape(fill, UiShape.RoundedRectangle, ScreenStyle.Khaki).Roundness = 1f;
        // Anchored at the track's right end, as for a full slider. At 76 against the track's 44 it
        // stands out 16 above and below.
        var handle = UiParts.Rect(track.SceneObject, "Handle", new Vec2(1f, 0.5f), Vec2.Zero, new Vec2(76f, 76f));
        UiParts.Shape(handle, UiShape.Circle, ScreenStyle.Ink);
        var slider = track.SceneObject.AddComponent<UiSlider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
