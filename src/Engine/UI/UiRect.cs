using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle.
///
/// The anchors are fractions of the parent's rectangle (0,0 its bottom-left, 1,1 its top-right);
/// the rectangle's size is the anchors' span of the parent plus <see cref="SizeDelta"/>, and its
/// pivot (fractions of its own rectangle) sits <see cref="AnchoredPosition"/> away from the
/// anchor reference point (the anchors blended by the pivot). Sizes and positions are canvas
/// units; the canvas's scale turns them into pixels.
///
/// The object's transform follows the layout: its local position is the pivot relative to the
/// parent's pivot (canvas units), so its world position is the pivot in screen pixels and its
/// local scale scales the rectangle and its children around the pivot. Moving the transform moves
/// the anchored position with it; changing the parent's size keeps the anchored position.
/// Rotations of UI objects are not drawn. A subtree below an object without a UiRect is not UI.
/// </summary>
public sealed class UiRect : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), sizeDelta = new(100f, 100f);
    // The anchor reference point last applied to the transform: anchored position = local position − this.
    Vector2 appliedReference;
    // The parent the reference was computed for; a change means the object was re-parented.
    [CloneIgnore] Transform? appliedParent;
    // Size from the last layout; until there is one, sizes are worked out from the parents.
    [CloneIgnore] Vector2 laidOutSize;
    [CloneIgnore] bool laidOut;
    // On a root canvas: what its tree's last full layout saw (see LayOutCanvasTree).
    [CloneIgnore] int treeLaidOutAtChange = -1, treeLaidOutAtOrder;
    // Whether this subtree held a live layout group or scroll view at its last layout.
    [CloneIgnore] bool arranges;
    // The screen rectangle for the transform's pose of that version, until the next layout.
    [CloneIgnore] RectF screenRect;
    [CloneIgnore] int screenAtVersion;
    [CloneIgnore] bool screenKept;

    /// <summary>Children outside this rectangle are not drawn nor hit, and partly visible ones are clipped.</summary>
    public bool ClipChildren;

    /// <summary>Creates a UI object with a rectangle under <paramref name="parent"/>.</summary>
    public static UiRect Create(World world, string name, SceneObject? parent = null) =>
        new SceneObject(world, name, parent).AddComponent<UiRect>();

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Relayout(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Relayout(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Relayout(); } }
    /// <summary>Size minus the anchors' span of the parent: the plain size when both anchors meet.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Relayout(); } }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X - appliedReference.X, p.Y - appliedReference.Y); }
        set
        {
            var p = Transform.LocalPosition;
            var target = new Vector3(value.X + appliedReference.X, value.Y + appliedReference.Y, p.Z);
            if (target != p) Transform.LocalPosition = target;
        }
    }

    /// <summary>Distance of the bottom-left corner from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            sizeDelta = offsetMax - value;
            AnchoredPosition = value + sizeDelta * pivot;
            Relayout();
        }
    }

    /// <summary>Distance of the top-right corner from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            sizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + sizeDelta * pivot;
            Relayout();
        }
    }

    /// <summary>Width and height in own units; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => CurrentSize();
        set => SizeDelta = value - ParentSize() * (anchorMax - anchorMin);
    }

    /// <summary>The rectangle in own units, relative to the pivot.</summary>
    public RectF Rect
    {
        get
        {
            var s = CurrentSize();
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The rectangle in screen pixels (origin bottom-left, y up).</summary>
    public RectF ScreenRect
    {
        get
        {
            // PERF: kept while the rectangle and its world pose stand: panels that stay put are
            // asked for it by every health bar that must keep clear of them, every frame.
            var t = Transform;
            int version = t.Version;
            if (screenKept && screenAtVersion == version) return screenRect;
            var r = Rect;
            var p = t.Position;
            var s = t.LossyScale;
            float x0 = p.X + r.X * s.X, x1 = p.X + r.XMax * s.X;
            float y0 = p.Y + r.Y * s.Y, y1 = p.Y + r.YMax * s.Y;
            screenRect = RectF.FromMinMax(new Vector2(MathF.Min(x0, x1), MathF.Min(y0, y1)), new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1)));
            screenAtVersion = version;
            screenKept = laidOut; // before its first layout the size comes from the parents
            return screenRect;
        }
    }

    /// <summary>Writes the corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are written", nameof(corners));
        var r = ScreenRect;
        float z = Transform.Position.Z;
        corners[0] = new Vector3(r.XMin, r.YMin, z);
        corners[1] = new Vector3(r.XMin, r.YMax, z);
        corners[2] = new Vector3(r.XMax, r.YMax, z);
        corners[3] = new Vector3(r.XMax, r.YMin, z);
    }

    /// <summary>Whether a screen point (pixels) lies inside the rectangle or on its edge.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>The parent's rectangle, or null at the top of a UI tree.</summary>
    public UiRect? ParentRect => Transform.Parent?.SceneObject.GetComponent<UiRect>();

    /// <summary>The top-most canvas this rectangle belongs to, if any.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            UiCanvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<UiCanvas>() is { Enabled: true } c) found = c;
            return found;
        }
    }

    protected internal override void Activated() => Relayout();

    /// <summary>Lays this rectangle and its active subtree out again from its parent's current size.</summary>
    internal void Relayout()
    {
        if (SceneObject == null) return; // set up before being added to an object
        World.FindSystem<UiSystem>()?.LayoutChanged();
        LayoutTree(ParentRect, ParentSize());
    }

    /// <summary>
    /// Lays out the tree of this root canvas. When nothing its layout reads has changed since the
    /// last full pass (no rectangle set or activated and no layout group or scroll view come, by
    /// <paramref name="changeCount"/>; nothing re-parented or moved among its siblings, by
    /// <paramref name="orderVersion"/>; the same canvas size), only the subtrees holding a layout
    /// group or scroll view are laid out again, since those read their children's sizes and
    /// positions. The canvas itself is placed on the screen every time.
    /// </summary>
    internal void LayOutCanvasTree(UiCanvas canvas, int changeCount, int orderVersion)
    {
        if (laidOut && changeCount == treeLaidOutAtChange && orderVersion == treeLaidOutAtOrder && ApplyCanvas(canvas) == laidOutSize)
        {
            if (arranges) LayOutArrangingParts();
            return;
        }
        LayoutTree(null, default);
        treeLaidOutAtChange = changeCount;
        treeLaidOutAtOrder = orderVersion;
    }

    /// <summary>Lays out again the subtrees below here that hold a layout group or scroll view.</summary>
    void LayOutArrangingParts()
    {
        FindParts(out var layout, out var scroll);
        if (layout != null || scroll != null) { LayoutTree(ParentRect, ParentSize()); return; }
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.activeInHierarchy && child.GetComponent<UiRect>() is { arranges: true } rect) rect.LayOutArrangingParts();
        }
    }

    Vector2 ParentSize() => ParentRect?.CurrentSize() ?? Vector2.Zero;

    Vector2 CurrentSize()
    {
        if (laidOut) return laidOutSize;
        var canvas = RootCanvasOnThis();
        return canvas != null ? canvas.CanvasSize : SizeIn(ParentSize());
    }

    Vector2 SizeIn(Vector2 parentSize) => parentSize * (anchorMax - anchorMin) + sizeDelta;

    UiCanvas? RootCanvasOnThis()
    {
        var canvas = SceneObject.GetComponent<UiCanvas>();
        return canvas is { Enabled: true } && canvas.IsRoot ? canvas : null;
    }

    /// <summary>
    /// Places this rectangle in its parent (or on the screen for a canvas), then arranges and
    /// places its active children. Layout groups arrange before the children are placed; scroll
    /// views keep their content in range once it is placed.
    /// </summary>
    internal void LayoutTree(UiRect? parent, Vector2 parentSize)
    {
        var canvas = FindParts(out var layout, out var scroll);
        Vector2 size;
        if (canvas != null && canvas.IsRoot) size = ApplyCanvas(canvas);
        else
        {
            if (layout != null && layout.FitHeightToChildren) layout.FitHeight(this, parentSize);
            size = SizeIn(parentSize);
            if (parent != null) ApplyAnchors(parent, parentSize);
        }

        laidOutSize = size;
        laidOut = true;
        screenKept = false;
        layout?.Arrange(this, size);

        arranges = layout != null || scroll != null;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.activeInHierarchy || child.GetComponent<UiRect>() is not { } rect) continue;
            rect.LayoutTree(this, size);
            arranges |= rect.arranges;
        }

        scroll?.KeepContentInRange();
    }

    /// <summary>The enabled canvas on this object, if any, and its live layout group and scroll view.</summary>
    UiCanvas? FindParts(out UiVerticalLayout? layout, out UiScrollView? scroll)
    {
        layout = null;
        scroll = null;
        UiCanvas? canvas = null;
        var components = SceneObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiVerticalLayout v when v.IsLive: layout = v; break;
                case UiScrollView s when s.IsLive: scroll = s; break;
                case UiCanvas c when c.Enabled && !c.IsDestroyed: canvas = c; break;
            }
        }
        return canvas;
    }

    void ApplyAnchors(UiRect parent, Vector2 parentSize)
    {
        var reference = parentSize * (Vector2.Lerp(anchorMin, anchorMax, pivot) - parent.pivot);
        if (appliedParent != null && appliedParent != Transform.Parent)
        {
            // Re-parented since the last layout: the transform's new local pose is the truth.
            appliedReference = reference;
        }
        else if (reference != appliedReference)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + reference.X - appliedReference.X, p.Y + reference.Y - appliedReference.Y, p.Z);
            appliedReference = reference;
        }
        appliedParent = Transform.Parent;
    }

    Vector2 ApplyCanvas(UiCanvas canvas)
    {
        var pixels = canvas.PixelRect;
        float scale = canvas.ScaleFactor;
        var t = Transform;
        var position = t.Position;
        var target = new Vector3(pixels.X + pivot.X * pixels.Width, pixels.Y + pivot.Y * pixels.Height, position.Z);
        if (Vector3.DistanceSquared(position, target) > 1e-8f) t.Position = target;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
        if (Vector3.DistanceSquared(t.LocalScale, localScale) > 1e-12f) t.LocalScale = localScale;
        return pixels.Size / scale;
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;

    /// <summary>Sets the values a layout group drives, without laying out again (the pass that calls it does).</summary>
    internal void SetDriven(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 anchoredPosition, Vector2 newSizeDelta)
    {
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        sizeDelta = newSizeDelta;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Height this rectangle would have inside a parent of that size.</summary>
    internal float HeightIn(Vector2 parentSize) => SizeIn(parentSize).Y;
    internal float WidthIn(Vector2 parentSize) => SizeIn(parentSize).X;
    internal void SetSizeDeltaY(float y) => sizeDelta = new Vector2(sizeDelta.X, y);
}
