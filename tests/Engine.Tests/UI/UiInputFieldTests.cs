/*
 * Checks text entry from focus to submission: clicking, typing, filtering, ending an edit, and who
 * owns the keyboard. Fixture builds a field with its label and placeholder and logs the field's
 * three events into one list, so the tests can compare both their content and their order. Input
 * goes through the scene's pointer and keyboard helpers, and typing has an effect only once a tap
 * has focused the field. The last test uses no field and checks keyboard ownership by a panel.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiInputFieldTests
{
    /// <summary>
    /// The field spans 100 to 500 across and 100 to 200 down, so the first point is inside it and
    /// the second well outside.
    /// </summary>
    static readonly Vector2 OnField = new(200, 150), OffField = new(700, 900);

    sealed class Fixture
    {
        public readonly UiScene Scene = new();
        public readonly UiInputField Field;
        public readonly UiText Label, Placeholder;
        /// <summary>
        /// One list for all three events, since their order relative to each other is part of what
        /// is tested.
        /// </summary>
        public readonly List<string> Events = new();

        public Fixture()
        {
            var body = Scene.Image("Field", 100, 100, 400, 100);
            Label = Scene.Box("Text", 0, 0, 400, 100, body).SceneObject.AddComponent<UiText>();
            Placeholder = Scene.Box("Hint", 0, 0, 400, 100, body).SceneObject.AddComponent<UiText>();
            Placeholder.Text = "Type a command";
            Field = body.SceneObject.AddComponent<UiInputField>();
            Field.TextComponent = Label;
            Field.Placeholder = Placeholder;
            Field.OnValueChanged += t => Events.Add($"changed {t}");
            Field.OnEndEdit += t => Events.Add($"end {t}");
            Field.OnSubmit += t => Events.Add($"submit {t}");
        }

        /// <summary>
        /// While the field is focused its label may end in a "|" as the caret, which is cut off
        /// here. A typed bar at the end would be lost as well.
        /// </summary>
        public string Shown => Label.Text.TrimEnd('|');
    }

    [Fact]
    public void A_click_focuses_the_field_for_typing_backspace_and_enter()
    {
        var f = new Fixture();
        // Not focused yet, so neither the text nor the placeholder may change.
        f.Scene.Type("ignored");
        Assert.Equal("", f.Field.Text);
        Assert.True(f.Placeholder.Enabled);

        f.Scene.Tap(OnField);
        Assert.True(f.Field.IsFocused);
        Assert.True(f.Scene.Events.HasKeyboardFocus);
        Assert.False(f.Placeholder.Enabled);
        // The backspace character inside typed text is dropped and deletes nothing, leaving "lsx".
        // Only the Backspace key removes the x, and the next s makes "lss".
        f.Scene.Type("ls\u0008x");
        f.Scene.Type("", Key.Backspace);
        f.Scene.Type("s");
        Assert.Equal("lss", f.Field.Text);
        Assert.Equal("lss", f.Shown);

        f.Scene.Type("", Key.Enter);
        Assert.False(f.Field.IsFocused);
        // Compared with the label itself and not with Shown: after editing ends no caret may
        // remain.
        Assert.Equal("lss", f.Label.Text);
        f.Scene.Type("more");

        // Typing several characters at once reports one change. Enter ends the edit before it
        // submits, and "more" leaves no trace because the focus is gone.
        Assert.Equal(new[] { "changed lsx", "changed ls", "changed lss", "end lss", "submit lss" }, f.Events);
    }

    [Fact]
    public void A_press_elsewhere_or_escape_ends_editing_without_submitting()
    {
        var f = new Fixture();
        f.Scene.Tap(OnField);
        f.Scene.Type("a");
        f.Scene.Down(OffField);
        f.Scene.Up(OffField);
        Assert.False(f.Field.IsFocused);

        // The text survives the first edit, so Escape ends the second one with "a" again and with
        // no change reported.
        f.Scene.Tap(OnField);
        f.Scene.Type("", Key.Escape);
        Assert.False(f.Field.IsFocused);

        Assert.Equal(new[] { "changed a", "end a", "end a" }, f.Events);
    }

    [Fact]
    public void A_submit_handler_may_clear_the_text_and_keep_the_field_focused()
    {
        var f = new Fixture();
        // Runs after the edit has ended, so the field has to be activated again; the following
        // "ls" then goes into an empty, focused field.
        f.Field.OnSubmit += _ => { f.Field.Text = ""; f.Field.ActivateInputField(); };
        f.Scene.Tap(OnField);
        f.Scene.Type("sum 2 3", Key.Enter);
        f.Scene.Type("ls");

        Assert.True(f.Field.IsFocused);
        Assert.Equal("ls", f.Field.Text);
    }

    /// <summary>
    /// A limit of 0 means no limit. In the first row the letter and the point are refused, and so
    /// is the second minus because it does not lead: "-12a.5-" becomes "-125". In the second row
    /// only the first point is kept.
    /// </summary>
    [Theory]
    [InlineData("integers take digits and one leading minus", InputContentType.IntegerNumber, 0, "-12a.5-", "-125")]
    [InlineData("decimals take one point too", InputContentType.DecimalNumber, 0, "-1.2.3x", "-1.23")]
    [InlineData("the character limit stops typing", InputContentType.Standard, 3, "abcdef", "abc")]
    [InlineData("standard fields take any printable text", InputContentType.Standard, 0, "Hi, 5 é!", "Hi, 5 é!")]
    public void Typed_characters_are_filtered_by_content_type_and_limit(string name, InputContentType type, int limit, string typed, string expected)
    {
        var f = new Fixture();
        f.Field.ContentType = type;
        f.Field.CharacterLimit = limit;
        f.Scene.Tap(OnField);
        f.Scene.Type(typed);
        Assert.True(expected == f.Field.Text, $"{name}: '{f.Field.Text}'");
    }

    [Fact]
    public void A_panel_that_takes_the_keyboard_keeps_it_while_it_is_live_and_until_it_returns_it()
    {
        var scene = new UiScene();
        var panel = scene.Box("Panel", 0, 0, 100, 100);
        var events = scene.Events;
        Assert.False(events.HasKeyboardFocus);

        events.TakeKeyboard(panel);
        Assert.True(events.HasKeyboardFocus);
        // Ownership is remembered while the panel is inactive but does not count: switching it on
        // again restores the focus without another TakeKeyboard.
        panel.SceneObject.SetActive(false);
        Assert.False(events.HasKeyboardFocus);
        panel.SceneObject.SetActive(true);
        Assert.True(events.HasKeyboardFocus);

        events.ReturnKeyboard(panel);
        Assert.False(events.HasKeyboardFocus);
        events.TakeKeyboard(panel);
        // Destroyed without returning the keyboard, which must not leave the focus held for good.
        SceneObject.Destroy(panel.SceneObject);
        scene.Step();
        Assert.False(events.HasKeyboardFocus);
    }
}
