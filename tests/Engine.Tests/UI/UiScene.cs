using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A world with a screen and one overlay canvas at scale 1 (canvas units are pixels), builders
/// for boxes placed by their bottom-left corner, and the mouse driven as the window host does.
/// </summary>
sealed class UiScene
{
    public readonly World World;
    public readonly UiCanvas Canvas;

    public UiScene(int width = 1000, int height = 2000)
    {
        World = new World(1);
        LogCheck.Of(World); // watching from the start
        World.Screen.Width = width;
        World.Screen.Height = height;
        Canvas = AddCanvas("Canvas");
    }

    public InputState Input => World.Input;
    public UiEventSystem Events => World.GetSystem<UiEventSystem>();

    public UiCanvas AddCanvas(string name, int sortOrder = 0)
    {
        var canvas = UiRect.Create(World, name).SceneObject.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle anchored at its parent's bottom-left corner, pivot at its own.</summary>
    public UiRect Box(string name, float x, float y, float width, float height, Component? parent = null)
    {
        var rect = UiRect.Create(World, name, (parent ?? Canvas).SceneObject);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    /// <summary>A rectangle covering its parent's.</summary>
    public UiRect Stretched(string name, Component parent)
    {
        var rect = UiRect.Create(World, name, parent.SceneObject);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    public UiImage Image(string name, float x, float y, float width, float height, Component? parent = null) =>
        Box(name, x, y, width, height, parent).SceneObject.AddComponent<UiImage>();

    public void Step() => LogCheck.Step(World, 1);

    public void Down(Vector2 at) { Input.SetPointer(at); Input.SetMouseButton(0, true); Frame(); }
    public void MoveTo(Vector2 at) { Input.SetPointer(at); Frame(); }
    public void Up(Vector2 at) { Input.SetPointer(at); Input.SetMouseButton(0, false); Frame(); }
    public void Tap(Vector2 at) { Down(at); Up(at); }

    public void Type(string text, params Key[] keys)
    {
        Input.AddTypedText(text);
        foreach (var k in keys) Input.SetKey(k, true);
        Step();
        foreach (var k in keys) Input.SetKey(k, false);
    }

    public List<UiDrawCommand> Draw()
    {
        var list = new List<UiDrawCommand>();
        World.GetSystem<UiSystem>().BuildDrawList(list);
        return list;
    }

    void Frame()
    {
        Input.DeriveTouchFromMouse();
        Step();
    }
}
