/*
 * Builds one template for each kind of row in the overlay's lists, under the inactive object the
 * caller passes. Each method makes the row's rect, adds the component that will run it, and stores
 * the row's texts and controls in that component's fields. Captions are left empty, to be filled
 * in for each row shown. The sizes are tied together by hand, so moving one part usually means
 * adjusting its neighbour.
 */
using Engine;
using Engine.UI;
using Game.Hud;
using Orvel;
using static Game.Scenes.DebugOverlayStyle;

namespace Game.Scenes;

/// <summary>The row templates of the overlay's lists: a log entry, a field editor, a function button and a watch line.</summary>
internal static class DebugOverlayRows
{
    const float RowHeight = 64f, WatchHeight = 40f;
    const float EditorWidth = 250f;
    const float LogIconSize = 14f, LogTextLeft = 34f;

    public static LogElement LogEntry(SceneObject templates)
    {
        var row = UiParts.Rect(templates, "LogElement", Vec2.Zero, Vec2.Zero, new Vec2(0f, 40f));
        var element = row.SceneObject.AddComponent<LogElement>();
        element.background = Fill(row, Color.Clear, takesPointers: true);
        // Anchored to the row's top left, the dot stays beside the first line when wrapped text
        // makes the row taller. It covers 14 to 28 across, and the text starts at 34.
        var icon = UiParts.Rect(row.SceneObject, "Icon", new Vec2(0f, 1f), new Vec2(14f, -19f), new Vec2(LogIconSize, LogIconSize), new Vec2(0f, 0.5f));
        // Despite its name, logSrite is passed here as the circle's colour.
        element.image = UiParts.Shape(icon, UiShape.Circle, element.logSrite);
        element.text = Text(Inset(row.SceneObject, "Text", LogTextLeft, 6f, 8f, 6f), "", TextSize, TextAnchor.UpperLeft);
        element.text.WrapText = true;
        // The same 6 as the text's top and bottom insets above; the two belong together.
        element.padding = 6f;
        // The text's own insets and the list's padding.
        element.textInset = LogTextLeft + 8f + 12f;
        return element;
    }

    public static ActionsVariable FieldRow(SceneObject templates)
    {
        var row = UiParts.Rect(templates, "ActionsVariable", Vec2.Zero, Vec2.Zero, new Vec2(0f, RowHeight));
        Fill(row, Bar);
        var variable = row.SceneObject.AddComponent<ActionsVariable>();
        // The right inset of 274 clears the editor, which reaches 262 from the right edge, and
        // leaves a gap of 12.
        variable.text = Text(Inset(row.SceneObject, "Name", 16f, 0f, EditorWidth + 24f, 0f), "", TextSize);
        var editor = UiParts.Rect(row.SceneObject, "Editor", new Vec2(1f, 0.5f), new Vec2(-12f, 0f), new Vec2(EditorWidth, RowHeight - 16f), new Vec2(1f, 0.5f));
        variable.inputField = Editor(editor, "", TextSize);

        // Centred on the place of the text editor: that centre is 12 + 125 = 137 from the right
        // edge, and half the switch's width brings its own right edge to 87.
        var track = UiParts.Rect(row.SceneObject, "Switch", new Vec2(1f, 0.5f), new Vec2(-12f - EditorWidth / 2f + 50f, 0f), new Vec2(100f, 40f), new Vec2(1f, 0.5f));
        var trackImage = UiParts.Shape(track, UiShape.RoundedRectangle, Field, takesPointers: true);
        trackImage.Roundness = 1f;
        // The knob starts 25 left of the track's middle.
        var knob = UiParts.Rect(track.SceneObject, "Knob", new Vec2(0.5f), new Vec2(-25f, 0f), new Vec2(36f, 36f));
        var toggle = track.SceneObject.AddComponent<BooleanUI>();
        toggle.dotPosition = knob;
        toggle.dotColor = UiParts.Shape(knob, UiShape.Circle, Faint);
        variable.booleanUI = toggle;
        // The row carries both a text editor and a switch in the same place; the template starts
        // with the editor showing and the switch hidden.
        track.SceneObject.SetActive(false);
        return variable;
    }

    public static ActionsFunction FunctionRow(SceneObject templates)
    {
        var row = UiParts.Rect(templates, "ActionsFunction", Vec2.Zero, Vec2.Zero, new Vec2(0f, RowHeight));
        var image = UiParts.Shape(row, UiShape.RoundedRectangle, Button, takesPointers: true);
        image.Roundness = 0.2f;
        // No listener is added here, so the template's button does nothing by itself.
        row.SceneObject.AddComponent<UiButton>();
        var function = row.SceneObject.AddComponent<ActionsFunction>();
        Text(Inset(row.SceneObject, "Play", 16f, 0f, 0f, 0f), "\u2192", SmallText, TextAnchor.MiddleLeft, Faint);
        function.text = Text(Inset(row.SceneObject, "Name", 52f, 0f, 16f, 0f), "", TextSize);
        return function;
    }

    public static DebuggingVariable WatchRow(SceneObject templates)
    {
        var row = UiParts.Rect(templates, "DebuggingVariable", Vec2.Zero, Vec2.Zero, new Vec2(0f, WatchHeight));
        var variable = row.SceneObject.AddComponent<DebuggingVariable>();
        // Text only, with no editor or background: a watch line is for reading.
        variable.text = Text(Inset(row.SceneObject, "Text", 16f, 0f, 16f, 0f), "", TextSize);
        return variable;
    }
}
