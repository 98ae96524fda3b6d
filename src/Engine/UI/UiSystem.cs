namespace Engine.UI;

/// <summary>
/// Keeps the live canvases in drawing order, lays their trees out and collects what they draw.
/// Layout runs at the start of every step (before the UI pointer events) and again when the draw
/// list is built, so it reflects what the step changed.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    readonly List<UiCanvas> live = new();
    readonly List<UiCanvas> ordered = new();
    readonly List<UiCanvas> roots = new();
    readonly List<SortKey> sortedKeys = new();
    int sortedAtVersion = -1;
    int layoutChanges;

    public override int Order => -500;

    /// <summary>How labels measure text when they size themselves; the window puts its font's measure here.</summary>
    public ITextMeasure TextMeasure { get; set; } = EstimatedTextMeasure.Default;

    /// <summary>The root canvases in drawing order (the last one is drawn on top).</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            RefreshOrder();
            return ordered;
        }
    }

    internal void Register(UiCanvas canvas) { if (!live.Contains(canvas)) live.Add(canvas); }
    internal void Unregister(UiCanvas canvas) => live.Remove(canvas);

    /// <summary>
    /// Counts the changes a kept canvas layout cannot see by itself: a rectangle set or activated
    /// (it lays its own subtree out at once, but not what depends on it), a layout group or scroll
    /// view activated (the tree must know it holds one).
    /// </summary>
    internal void LayoutChanged() => layoutChanges++;

    /// <summary>Lays out every canvas now (screen size, scaling, anchors, layout groups, scroll ranges).</summary>
    public void UpdateLayout()
    {
        // PERF: a canvas tree nothing has changed in since its last layout keeps it (see
        // UiRect.LayOutCanvasTree): the HUD, with every actor's health bar, was laid out again at
        // every step and every draw.
        RefreshOrder();
        int order = World.Hierarchy.OrderVersion;
        for (int i = 0; i < ordered.Count; i++) ordered[i].Rect.LayOutCanvasTree(ordered[i], layoutChanges, order);
    }

    /// <summary>Appends the UI draw commands of every live canvas, in canvas then hierarchy order.</summary>
    public void BuildDrawList(List<UiDrawCommand> into)
    {
        UpdateLayout();
        for (int i = 0; i < ordered.Count; i++) Paint(ordered[i].SceneObject, 1f, default, false, into);
    }

    static void Paint(SceneObject obj, float alpha, RectF clip, bool clipped, List<UiDrawCommand> into)
    {
        if (!obj.activeInHierarchy) return;
        UiRect? rect = null;
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r: rect = r; break;
                case UiGroup { IsLive: true } g: alpha *= g.Alpha; break;
            }
        }
        if (rect == null || alpha <= 0f) return;

        var screen = rect.ScreenRect;
        if (!clipped || screen.Overlaps(clip))
        {
            RectF? commandClip = clipped && !Inside(screen, clip) ? clip : null;
            float pixelScale = MathF.Abs(obj.Transform.LossyScale.Y);
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiGraphic { IsLive: true } graphic)
                    graphic.AppendDraw(into, screen, alpha, pixelScale, commandClip);
        }

        if (rect.ClipChildren)
        {
            clip = clipped ? clip.Intersect(screen) : screen;
            clipped = true;
        }
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++) Paint(children[i].SceneObject, alpha, clip, clipped, into);
    }

    static bool Inside(RectF inner, RectF outer) =>
        inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;

    // PERF: the order is asked for several times a step and comparing canvases walks the tree, so
    // the sorted order is kept while nothing it depends on has moved: the same live root canvases,
    // the same tree order and the same camera and sort keys on each.
    void RefreshOrder()
    {
        roots.Clear();
        for (int i = 0; i < live.Count; i++)
            if (live[i].IsLive && live[i].IsRoot) roots.Add(live[i]);
        if (!OrderStillHolds()) Sort();
    }

    bool OrderStillHolds()
    {
        if (sortedAtVersion != World.Hierarchy.OrderVersion || roots.Count != sortedKeys.Count) return false;
        for (int i = 0; i < roots.Count; i++)
            if (!ReferenceEquals(roots[i], sortedKeys[i].Canvas) || sortedKeys[i] != SortKey.Of(roots[i])) return false;
        return true;
    }

    void Sort()
    {
        ordered.Clear();
        sortedKeys.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            sortedKeys.Add(SortKey.Of(canvas));
            int at = ordered.Count;
            while (at > 0 && Compare(ordered[at - 1], canvas) > 0) at--;
            ordered.Insert(at, canvas);
        }
        sortedAtVersion = World.Hierarchy.OrderVersion;
    }

    /// <summary>What a canvas's place in the order depends on, besides the tree.</summary>
    readonly record struct SortKey(UiCanvas Canvas, bool UsesCamera, float CameraDepth, int SortOrder)
    {
        public static SortKey Of(UiCanvas c) =>
            new(c, c.UsesCamera, c.UsesCamera ? c.Camera!.Depth : 0f, c.SortOrder);
    }

    static int Compare(UiCanvas a, UiCanvas b)
    {
        bool camA = a.UsesCamera, camB = b.UsesCamera;
        if (camA != camB) return camA ? -1 : 1;
        if (camA)
        {
            int byDepth = a.Camera!.Depth.CompareTo(b.Camera!.Depth);
            if (byDepth != 0) return byDepth;
        }
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : UiHierarchy.CompareOrder(a.Transform, b.Transform);
    }
}
