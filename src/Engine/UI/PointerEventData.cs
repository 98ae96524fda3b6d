using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One pointer as the UI event system sees it this frame. Positions are screen pixels (origin
/// bottom-left, y up). The event system reuses the instance for the pointer's later events, so
/// handlers read it during the call and do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer id used for the mouse wheel and the mouse position outside a press.</summary>
    public const int MousePointerId = -1;

    /// <summary>The touch's finger id (touch 0 is the left mouse button), or <see cref="MousePointerId"/>.</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that took the press (its down or click handler), if any.</summary>
    public SceneObject? PressedObject { get; internal set; }
    /// <summary>The top-most raycast target under the pointer this frame, if any.</summary>
    public SceneObject? HitObject { get; internal set; }
    /// <summary>True once the press moved past the drag threshold (or went without one).</summary>
    public bool IsDragging { get; internal set; }
    /// <summary>Mouse wheel turn of this frame (scroll events only).</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>
    /// Whether drags wait until the press moved a few pixels. A down handler may clear it for
    /// controls that follow the finger at once (sliders, touch pads).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    internal bool active;
    internal bool seen;
    internal bool eligibleForClick;
    internal Component? downHandler, upHandler, clickHandler, dragHandler;
    internal SceneObject? hovered;

    internal void BeginPress(Vector2 position)
    {
        PressPosition = position;
        PressedObject = null;
        IsDragging = false;
        UseDragThreshold = true;
        eligibleForClick = true;
        downHandler = upHandler = clickHandler = dragHandler = null;
    }

    internal void EndPress()
    {
        active = false;
        PressedObject = null;
        IsDragging = false;
        eligibleForClick = false;
        downHandler = upHandler = clickHandler = dragHandler = null;
        hovered = null;
    }
}
