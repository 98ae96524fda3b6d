using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. Its rectangle covers the screen (or its camera's viewport) and its
/// scale turns canvas units into pixels (see <see cref="UiScaler"/>). Canvases draw in order:
/// camera canvases first (by camera depth), then overlay canvases; within each, by
/// <see cref="SortOrder"/>, then hierarchy order. A canvas inside another canvas's tree is laid
/// out and drawn as part of the outer one.
/// </summary>
public sealed class UiCanvas : Component
{
    public UiRenderMode RenderMode = UiRenderMode.Overlay;
    /// <summary>The camera whose viewport a <see cref="UiRenderMode.Camera"/> canvas covers; without a live one it covers the screen.</summary>
    public Camera? Camera;
    /// <summary>Higher orders draw on top and take pointers first.</summary>
    public int SortOrder;

    /// <summary>The canvas's rectangle (added with the canvas when missing).</summary>
    public UiRect Rect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<UiCanvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    /// <summary>True when the canvas is drawn over a live camera's viewport.</summary>
    public bool UsesCamera => RenderMode == UiRenderMode.Camera && Camera is { IsLive: true };

    /// <summary>The screen area the canvas covers, in pixels (origin bottom-left).</summary>
    public RectF PixelRect
    {
        get
        {
            var screen = World.Screen;
            if (!UsesCamera) return new RectF(0, 0, screen.Width, screen.Height);
            var v = Camera!.Viewport;
            return new RectF(v.X * screen.Width, v.Y * screen.Height, v.Z * screen.Width, v.W * screen.Height);
        }
    }

    /// <summary>Pixels per canvas unit: the scaler's factor for <see cref="PixelRect"/>, or 1 without a scaler.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<UiScaler>();
            if (scaler is not { Enabled: true }) return 1f;
            float f = scaler.FactorFor(PixelRect.Size);
            return float.IsFinite(f) && f > 0f ? f : 1f;
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 CanvasSize => PixelRect.Size / ScaleFactor;

    protected internal override void Created() => _ = Rect;

    protected internal override void Activated()
    {
        World.GetSystem<UiSystem>().Register(this);
        World.GetSystem<UiEventSystem>();
        Rect.Relayout();
    }

    protected internal override void Deactivated() => World.GetSystem<UiSystem>().Unregister(this);
}
