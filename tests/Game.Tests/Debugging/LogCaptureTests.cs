/*
 * Checks how the debug console turns log entries into rows: their source location, shading and
 * colours, filtering by kind, the limit on their number, the trace view, wrapping and scrolling.
 * Tests log something, step the rig and then read Console.elements, because rows are only made
 * during a step. The list may already hold entries, so rows are counted from the end, unless
 * CleanAllLogs was called first.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Engine;
using Engine.Diagnostics;
using Orvel;

namespace Game.Tests.Debugging;

public class LogCaptureTests
{
    [Fact]
    public void The_first_frame_with_a_source_file_names_it_in_traces_of_this_runtime()
    {
        string thrown;
        // The second throw is never reached when Throw works, but it lets the compiler see that
        // thrown is assigned. Its type is not caught below, so it would fail the test.
        try { Throw(); throw new UnreachableException(); }
        catch (InvalidOperationException e) { thrown = e.StackTrace!; }

        // The folder is dropped and the line number matched loosely, so edits to the source do not
        // break the test.
        Assert.Matches(@"^LogCaptureTests\.cs:\d+$", Orvel.Console.SourceLocation(thrown)!);
        // Passing true asks for file names and line numbers, which a StackTrace otherwise omits.
        Assert.Matches(@"^LogCaptureTests\.cs:\d+$", Orvel.Console.SourceLocation(new StackTrace(true).ToString())!);
        // Frames of code without symbols (the runtime's own) name no file.
        Assert.Null(Orvel.Console.SourceLocation("   at System.Int32.Parse(String s)\n   at Orvel.Console.Sum(String[] parameters)"));
        Assert.Null(Orvel.Console.SourceLocation(""));
    }

    static void Throw() => throw new InvalidOperationException("thrown here");

    [Fact]
    public void An_entry_names_where_it_was_logged_and_an_entry_without_a_location_keeps_its_text()
    {
        var rig = new OverlayRig();
        // Declared before the error is logged and kept until the test ends, so that the step below
        // tolerates it.
        using var fire = rig.LogCheck.Expect("The tent is on fire");
        Log.Error("The tent is on fire");
        Log.Info("All quiet");
        rig.Step();

        var texts = rig.EntryTexts;
        // The error was logged first, so it is second from the end. Its location follows on a
        // smaller second line, while the Info entry gets none.
        Assert.Matches(new Regex(@"^The tent is on fire<size=18>\n\(LogCaptureTests\.cs:\d+\)</size>$"), texts[^2]);
        Assert.Equal("All quiet", texts[^1]);
        Assert.Contains("LogCaptureTests", rig.Console.elements[^2].trace);
    }

    [Fact]
    public void Entries_alternate_their_shading_starting_unshaded_and_show_their_kind()
    {
        var rig = new OverlayRig();
        // Emptying the list makes "one" row 0, which fixes both the indexes and the start of the
        // shading.
        rig.Console.CleanAllLogs();
        rig.Step();
        Log.Info("one");
        Log.Warning("two");
        using var three = rig.LogCheck.Expect("three");
        Log.Error("three");
        rig.Step();

        var rows = rig.Console.elements;
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }, rows.Select(r => r.logType));
        Assert.Equal(new[] { Color.Clear, new Color(0.13f, 0.13f, 0.13f, 1f), Color.Clear }, rows.Select(r => r.background!.Color));
        // The expected colours are read from the row's own fields, so a change of palette does not
        // break the test.
        Assert.Equal(new[] { rows[0].logSrite, rows[0].warningSprite, rows[0].errorSprite }, rows.Select(r => r.image!.Color));
    }

    [Fact]
    public void A_group_switched_off_hides_its_entries_and_new_ones_until_it_is_switched_on()
    {
        var rig = new OverlayRig();
        rig.Open();
        rig.Debugger.SetActiveWindow(0);
        Log.Info("info before");
        Log.Warning("warning before");
        rig.Step();
        // Climbs three levels from the viewport to the ancestor that holds the switches and takes
        // the second, inactive ones included. This depends on the overlay's nesting and on the
        // order of the switches.
        var warnings = rig.Console.viewport!.Transform.Parent!.Parent!.Parent!.GetComponentsInChildren<SwitchLogVisibility>(true)[1];

        rig.Click(warnings);
        Log.Warning("warning while hidden");
        using var error = rig.LogCheck.Expect("error while warnings are hidden");
        Log.Error("error while warnings are hidden");
        rig.Step();
        // Matches only the start of the text because warnings and errors have a location appended.
        // ActiveSelf reads the row's own switch, whatever its parents do.
        bool Shown(string text) => rig.Console.elements.Single(e => e.text!.Text.StartsWith(text, StringComparison.Ordinal)).SceneObject.ActiveSelf;
        Assert.False(rig.Console.showingWarnings);
        Assert.Equal((true, false, false, true), (Shown("info before"), Shown("warning before"), Shown("warning while hidden"), Shown("error while")));
        Assert.Equal(0.12f, warnings.GetComponent<Engine.UI.UiGroup>()!.Alpha);

        rig.Click(warnings);
        // The warning that arrived while the group was off appears too, so hidden entries are kept
        // and not dropped.
        Assert.True(Shown("warning before") && Shown("warning while hidden"));
    }

    [Fact]
    public void Messages_logged_on_another_thread_are_shown_on_the_main_thread()
    {
        var rig = new OverlayRig();
        int before = rig.Console.elements.Count;
        // The world's own log is handed to the thread, so the messages do not depend on which
        // world is current there.
        var log = rig.World.Log;
        var other = new Thread(() => { for (int i = 0; i < 50; i++) log.Info($"from afar {i}"); });
        other.Start();
        other.Join();
        // Even after the thread has ended no row exists; the entries wait for the next step, which
        // adds them in the order they were logged.
        Assert.Equal(before, rig.Console.elements.Count);

        rig.Step();
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"from afar {i}"), rig.EntryTexts.Skip(before));
    }

    [Fact]
    public void The_list_keeps_the_newest_entries_and_says_so_once()
    {
        var rig = new OverlayRig();
        for (int i = 0; i < Orvel.Console.MaxEntries + 30; i++) Log.Info($"line {i}");
        // The notice about the limit is itself a log entry; the second step gives it time to
        // appear, and to show that it is not repeated.
        rig.Step();
        rig.Step();

        Assert.Equal(Orvel.Console.MaxEntries, rig.Console.elements.Count);
        // The last row is the notice, so the newest line stands just before it.
        Assert.Equal($"line {Orvel.Console.MaxEntries + 29}", rig.EntryTexts[^2]);
        Assert.Single(rig.Logged, e => e.Message.StartsWith("Console: the list keeps the newest", StringComparison.Ordinal));
        // Dropped entries must leave the scene as well as the list, or hidden rows would pile up
        // under the viewport.
        Assert.Equal(Orvel.Console.MaxEntries, rig.Console.viewport!.Transform.ChildCount);
    }

    [Fact]
    public void Clicking_an_entry_opens_its_trace_and_an_entry_without_one_shows_the_help_text()
    {
        var rig = new OverlayRig();
        rig.Open();
        rig.Debugger.SetActiveWindow(0);
        rig.Console.CleanAllLogs();
        Log.Warning("look here");
        Log.Info("no trace");
        rig.Step(2);
        var trace = rig.Console.traceLog!;

        rig.Click(rig.Console.elements[0]);
        // Lets the trace view grow to full size, which the scale check below needs.
        rig.Seconds(0.3f);
        Assert.True(trace.SceneObject.ActiveSelf);
        Assert.Equal(rig.Console.elements[0].trace, trace.text!.Text);
        Assert.Contains(nameof(Clicking_an_entry_opens_its_trace_and_an_entry_without_one_shows_the_help_text), trace.text.Text);
        Assert.Equal(System.Numerics.Vector3.One, trace.main!.LocalScale);

        trace.HideTraceLog();
        rig.Seconds(0.2f);
        Assert.False(trace.SceneObject.ActiveSelf);
        // Called directly and not clicked, as only the text is of interest here.
        rig.Console.elements[1].ShowTrace();
        Assert.Equal(TraceLog.NoTraceText, trace.text.Text);
    }

    [Fact]
    public void Long_entries_wrap_and_take_fewer_lines_once_the_list_is_wider()
    {
        var rig = new OverlayRig();
        rig.Open();
        rig.Debugger.SetActiveWindow(0);
        Log.Info(string.Join(" ", Enumerable.Repeat("reinforcements", 30)));
        Log.Info("short");
        rig.Step();
        // Counts from the end: 2 is the long entry, 1 the short one logged after it.
        float Height(int fromEnd) => rig.Console.elements[^fromEnd].GetComponent<Engine.UI.UiRect>()!.Size.Y;
        float portraitLong = Height(2), portraitShort = Height(1);
        // The bound comes to twice the short row's height, so the long text must have wrapped onto
        // several lines.
        Assert.True(portraitLong > 4 * portraitShort / 2, $"{portraitLong} against {portraitShort}");

        rig.World.Screen.Width = 1280;
        rig.World.Screen.Height = 720;
        rig.Debugger.ShowDebugger(); // turned to landscape: the overlay is laid out 2000 wide
        rig.Step(2);
        Assert.True(Height(2) < portraitLong);
        // The short text fits on one line at either width, so its height must not change.
        Assert.Equal(portraitShort, Height(1));
    }

    [Fact]
    public void The_log_follows_new_entries_while_it_is_at_the_bottom_and_stays_put_once_scrolled_up()
    {
        var rig = new OverlayRig();
        rig.Open();
        rig.Debugger.SetActiveWindow(0);
        // Enough rows to overflow the view; otherwise there would be nothing to scroll.
        for (int i = 0; i < 60; i++) Log.Info($"report {i}");
        rig.Step();
        var view = rig.Console.scrollView!;
        var list = view.GetComponent<Engine.UI.UiRect>()!.ScreenRect;
        // Position 0 is the bottom of the list, compared to three decimals.
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        Assert.True(list.Overlaps(rig.Console.elements[^1].GetComponent<Engine.UI.UiRect>()!.ScreenRect));

        // The wheel acts on what lies under the pointer, so it is placed over the list first.
        rig.Input.SetPointer(list.Center);
        rig.Input.AddScroll(3f);
        rig.Step();
        float scrolled = view.VerticalNormalizedPosition;
        Assert.True(scrolled > 0f);
        Log.Info("one more");
        rig.Step(2);
        // Not compared with the earlier position, because a longer list changes the normalised
        // value even when the view stays put. Following the new entry would have brought it back
        // to 0.
        Assert.True(view.VerticalNormalizedPosition > 0f);
    }
}
