/*
 * Checks which button Enter or the gamepad's confirm presses when several panels each have a
 * default one. Setup stacks a canvas of higher sort order over the base canvas, with a default
 * button on each, and the buttons write their names to a shared list. The tests then hide, disable
 * or block the upper button, or give the keyboard to something else, and read from the list who
 * was pressed.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class UiDefaultButtonTests
{
    static (UiScene ui, UiButton lower, UiButton upper, List<string> clicks) Setup()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var lower = ui.Box("Collect", 0, 0, 100, 100).SceneObject.AddComponent<UiButton>();
        lower.IsDefault = true;
        lower.AddListener(() => clicks.Add("collect"));
        var top = ui.AddCanvas("Pause", sortOrder: 5);
        var panel = ui.Box("Panel", 0, 0, 500, 500, top);
        // An ordinary button beside the default one; its name must never turn up in the clicks.
        ui.Box("Other", 0, 0, 100, 100, panel).SceneObject.AddComponent<UiButton>().AddListener(() => clicks.Add("other"));
        var upper = ui.Box("Resume", 200, 0, 100, 100, panel).SceneObject.AddComponent<UiButton>();
        upper.IsDefault = true;
        upper.AddListener(() => clicks.Add("resume"));
        return (ui, lower, upper, clicks);
    }

    [Fact]
    public void Enter_and_the_gamepad_confirm_press_the_default_button_of_the_top_most_panel_showing()
    {
        var (ui, _, upper, clicks) = Setup();
        ui.Type("", Key.Enter);
        Assert.Equal(new[] { "resume" }, clicks);

        // The top panel faded out or gone: the one below is what the player sees.
        var group = upper.Transform.Parent!.SceneObject.AddComponent<UiGroup>();
        group.Alpha = 0f;
        ui.Input.SetGamepadButton(GamepadButton.Confirm, true);
        ui.Step();
        // Released again, so that the confirm press counts once and the next click can come only
        // from Enter.
        ui.Input.SetGamepadButton(GamepadButton.Confirm, false);
        group.Alpha = 1f;
        // The panel is visible again but its default button cannot be used, so the press goes to
        // the one below.
        upper.Interactable = false;
        ui.Type("", Key.Enter);
        Assert.Equal(new[] { "resume", "collect", "collect" }, clicks);
    }

    [Fact]
    public void Enter_in_a_text_field_belongs_to_the_field()
    {
        var (ui, _, _, clicks) = Setup();
        // Placed to the right of the 500 wide panel, so that the tap reaches the field and focuses
        // it.
        ui.Image("Field", 600, 0, 200, 50).SceneObject.AddComponent<UiInputField>();
        ui.Tap(new System.Numerics.Vector2(610, 10));
        ui.Type("x", Key.Enter);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Enter_while_a_panel_holds_the_keyboard_presses_no_button_under_it()
    {
        var (ui, _, upper, clicks) = Setup();
        var events = ui.World.GetSystem<UiEventSystem>()!;
        // The default button stays visible and usable; holding the keyboard alone must keep Enter
        // from it until the keyboard is returned.
        events.TakeKeyboard(upper);
        ui.Type("", Key.Enter);
        Assert.Empty(clicks);

        events.ReturnKeyboard(upper);
        ui.Type("", Key.Enter);
        Assert.Equal(new[] { "resume" }, clicks);
    }
}
