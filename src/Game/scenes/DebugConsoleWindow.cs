/*
 * Builds the console window and connects its controls to a console component that the caller has
 * already created. Build lays out the toolbar, the log, the command line and finally the popup,
 * and hands each list, field and popup to the console as soon as it exists. From then on the
 * listeners and those references do the work, and nothing here runs again. The log row is built
 * under the caller's templates object, not inside the window.
 */
using Engine;
using Engine.UI;
using Game.Hud;
using Orvel;
using static Game.Scenes.DebugOverlayStyle;

namespace Game.Scenes;

/// <summary>
/// The overlay's first window: the show/hide toggles and a clear button, the scrolling log, the
/// command line at the bottom, and the stack-trace popup over it all.
/// </summary>
internal static class DebugConsoleWindow
{
    const float ToolbarHeight = 56f, CommandHeight = 60f;
    static readonly (string Label, int Group)[] Toggles = { ("Info", 0), ("Warnings", 1), ("Errors", 2) };

    public static SceneObject Build(SceneObject parent, Orvel.Console console, SceneObject templates)
    {
        var window = Inset(parent, "Console", 0f, 0f, 0f, 0f);
        console.highlightColor = "#ffc857";
        console.errorColor = Orvel.Console.DefaultErrorColor;

        var toolbar = TopStrip(window.SceneObject, "Toolbar", ToolbarHeight);
        for (int i = 0; i < Toggles.Length; i++)
        {
            // Label, group and toggle are declared inside the loop, so each listener keeps its
            // own: the second button calls Switch(1) on its own component. Buttons 150 wide in
            // steps of 158 start at 8, 166 and 324, with gaps of 8.
            var (label, group) = Toggles[i];
            var button = ButtonAt(toolbar.SceneObject, label, label, new Vec2(0f, 0.5f), new Vec2(8f + i * 158f, 0f), new Vec2(150f, ToolbarHeight - 14f), new Vec2(0f, 0.5f));
            button.SceneObject.AddComponent<UiGroup>();
            var toggle = button.SceneObject.AddComponent<SwitchLogVisibility>();
            toggle.console = console;
            button.AddListener(() => toggle.Switch(group));
        }
        var clear = ButtonAt(toolbar.SceneObject, "Clear", "Clear", new Vec2(1f, 0.5f), new Vec2(-8f, 0f), new Vec2(120f, ToolbarHeight - 14f), new Vec2(1f, 0.5f));
        clear.AddListener(console.CleanAllLogs);

        var list = Inset(window.SceneObject, "Log", 8f, CommandHeight + 8f, 8f, ToolbarHeight);
        // ScrollList returns the rect that rows are parented to, as the other two windows use it;
        // the scroll view itself comes back through the out parameter.
        console.viewport = ScrollList(list, out var scroll);
        console.scrollView = scroll;
        console.logElementObj = DebugOverlayRows.LogEntry(templates);

        var command = UiParts.Stretch(window.SceneObject, "CommandLine", Vec2.Zero, new Vec2(1f, 0f));
        command.Pivot = new Vec2(0.5f, 0f);
        // Anchored to the window's bottom edge, the line spans 6 to 60 above it. The log starts at
        // 68, so changing CommandHeight moves both.
        command.OffsetMin = new Vec2(8f, 6f);
        command.OffsetMax = new Vec2(-8f, CommandHeight);
        var field = Editor(command, "Type a command (ls lists them), then Enter", TextSize);
        field.OnSubmit += line =>
        {
            console.SendCommand(line);
            // Ready for the next line at once.
            field.ActivateInputField();
        };
        // DebugOverlayBuilder copies this field into the debugger after Build returns, so it has
        // to be set by then.
        console.inputField = field;

        console.traceLog = TracePopup(window.SceneObject);
        return window.SceneObject;
    }

    static TraceLog TracePopup(SceneObject window)
    {
        var popup = Inset(window, "TraceLog", 0f, 0f, 0f, 0f);
        var dim = Inset(popup.SceneObject, "Background", 0f, 0f, 0f, 0f);
        Fill(dim, Color.Black, takesPointers: true);
        var group = dim.SceneObject.AddComponent<UiGroup>();
        group.Alpha = 0f;

        var main = Inset(popup.SceneObject, "Main", 16f, 16f, 16f, 16f);
        // The popup starts closed: zero scale here, zero alpha on the dim behind it, and the whole
        // object inactive at the end.
        main.Transform.LocalScale = Vec3.Zero;
        Fill(main, Bar, takesPointers: true);
        var title = TopStrip(main.SceneObject, "Title", 56f);
        Text(Inset(title.SceneObject, "Label", 16f, 0f, 80f, 0f), "Stack trace", TextSize, TextAnchor.MiddleLeft, Faint);
        var close = ButtonAt(title.SceneObject, "Close", "\u2715", new Vec2(1f, 0.5f), new Vec2(-8f, 0f), new Vec2(44f, 44f), new Vec2(1f, 0.5f));

        var view = Inset(main.SceneObject, "View", 12f, 12f, 12f, 60f);
        // Invisible, but it takes pointers, so a drag that misses the letters still lands on the
        // scroll view's object.
        Fill(view, Color.Clear, takesPointers: true);
        var content = UiParts.Rect(view.SceneObject, "Text", new Vec2(0f, 1f), Vec2.Zero, new Vec2(600f, 400f), new Vec2(0f, 1f));
        var text = UiParts.Label(content, "", 20f, Ink, TextAnchor.UpperLeft);
        var scroll = view.SceneObject.AddComponent<UiScrollView>();
        scroll.Content = content;
        scroll.Horizontal = true;

        var trace = popup.SceneObject.AddComponent<TraceLog>();
        trace.text = text;
        trace.scrollRect = scroll;
        trace.main = main.Transform;
        trace.background = group;
        // The 20 here repeats the label's text size above; change both together.
        trace.lineHeight = 20f * UiText.LineSpacing;
        close.AddListener(trace.HideTraceLog);
        popup.SceneObject.SetActive(false);
        return trace;
    }
}
