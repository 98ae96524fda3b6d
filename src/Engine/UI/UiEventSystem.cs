using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the frame's touches (touch 0 is the left mouse button) and mouse wheel into UI pointer
/// events. It runs early in the step, after pending first frames and before any tick, so the
/// game's ticks see this frame's clicks.
///
/// Each pointer hits the top-most raycast target under it: canvases from the top one down,
/// within a canvas later siblings before earlier ones and children before their parent; a
/// group that does not block raycasts lets pointers through its whole subtree, and clipped
/// children are hit only inside their clip. Every event goes to the first live component
/// implementing its handler on the hit object or up its parents.
///
/// A press sends down to the down handler; the same press then keeps its targets until it ends:
/// drags (once it moved past <see cref="DragThreshold"/>) go to the drag handler found at the
/// press, up goes to the up handler found at the press wherever the pointer is, and click goes to the click
/// handler found at the press if the pointer is released over it. When a drag starts on another
/// object than the pressed one (a list scrolled from one of its buttons), the pressed object gets
/// its up at once and no click. Enter and exit follow the pressed pointer (a touch has no hover);
/// lifting it exits.
/// </summary>
public sealed class UiEventSystem : WorldSystem
{
    readonly List<PointerEventData> pointers = new();
    readonly PointerEventData wheel = new() { PointerId = PointerEventData.MousePointerId };
    readonly List<Component> keyboardTakers = new();
    UiSystem ui = null!;

    /// <summary>Pixels a press must move before it counts as a drag.</summary>
    public float DragThreshold = 10f;

    public override int Order => -400;
    protected internal override bool RunsWhilePaused => true;

    /// <summary>The input field taking the keyboard, if any.</summary>
    public UiInputField? FocusedField { get; private set; }

    /// <summary>
    /// True while an input field or a panel that took the whole keyboard (see
    /// <see cref="TakeKeyboard"/>) has it: the game's own keys should stay quiet.
    /// </summary>
    public bool HasKeyboardFocus
    {
        get
        {
            if (FocusedField is { IsLive: true }) return true;
            for (int i = 0; i < keyboardTakers.Count; i++)
                if (keyboardTakers[i].IsLive) return true;
            return false;
        }
    }

    /// <summary>Keeps the keyboard away from the game while <paramref name="owner"/> is live, until <see cref="ReturnKeyboard"/>.</summary>
    public void TakeKeyboard(Component owner)
    {
        if (!keyboardTakers.Contains(owner)) keyboardTakers.Add(owner);
    }

    public void ReturnKeyboard(Component owner) => keyboardTakers.Remove(owner);

    /// <summary>The top-most UI object under the mouse pointer position.</summary>
    public SceneObject? ObjectUnderPointer => ObjectAt(World.Input.PointerPosition);

    protected internal override void Attached() => ui = World.GetSystem<UiSystem>();

    protected internal override void ObjectDestroyed(SceneObject obj)
    {
        for (int i = keyboardTakers.Count - 1; i >= 0; i--)
            if (keyboardTakers[i].IsDestroyed) keyboardTakers.RemoveAt(i);
    }

    protected internal override void EarlyStep(float dt)
    {
        ui.UpdateLayout();
        ProcessTouches();
        ProcessWheel();
        ProcessKeyboard();
    }

    /// <summary>The top-most raycast target at a screen point, or null.</summary>
    public SceneObject? ObjectAt(Vector2 screenPoint)
    {
        var canvases = ui.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = Raycast(canvases[i].SceneObject, screenPoint, default, false);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Whether a UI raycast target lies under the pointer: a touch by its finger id this frame,
    /// or the mouse position for <see cref="PointerEventData.MousePointerId"/>.
    /// </summary>
    public bool IsPointerOverUi(int pointerId = PointerEventData.MousePointerId)
    {
        if (pointerId == PointerEventData.MousePointerId) return ObjectUnderPointer != null;
        var touches = World.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == pointerId) return ObjectAt(touches[i].Position) != null;
        return false;
    }

    internal void SetFocus(UiInputField? field)
    {
        if (FocusedField == field) return;
        var old = FocusedField;
        FocusedField = field;
        if (old is { IsLive: true }) old.FocusLost();
        field?.FocusGained();
    }

