using Engine;
using Engine.UI;

namespace TovraLibrary;

/// <summary>Anchors a UI rectangle to the part of the screen free of notches and rounded corners.</summary>
public class SafeArea : Component
{
    public UiRect? rect;

    protected override void FirstFrame() => ApplySafeArea();

    public void ApplySafeArea()
    {
        if (rect == null) return;
        var screen = World.Screen;
        var (x, y, width, height) = screen.SafeArea;
        float w = screen.Width, h = screen.Height;
        rect.AnchorMin = new Vec2(x / w, y / h);
        rect.AnchorMax = new Vec2((x + width) / w, (y + height) / h);
    }
}
