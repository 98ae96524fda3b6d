/*
 * Drives the debug overlay with simulated keys, typing, clicks, swipes and log entries, and checks
 * what it shows. Most tests build an OverlayRig, act through it, let enough time pass for the
 * panel to slide, and then read the debugger and the panel. Two tests run the game scene through
 * GameSceneFixture instead and reach the overlay through the static OrvelDebugger.instance. The
 * showing flag and the panel's place on screen are checked apart, because after a scene reload the
 * two differ.
 */
using Engine;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Scene;
using Orvel;

namespace Game.Tests.Debugging;

public class OverlayTests
{
    [Fact]
    public void The_period_key_opens_the_panel_and_never_closes_it_while_its_close_button_does()
    {
        var rig = new OverlayRig();
        Assert.True(rig.PanelAway);
        Assert.False(rig.Debugger.showing);
        Assert.Equal(1, rig.Debugger.currentWindow);

        // Opening twice shows that the key is no toggle: the second press must leave the panel
        // where it is.
        rig.Open();
        Assert.True(rig.PanelInView);
        rig.Open();
        Assert.True(rig.PanelInView);

        // The button's name is not enough to tell it apart, so its parent must be the header too;
        // Single fails the test on no match or on several.
        var close = rig.Container.SceneObject.GetComponentsInChildren<UiButton>().Single(b => b.Name == "Close" && b.Transform.Parent!.Name == "Header");
        rig.Click(close);
        rig.Seconds(0.4f);
        Assert.False(rig.Debugger.showing);
        Assert.True(rig.PanelAway);
    }

    [Fact]
    public void A_period_typed_into_the_command_line_stays_in_the_line_and_leaves_the_panel_open()
    {
        var rig = new OverlayRig();
        rig.Open();
        rig.Click(rig.Debugger.windowsButtons[0]);
        Assert.True(rig.Console.inputField!.IsFocused);

        rig.Input.AddTypedText("sum 1.5 2");
        // Text and key state reach the game by separate routes, so both are fed before the same
        // step, as a real keystroke would give them. The key alone would count as the opening key.
        rig.Input.SetKey(Key.Period, true);
        rig.Step();
        rig.Input.SetKey(Key.Period, false);
        rig.Step();
        Assert.Equal("sum 1.5 2", rig.Console.inputField.Text);
        Assert.True(rig.Debugger.showing && rig.PanelInView);

        // The fraction in the line makes the command fail with a FormatException, announced as
        // expected for this one key press. The line must be emptied and keep its focus even though
        // the command failed.
        using (rig.LogCheck.Expect("FormatException")) rig.Press(Key.Enter);
        Assert.Equal("", rig.Console.inputField.Text);
        Assert.True(rig.Console.inputField.IsFocused);
        Assert.Contains(rig.Logged, e => e.Level == Engine.Diagnostics.LogLevel.Exception && e.Message.StartsWith("FormatException", StringComparison.Ordinal));
    }

    /// <summary>
    /// The share is the length of the swipe as a part of the screen, positive downwards. The limit
    /// is strict: 0.2 in 0.2 s opens the panel, 0.15 in the same time does not, and 0.3 spread over
    /// 1.5 s is too slow.
    /// </summary>
    [Theory]
    [InlineData("down fast by more than 15 % opens", 0.2f, 0.2f, 2, false, true)]
    [InlineData("down by 15 % exactly does nothing", 0.15f, 0.2f, 2, false, false)]
    [InlineData("down slowly does nothing", 0.3f, 1.5f, 2, false, false)]
    [InlineData("three fingers do nothing", 0.3f, 0.2f, 3, false, false)]
    [InlineData("up fast closes", -0.2f, 0.2f, 2, true, false)]
    [InlineData("down on an open panel leaves it open", 0.2f, 0.2f, 2, true, true)]
    public void Two_fingers_swiped_together_open_and_close_the_panel(string because, float share, float seconds, int fingers, bool openFirst, bool shownAfter)
    {
        var rig = new OverlayRig();
        if (openFirst) rig.Open();
        rig.Swipe(share, seconds, fingers);
        Assert.True(shownAfter == rig.Debugger.showing, because);
    }

