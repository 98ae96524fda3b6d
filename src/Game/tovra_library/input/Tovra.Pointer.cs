using Engine;
using Engine.UI;

namespace TovraLibrary;

public static partial class Tovra
{
    /// <summary>The front-most UI element under the pointer (the first touch, else the mouse), or none.</summary>
    public static SceneObject? GetUIObjectUnderPointer()
    {
        var world = World.Current;
        return world.GetSystem<UiEventSystem>().ObjectAt(PrimaryPointer.Position(world.Input));
    }

    /// <summary>Whether a UI element lies under the pointer, e.g. to keep a tap on a button from also acting on the battlefield.</summary>
    public static bool IsPointerOverUIObject() => GetUIObjectUnderPointer() != null;
}