    static SceneObject? Raycast(SceneObject obj, Vector2 point, RectF clip, bool clipped)
    {
        if (!obj.activeInHierarchy) return null;
        UiRect? rect = null;
        bool target = false;
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r: rect = r; break;
                case UiGroup { IsLive: true, BlocksRaycasts: false }: return null;
                case UiGraphic { IsLive: true, RaycastTarget: true }: target = true; break;
            }
        }
        if (rect == null) return null;

        // PERF: the rectangle on screen is worked out only where it clips or can be hit; most of
        // the HUD (every actor's health bar) is neither, and moves every frame.
        var childClip = clip;
        bool childClipped = clipped;
        if (rect.ClipChildren)
        {
            var screen = rect.ScreenRect;
            childClip = clipped ? clip.Intersect(screen) : screen;
            childClipped = true;
        }
        if (!childClipped || childClip.Contains(point))
        {
            var children = obj.Transform.children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = Raycast(children[i].SceneObject, point, childClip, childClipped);
                if (hit != null) return hit;
            }
        }
        return target && (!clipped || clip.Contains(point)) && rect.ScreenRect.Contains(point) ? obj : null;
    }

    void ProcessTouches()
    {
        for (int i = 0; i < pointers.Count; i++) pointers[i].seen = false;
        var touches = World.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var p = PointerFor(touch.FingerId);
            p.seen = true;
            p.Position = touch.Position;
            p.Delta = touch.DeltaPosition;
            p.ScrollDelta = 0;
            p.HitObject = ObjectAt(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (p.active) Release(p, canceled: true);
                    Press(p);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    if (p.active) Move(p); else Press(p);
                    break;
                default:
                    if (!p.active) break;
                    Move(p);
                    Release(p, canceled: touch.Phase == TouchPhase.Canceled);
                    break;
            }
        }
        // A press whose touch vanished without ending (focus lost, host glitch) is cancelled.
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].active && !pointers[i].seen) Release(pointers[i], canceled: true);
    }

    PointerEventData PointerFor(int id)
    {
        PointerEventData? free = null;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.PointerId == id && (p.active || p.seen)) return p;
            if (!p.active && !p.seen) free ??= p;
        }
        if (free == null) { free = new PointerEventData(); pointers.Add(free); }
        free.PointerId = id;
        return free;
    }

    void Press(PointerEventData p)
    {
        p.active = true;
        p.BeginPress(p.Position);
        var hit = p.HitObject;
        Hover(p, hit);
        p.downHandler = UiHierarchy.FindHandler<IPointerDownHandler>(hit);
        p.upHandler = UiHierarchy.FindHandler<IPointerUpHandler>(hit);
        p.clickHandler = UiHierarchy.FindHandler<IPointerClickHandler>(hit);
        p.dragHandler = UiHierarchy.FindHandler<IDragHandler>(hit);
        p.PressedObject = (p.downHandler ?? p.clickHandler)?.SceneObject;
        if (FocusedField != null && FocusedField.SceneObject != p.PressedObject) SetFocus(null);
        if (p.downHandler != null) Send(Kind.Down, p.downHandler, p);
    }

    void Move(PointerEventData p)
    {
        Hover(p, p.HitObject);
        if (p.dragHandler == null || !p.active) return;
        if (!p.IsDragging)
        {
            if (p.UseDragThreshold && Vector2.DistanceSquared(p.Position, p.PressPosition) < DragThreshold * DragThreshold) return;
            p.IsDragging = true;
            var pressed = p.downHandler ?? p.clickHandler;
            if (pressed != null && pressed != p.dragHandler)
            {
                if (p.upHandler != null) Send(Kind.Up, p.upHandler, p);
                p.downHandler = p.upHandler = p.clickHandler = null;
                p.PressedObject = null;
                p.eligibleForClick = false;
            }
        }
        if (p.Delta != Vector2.Zero && p.dragHandler != null) Send(Kind.Drag, p.dragHandler, p);
    }

    void Release(PointerEventData p, bool canceled)
    {
        if (p.upHandler != null) Send(Kind.Up, p.upHandler, p);
        if (!canceled && p.eligibleForClick && p.clickHandler != null
            && UiHierarchy.FindHandler<IPointerClickHandler>(p.HitObject) == p.clickHandler)
            Send(Kind.Click, p.clickHandler, p);
        Hover(p, null);
        p.EndPress();
    }

    /// <summary>Moves the pointer's hover to a new hit object, sending exit and enter where the handler changes.</summary>
    void Hover(PointerEventData p, SceneObject? hit)
    {
        var old = p.hovered;
        if (old == hit) return;
        p.hovered = hit;
        var oldExit = UiHierarchy.FindHandler<IPointerExitHandler>(old);
        if (oldExit != null && oldExit != UiHierarchy.FindHandler<IPointerExitHandler>(hit)) Send(Kind.Exit, oldExit, p);
        var newEnter = UiHierarchy.FindHandler<IPointerEnterHandler>(hit);
        if (newEnter != null && newEnter != UiHierarchy.FindHandler<IPointerEnterHandler>(old)) Send(Kind.Enter, newEnter, p);
    }

    void ProcessWheel()
    {
        var input = World.Input;
        if (input.ScrollDelta == 0f) return;
        wheel.Position = input.PointerPosition;
        wheel.Delta = input.PointerDelta;
        wheel.ScrollDelta = input.ScrollDelta;
        wheel.HitObject = ObjectAt(input.PointerPosition);
        var handler = UiHierarchy.FindHandler<IScrollHandler>(wheel.HitObject);
        if (handler != null) Send(Kind.Scroll, handler, wheel);
    }

    void ProcessKeyboard()
    {
        var field = FocusedField;
        if (field != null && !field.IsLive) field = FocusedField = null;
        if (field == null)
        {
            // A panel that took the keyboard (the debug overlay) keeps Enter from the buttons under it.
            var input = World.Input;
            bool enter = input.GetKeyDown(Key.Enter) && !HasKeyboardFocus;
            if (enter || input.GetGamepadButtonDown(GamepadButton.Confirm)) DefaultButton()?.Click();
            return;
        }
        try { field.ProcessKeys(World.Input); }
        catch (Exception e) { World.Log.Exception(e, field.SceneObject); }
    }

    /// <summary>The default button of the top-most canvas that shows one a player could press, or null.</summary>
    public UiButton? DefaultButton()
    {
        var canvases = ui.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (FindDefault(canvases[i].SceneObject) is { } button) return button;
        return null;
    }

    static UiButton? FindDefault(SceneObject obj)
    {
        if (!obj.activeInHierarchy) return null;
        var components = obj.components;
        UiButton? found = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // A faded-out or untouchable panel is not one the player is looking at.
                case UiGroup { IsLive: true } g when g.Alpha <= 0f || !g.BlocksRaycasts || !g.Interactable: return null;
                case UiButton { IsLive: true, IsDefault: true } b: found = b; break;
            }
        }
        if (found != null && found.IsInteractable) return found;
        var children = obj.Transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (FindDefault(children[i].SceneObject) is { } button) return button;
        return null;
    }

    enum Kind { Down, Up, Click, Drag, Enter, Exit, Scroll }

    // PERF: one switch instead of a delegate per event kind; handlers that throw are logged, the rest still run.
    void Send(Kind kind, Component handler, PointerEventData p)
    {
        try
        {
            switch (kind)
            {
                case Kind.Down: ((IPointerDownHandler)handler).OnPointerDown(p); break;
                case Kind.Up: ((IPointerUpHandler)handler).OnPointerUp(p); break;
                case Kind.Click: ((IPointerClickHandler)handler).OnPointerClick(p); break;
                case Kind.Drag: ((IDragHandler)handler).OnDrag(p); break;
                case Kind.Enter: ((IPointerEnterHandler)handler).OnPointerEnter(p); break;
                case Kind.Exit: ((IPointerExitHandler)handler).OnPointerExit(p); break;
                default: ((IScrollHandler)handler).OnScroll(p); break;
            }
        }
        catch (Exception e) { World.Log.Exception(e, handler.SceneObject); }
    }
}