    [Fact]
    public void An_error_raises_the_banner_unless_the_log_is_on_screen_and_a_click_on_it_opens_the_log()
    {
        var rig = new OverlayRig();
        var banner = rig.Debugger.errorNotification!;
        // Three is the number of Log.Error calls below, and the declaration holds until the method
        // ends.
        using var errors = rig.LogCheck.Expect("", 3);
        // At Y = 0 the banner is fully in view and a negative Y puts it out of view, hence the
        // checks against 0 and -70.
        float hidden = banner.container!.AnchoredPosition.Y;
        Assert.True(hidden < 0f);

        Log.Error("Shell hit the tent");
        rig.Seconds(0.2f);
        Assert.Equal(0f, banner.container.AnchoredPosition.Y, 3);
        Assert.StartsWith("Shell hit the tent", banner.text!.Text);

        rig.Click(banner);
        rig.Seconds(0.4f);
        Assert.True(rig.Debugger.showing);
        Assert.Equal(0, rig.Debugger.currentWindow);
        Assert.True(banner.container.AnchoredPosition.Y < -70f);

        Log.Error("Another one, while the log is open");
        rig.Seconds(0.2f);
        Assert.True(banner.container.AnchoredPosition.Y < -70f);

        // Leaving window 0 takes the log off the screen while the panel stays open, so the next
        // error has to raise the banner again.
        rig.Debugger.SetActiveWindow(2);
        Log.Error("And one on the watch window");
        rig.Seconds(0.2f);
        Assert.Equal(0f, banner.container.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// A portrait screen (540 by 960) gets a reference width of 800 and a landscape one (1280 by
    /// 720) gets 2000, with 600 as the height for both. The size is set before the panel opens.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 800f)]
    [InlineData(1280, 720, 2000f)]
    public void The_reference_width_follows_the_screen_orientation(int width, int height, float referenceWidth)
    {
        var rig = new OverlayRig();
        rig.World.Screen.Width = width;
        rig.World.Screen.Height = height;
        rig.Open();
        Assert.Equal(new System.Numerics.Vector2(referenceWidth, 600f), rig.Debugger.canvasScaler!.ReferenceResolution);
    }

    [Fact]
    public void While_the_panel_is_open_the_steering_keys_leave_the_stick_alone()
    {
        using var game = new GameSceneFixture();
        game.StartLevel();
        var stick = game.Scene.Joystick;
        var overlay = OrvelDebugger.instance!;

        overlay.ShowDebugger();
        game.World.Input.SetKey(Key.W, true);
        game.Step(10);
        Assert.False(stick.IsPressed);

        // W stays down from before, so the stick must pick up a key that is already held once the
        // panel is gone.
        overlay.HideDebugger();
        game.Step(2);
        Assert.True(stick.IsPressed);
        game.World.Input.SetKey(Key.W, false);
        game.Step();
    }

    [Fact]
    public void The_overlay_lives_through_a_scene_reload_with_its_log_and_goes_back_out_of_view()
    {
        using var game = new GameSceneFixture();
        var overlay = OrvelDebugger.instance!;
        var console = overlay.console!;
        Log.Warning("before the reload");
        overlay.ShowDebugger();
        // Half a second lets the panel slide fully in, so that finding it out of view later is the
        // work of the reload.
        game.Run(0.5f);

        game.World.Scenes.LoadNow(GameScene.Name);
        game.Step();
        Assert.Same(overlay, OrvelDebugger.instance);
        Assert.Same(console, Orvel.Console.instance);
        Assert.False(overlay.IsDestroyed);
        // Inactive objects are searched too, or a hidden second overlay left by the reload would
        // go unnoticed.
        Assert.Single(game.World.Hierarchy.FindComponents<OrvelDebugger>(includeInactive: true));
        Assert.Contains(console.elements, e => e.text!.Text.StartsWith("before the reload", StringComparison.Ordinal));
        // Out of view at once, though still counted as showing: the key brings it back.
        Assert.True(overlay.showing);
        Assert.Equal(overlay.container!.Size.Y, overlay.container.AnchoredPosition.Y, 3);

        Log.Info("after the reload");
        game.Step();
        // A new entry at the end of the same list shows that the surviving console still listens
        // to the log.
        Assert.Equal("after the reload", console.elements[^1].text!.Text);
    }

    [Fact]
    public void A_second_overlay_removes_itself_and_the_first_keeps_the_console()
    {
        var rig = new OverlayRig();
        var first = rig.Debugger;
        var copy = new SceneObject(rig.World, "Another overlay");
        copy.AddComponent<Orvel.Console>();
        var second = copy.AddComponent<OrvelDebugger>();
        // The copy gets a console of its own, so the test can tell whether the static
        // Console.instance still belongs to the first overlay after the copy's whole object is
        // destroyed in the next step.
        second.console = copy.GetComponent<Orvel.Console>();
        rig.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, OrvelDebugger.instance);
        Assert.Same(first.console, Orvel.Console.instance);
    }
}
