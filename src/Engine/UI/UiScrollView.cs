using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Shows a window (<see cref="Viewport"/>, its own rectangle unless set) onto a larger
/// <see cref="Content"/> rectangle, moved by dragging or the mouse wheel and always kept so that
/// no gap opens at its edges (content smaller than the window sits at its top-left). The
/// viewport clips its children.
/// </summary>
public sealed class UiScrollView : Component, IDragHandler, IScrollHandler
{
    UiRect? viewport;

    public UiRect? Content;

    /// <summary>The window onto the content; it clips its children.</summary>
    public UiRect? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            if (IsLive && value != null) value.ClipChildren = true;
        }
    }
    public bool Vertical = true;
    public bool Horizontal;
    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity = 40f;

    /// <summary>Runs with <see cref="NormalizedPosition"/> after a drag, a wheel turn or a set moved the content.</summary>
    public event Action<Vector2>? OnValueChanged;

    UiRect? ViewRect => viewport ?? GetComponent<UiRect>();

    /// <summary>
    /// Where the window is over the content: x 0 at its left end, 1 at its right; y 0 at its
    /// bottom, 1 at its top. An axis along which the content fits reads 0 (x) or 1 (y).
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null || ViewRect is not { } view) return new Vector2(0, 1);
            var c = Content.ScreenRect;
            var v = view.ScreenRect;
            float x = c.Width > v.Width ? (v.XMin - c.XMin) / (c.Width - v.Width) : 0f;
            float y = c.Height > v.Height ? (v.YMin - c.YMin) / (c.Height - v.Height) : 1f;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }
        set
        {
            if (Content == null || ViewRect is not { } view) return;
            var c = Content.ScreenRect;
            var v = view.ScreenRect;
            float dx = Horizontal && c.Width > v.Width ? v.XMin - Math.Clamp(value.X, 0f, 1f) * (c.Width - v.Width) - c.XMin : 0f;
            float dy = Vertical && c.Height > v.Height ? v.YMin - Math.Clamp(value.Y, 0f, 1f) * (c.Height - v.Height) - c.YMin : 0f;
            MoveContent(new Vector2(dx, dy));
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public void OnDrag(PointerEventData eventData) => MoveContent(eventData.Delta);

    public void OnScroll(PointerEventData eventData)
    {
        // Turning the wheel up brings earlier (higher) content into view.
        float pixels = eventData.ScrollDelta * ScrollSensitivity * PixelsPerUnit();
        MoveContent(Vertical ? new Vector2(0, -pixels) : new Vector2(pixels, 0));
    }

    // A tree holding a live scroll view is laid out at every step: this tells it one came.
    protected internal override void Activated()
    {
        if (ViewRect is { } view) view.ClipChildren = true;
        World.GetSystem<UiSystem>().LayoutChanged();
    }

    /// <summary>Moves the content by that many screen pixels along the enabled axes, then back into range.</summary>
    void MoveContent(Vector2 pixels)
    {
        if (!IsLive || Content == null) return;
        if (!Horizontal) pixels.X = 0;
        if (!Vertical) pixels.Y = 0;
        var before = NormalizedPosition;
        ShiftContent(pixels);
        KeepContentInRange();
        var after = NormalizedPosition;
        if (after != before) OnValueChanged?.Invoke(after);
    }

    /// <summary>Moves the content back so the window shows no space beyond its edges.</summary>
    internal void KeepContentInRange()
    {
        if (Content == null || ViewRect is not { } view) return;
        var c = Content.ScreenRect;
        var v = view.ScreenRect;
        float dx = 0, dy = 0;
        if (Horizontal)
        {
            if (c.Width <= v.Width) dx = v.XMin - c.XMin;
            else if (c.XMin > v.XMin) dx = v.XMin - c.XMin;
            else if (c.XMax < v.XMax) dx = v.XMax - c.XMax;
        }
        if (Vertical)
        {
            if (c.Height <= v.Height) dy = v.YMax - c.YMax;
            else if (c.YMax < v.YMax) dy = v.YMax - c.YMax;
            else if (c.YMin > v.YMin) dy = v.YMin - c.YMin;
        }
        if (MathF.Abs(dx) > 1e-4f || MathF.Abs(dy) > 1e-4f) ShiftContent(new Vector2(dx, dy));
    }

    void ShiftContent(Vector2 pixels)
    {
        if (pixels == Vector2.Zero) return;
        var scale = Content!.Transform.Parent?.LossyScale ?? Vector3.One;
        Content.AnchoredPosition += new Vector2(pixels.X / NonZero(scale.X), pixels.Y / NonZero(scale.Y));
    }

    float PixelsPerUnit() => MathF.Abs(Content?.Transform.Parent?.LossyScale.Y ?? Transform.LossyScale.Y);

    static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;
}
