/*
 * Assembles the debug overlay as one object tree and wires its components to each other.
 * EnsureBuilt returns the existing debugger or calls Build, which creates the root components
 * first, then the panel with its three windows, then the header and the error banner. Each window
 * builder returns the object to show or hide and passes its component back, so that Build can
 * store both on the debugger. The order matters where one step reads what an earlier one set, as
 * with the console's input field.
 */
using Engine;
using Engine.UI;
using Game.Hud;
using Orvel;
using static Game.Scenes.DebugOverlayStyle;

namespace Game.Scenes;

/// <summary>
/// The debug overlay of the run: its canvas over every other, the panel that slides down from the
/// top (tabs, close button, version and frame rate, the three windows) and the error banner along
/// the bottom. It is built once, by the first scene that asks, and lives across loads.
/// </summary>
public static class DebugOverlayBuilder
{
    const int SortOrder = 1000;
    /// <summary>The panel covers the screen from this height up, so the stick below stays in reach.</summary>
    const float PanelBottom = 0.3f;
    const float HeaderHeight = 64f, TabWidth = 160f, BannerHeight = 80f;
    /// <summary>
    /// Tab i opens window i, so this order must match the debugger.windows array filled in Build.
    /// </summary>
    static readonly string[] TabNames = { "Console", "Actions", "Watch" };

    /// <summary>The overlay of the run, built now if there is none yet.</summary>
    public static OrvelDebugger EnsureBuilt(World world) => OrvelDebugger.instance ?? Build(world);

    static OrvelDebugger Build(World world)
    {
        var root = UiRect.Create(world, "OrvelDebugger");
        var canvas = root.SceneObject.AddComponent<UiCanvas>();
        canvas.SortOrder = SortOrder;
        var scaler = root.SceneObject.AddComponent<UiScaler>();
        scaler.ReferenceResolution = new Vec2(800f, 600f);
        scaler.MatchWidthOrHeight = 0f;
        var debugger = root.SceneObject.AddComponent<OrvelDebugger>();
        var console = root.SceneObject.AddComponent<Orvel.Console>();
        root.SceneObject.AddComponent<TesterControls>();
        // Holds the row templates. Being inactive, it keeps them out of sight while they stay in
        // the tree, and as a child of the root it lives as long as the overlay.
        var templates = new SceneObject(world, "[Row templates]", root.SceneObject);
        templates.SetActive(false);

        var container = UiParts.Stretch(root.SceneObject, "Container", new Vec2(0f, PanelBottom), Vec2.One);
        // With the pivot on the top edge, the panel's position is measured from where it meets the
        // top of the screen.
        container.Pivot = new Vec2(0.5f, 1f);
        Fill(container, Panel, takesPointers: true);
        debugger.container = container;

        // The top inset equals the header's height, so the windows begin just below the tabs.
        var windowsArea = Inset(container.SceneObject, "Windows", 0f, 0f, 0f, HeaderHeight);
        var consoleWindow = DebugConsoleWindow.Build(windowsArea.SceneObject, console, templates);
        var actionsWindow = ActionsWindow(windowsArea.SceneObject, templates, out var actions);
        var watchWindow = WatchWindow(windowsArea.SceneObject, templates, out var watch);
        debugger.windows = new[] { consoleWindow, actionsWindow, watchWindow };
        debugger.action = actions;
        debugger.debuggingVariables = watch;
        debugger.console = console;
        // Read only after DebugConsoleWindow.Build, which creates the field; earlier it would not
        // yet be the one on screen.
        debugger.commandLine = console.inputField;

        Header(container.SceneObject, debugger);
        debugger.errorNotification = Banner(root.SceneObject, debugger);
        // The console and the debugger share one banner, so it is built once and assigned to both.
        console.errorNotification = debugger.errorNotification;
        return debugger;
    }

