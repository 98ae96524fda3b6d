using Engine;

namespace TovraLibrary;

/// <summary>Where "the pointer" is: the first touch while a finger is down (the mouse is touch 0 on the desktop), else the mouse.</summary>
internal static class PrimaryPointer
{
    public static Vec2 Position(InputState input) => input.TouchCount > 0 ? input.GetTouch(0).Position : input.PointerPosition;
}
