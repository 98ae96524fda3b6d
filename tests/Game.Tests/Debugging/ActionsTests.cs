/*
 * Drives the overlay's actions window, and in the last test its variable watch, against the marked
 * members of MarkedBench. OpenActions opens the panel on an OverlayRig; tests then take rows from
 * instantedPanels, in the order they were made, or from generalPivot's children, in the order they
 * are shown. A row is found by its parentObj and reflected member, then clicked, edited or called,
 * and the result is read back from the bench.
 */
using Engine;
using Engine.Diagnostics;
using Orvel;

namespace Game.Tests.Debugging;

public class ActionsTests
{
    /// <summary>The actions window open, showing rows for what is live now.</summary>
    static (OverlayRig rig, Actions actions) OpenActions()
    {
        var rig = new OverlayRig();
        // No window is selected here, so the tests rely on the panel opening with the actions
        // window in front.
        rig.Open();
        return (rig, rig.Debugger.action!);
    }

    /// <summary>
    /// The first child is skipped because it is not a row. Each later child must carry an
    /// ActionsFunction or an ActionsVariable; one with neither would throw here.
    /// </summary>
    static List<string> RowNames(Actions actions) =>
        actions.generalPivot!.Children.Skip(1).Select(t => t.SceneObject.GetComponent<ActionsFunction>()?.text!.Text ?? t.SceneObject.GetComponent<ActionsVariable>()!.text!.Text).ToList();

    [Fact]
    public void The_panel_lists_functions_first_the_latest_found_on_top_then_fields_in_order_with_alternating_shading()
    {
        var (_, actions) = OpenActions();
        var names = RowNames(actions);
        // Rows of other components may come before the bench's, so the comparison starts at Aim.
        // MarkedBench declares Fire, Reload, Aim, and the functions appear in reverse.
        int bench = names.IndexOf("Aim");
        Assert.Equal(new[] { "Aim", "Reload", "Fire" }, names.Skip(bench).Take(3));
        Assert.Equal(new[] { "count", "speed", "callSign", "armed", "unsupported" }, names.SkipWhile(n => n != "count").Take(5));
        Assert.True(names.IndexOf("count") > names.IndexOf("Fire"));

        // Shading alternates in the order rows were made, functions and fields together.
        var made = actions.instantedPanels;
        // Display order differs from creation order, so the index must come from this list: row 0
        // is light, row 1 dark, row 2 light.
        for (int i = 0; i < made.Count; i++)
        {
            var image = made[i].GetComponent<Engine.UI.UiImage>()!;
            var dark = made[i] is ActionsFunction f ? f.darkColor : ((ActionsVariable)made[i]).darkColor;
            Assert.Equal(i % 2 == 1, image.Color == dark);
        }
    }

    [Fact]
    public void The_rows_are_rebuilt_on_every_activation_from_the_components_live_then()
    {
        var (rig, actions) = OpenActions();
        // Copied, so that the rebuild cannot change the list of old rows under the test.
        var first = actions.instantedPanels.ToList();
        SceneObject.Destroy(rig.Bench.SceneObject);
        var second = new SceneObject(rig.World, "Second bench").AddComponent<MarkedBench>();
        rig.Step();

        // Leaving for window 2 and returning to 1 activates the actions window again, which is
        // what rebuilds the rows.
        rig.Debugger.SetActiveWindow(2);
        rig.Debugger.SetActiveWindow(1);
        rig.Step();
        Assert.All(first, row => Assert.True(row.IsDestroyed));
        var owners = actions.instantedPanels.OfType<ActionsVariable>().Select(r => r.parentObj).Distinct().ToList();
        Assert.Contains(second, owners);
        Assert.DoesNotContain(rig.Bench, owners);
    }