    static void Header(SceneObject container, OrvelDebugger debugger)
    {
        var header = TopStrip(container, "Header", HeaderHeight);
        Fill(header, Bar);
        var tabs = new UiImage[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            // A for loop has a single i for all its passes. Without this copy each tab would call
            // SetActiveWindow(3), the value left when the loop ends.
            int index = i;
            // Tabs start at 8, 176 and 344, and the last ends at 504. On a canvas 800 wide the
            // version and frame rate begin at 588, so a fourth tab of this width would run into
            // them.
            var tab = ButtonAt(header.SceneObject, TabNames[i], TabNames[i], new Vec2(0f, 0.5f), new Vec2(8f + i * (TabWidth + 8f), 0f), new Vec2(TabWidth, HeaderHeight - 14f), new Vec2(0f, 0.5f));
            tab.AddListener(() => debugger.SetActiveWindow(index));
            // The debugger gets the tabs' images rather than the buttons; this relies on ButtonAt
            // putting a UiImage on the button's own object.
            tabs[i] = tab.GetComponent<UiImage>()!;
        }
        debugger.windowsButtons = tabs;

        var close = ButtonAt(header.SceneObject, "Close", "\u2715", new Vec2(1f, 0.5f), new Vec2(-8f, 0f), new Vec2(HeaderHeight - 14f, HeaderHeight - 14f), new Vec2(1f, 0.5f));
        close.AddListener(debugger.HideDebugger);

        var info = header.SceneObject.AddComponent<OrvelInfo>();
        // The close button takes 50 units plus a margin of 8, up to 58 from the right edge; the
        // texts end at 72, leaving 14 between.
        float infoRight = HeaderHeight + 8f;
        info.versionText = Text(UiParts.Rect(header.SceneObject, "Version", new Vec2(1f, 0.5f), new Vec2(-infoRight, 12f), new Vec2(140f, 26f), new Vec2(1f, 0.5f)), "", 20f, TextAnchor.MiddleRight, Faint);
        info.fpsText = Text(UiParts.Rect(header.SceneObject, "FPS", new Vec2(1f, 0.5f), new Vec2(-infoRight, -12f), new Vec2(140f, 26f), new Vec2(1f, 0.5f)), "", 20f, TextAnchor.MiddleRight, Faint);
    }

    static SceneObject ActionsWindow(SceneObject parent, SceneObject templates, out Actions actions)
    {
        var window = Inset(parent, "Actions", 0f, 0f, 0f, 0f);
        var list = Inset(window.SceneObject, "List", 8f, 8f, 8f, 8f);
        var content = ScrollList(list, out _);
        // The hint is a child of the scrolled content and is created before any row, so it comes
        // first and scrolls away with them.
        var hint = UiParts.Rect(content.SceneObject, "Hint", Vec2.Zero, Vec2.Zero, new Vec2(0f, 44f));
        Text(hint, "Buttons call a function; edit a value and press Enter to set it.", SmallText, TextAnchor.MiddleLeft, Faint);
        actions = window.SceneObject.AddComponent<Actions>();
        actions.generalPivot = content.Transform;
        actions.fieldRow = DebugOverlayRows.FieldRow(templates);
        actions.functionRow = DebugOverlayRows.FunctionRow(templates);
        return window.SceneObject;
    }

    static SceneObject WatchWindow(SceneObject parent, SceneObject templates, out DebuggingVariables watch)
    {
        var window = Inset(parent, "Watch", 0f, 0f, 0f, 0f);
        var list = Inset(window.SceneObject, "List", 8f, 8f, 8f, 8f);
        var content = ScrollList(list, out _);
        watch = window.SceneObject.AddComponent<DebuggingVariables>();
        // Rows go into the scrolled content, not the window, so that a long list can scroll.
        watch.spawnPivot = content.Transform;
        watch.debuggingVariableObj = DebugOverlayRows.WatchRow(templates);
        return window.SceneObject;
    }

    static ErrorNotification Banner(SceneObject root, OrvelDebugger debugger)
    {
        var banner = UiParts.Stretch(root, "ErrorNotification", Vec2.Zero, new Vec2(1f, 0f));
        banner.Pivot = new Vec2(0.5f, 0f);
        banner.SizeDelta = new Vec2(0f, BannerHeight);
        // Placed its own height below the bottom edge: with the pivot at the bottom, the banner
        // spans -80 to 0 and starts just out of view.
        banner.AnchoredPosition = new Vec2(0f, -BannerHeight);
        // The class name is needed because the method Banner hides the colour of the same name
        // from the static import.
        Fill(banner, DebugOverlayStyle.Banner, takesPointers: true);
        var notification = banner.SceneObject.AddComponent<ErrorNotification>();
        notification.orvelDebugger = debugger;
        notification.container = banner;
        notification.text = Text(Inset(banner.SceneObject, "Text", 16f, 6f, 16f, 6f), "", SmallText);
        return notification;
    }
}
