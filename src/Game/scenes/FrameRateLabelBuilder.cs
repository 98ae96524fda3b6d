using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Hud;
using TovraLibrary;

namespace Game.Scenes;

/// <summary>The frames-per-second label in the bottom left corner, clear of the HUD, shown by the --fps flag or while the debug overlay is open.</summary>
public static class FrameRateLabelBuilder
{
    const int SortOrder = 150;

    public static void Build(World world)
    {
        var canvas = UiParts.Canvas(world, "FrameRate", SortOrder);
        var rect = UiParts.Rect(canvas.SceneObject, "FPS", new Vec2(0f, 0f), new Vec2(20f, 20f), new Vec2(300f, 60f), pivot: new Vec2(0f, 0f));
        var label = UiParts.Label(rect, "", 40f, Color.White, TextAnchor.MiddleLeft);
        label.SceneObject.AddComponent<FPSCounter>();
        rect.SceneObject.SetActive(false);
        canvas.SceneObject.AddComponent<FrameRateLabelSwitch>().label = rect.SceneObject;
    }
}