    [Fact]
    public void Function_rows_call_their_method_and_one_that_needs_arguments_is_refused()
    {
        var (rig, actions) = OpenActions();
        // Matching the owner as well as the name keeps out rows of other components; Single throws
        // unless exactly one row is left.
        ActionsFunction Row(string name) => actions.instantedPanels.OfType<ActionsFunction>().Single(r => r.parentObj == rig.Bench && r.methodInfo!.Name == name);

        rig.Click(Row("Fire"));
        Row("Reload").ExecuteCommand();
        Row("Aim").ExecuteCommand();
        // Fire adds 1 and Reload 10. Aim called with 0 degrees would also leave 11, so the warning
        // is checked too.
        Assert.Equal(11, rig.Bench.calls);
        Assert.Contains(rig.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Aim needs arguments"));
    }

    [Theory]
    [InlineData("count", "12", 12)]
    [InlineData("speed", "-0.75", -0.75f)]
    [InlineData("callSign", "Bravo two", "Bravo two")]
    public void An_edited_value_is_written_back_when_editing_ends(string field, string typed, object expected)
    {
        var (rig, actions) = OpenActions();
        var row = actions.instantedPanels.OfType<ActionsVariable>().Single(r => r.parentObj == rig.Bench && r.fieldInfo!.Name == field);
        // The click gives the field the focus, so that Enter has an edit to end; ending it writes
        // the value back.
        rig.Click(row.inputField!);
        row.inputField!.Text = typed;
        rig.Press(Key.Enter);
        // GetValue returns a boxed value, so the expected one must have the field's own type: 12
        // as an int, -0.75f as a float.
        Assert.Equal(expected, typeof(MarkedBench).GetField(field)!.GetValue(rig.Bench));
    }

    /// <summary>
    /// The long number is well formed but exceeds int's largest value, 2147483647, so it fails by
    /// overflow and not by format.
    /// </summary>
    [Theory]
    [InlineData("count", "lots", 3)]
    [InlineData("count", "99999999999", 3)]
    [InlineData("speed", "fast", 2.5f)]
    public void An_edit_that_does_not_parse_is_logged_and_the_field_keeps_its_value(string field, string typed, object kept)
    {
        var (rig, actions) = OpenActions();
        var row = actions.instantedPanels.OfType<ActionsVariable>().Single(r => r.parentObj == rig.Bench && r.fieldInfo!.Name == field);
        row.inputField!.Text = typed;
        // The handler is called directly, and the exception is declared because the rig fails on
        // any log error it was not told about.
        using (rig.LogCheck.Expect("Exception")) row.OnTextChanged();
        rig.Step();
        Assert.Equal(kept, typeof(MarkedBench).GetField(field)!.GetValue(rig.Bench));
        // The box goes back to the kept value in invariant format, so 2.5 has a point whatever the
        // machine's culture.
        Assert.Equal(Convert.ToString(kept, System.Globalization.CultureInfo.InvariantCulture), row.inputField.Text);
        Assert.Contains(rig.Logged, e => e.Level == LogLevel.Exception);
    }

    [Fact]
    public void A_boolean_row_shows_a_switch_that_flips_the_field_and_other_types_get_an_inert_row()
    {
        var (rig, actions) = OpenActions();
        var rows = actions.instantedPanels.OfType<ActionsVariable>().Where(r => r.parentObj == rig.Bench).ToDictionary(r => r.fieldInfo!.Name);
        var armed = rows["armed"];
        // A bool field has row type 3; the Vector3, which has no editor, has -1.
        Assert.Equal(3, armed.type);
        Assert.False(armed.inputField!.SceneObject.ActiveSelf);
        Assert.True(armed.booleanUI!.SceneObject.ActiveInHierarchy);

        armed.booleanUI.SwitchBool();
        // Gives the dot time to slide to its end position, 25 to the right.
        rig.Seconds(0.2f);
        Assert.True(rig.Bench.armed);
        Assert.Equal(new System.Numerics.Vector2(25f, 0f), armed.booleanUI.dotPosition!.AnchoredPosition);
        Assert.Equal(-1, rows["unsupported"].type);
    }

    [Fact]
    public void The_watch_shows_the_marked_fields_and_follows_their_changes_every_frame()
    {
        var rig = new OverlayRig();
        rig.Open();
        rig.Debugger.SetActiveWindow(2);
        rig.Step();
        // The list is fixed before the fields change, so the second comparison proves that the
        // same rows are updated in place. The Vector3 has no row here because it lacks DebugField.
        var rows = rig.Debugger.debuggingVariables!.instancedObjs.Where(r => r.parentObj == rig.Bench).ToList();
        Assert.Equal(new[] { "count: 3", "speed: 2.5", "callSign: Alpha", "armed: False" }, rows.Select(r => r.text!.Text));

        rig.Bench.count = 4;
        rig.Bench.armed = true;
        rig.Bench.speed = 0.1f;
        rig.Step();
        Assert.Equal(new[] { "count: 4", "speed: 0.1", "callSign: Alpha", "armed: True" }, rows.Select(r => r.text!.Text));
    }
}
