using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Stacks the active child rectangles from the top down, in child order, inside the padding
/// with <see cref="Spacing"/> between them. Each child keeps its own height; its width is the
/// inner width when <see cref="ControlChildWidth"/>, else its own. The children's anchors, sizes
/// and positions are driven by the layout (anchored at the parent's top-left corner).
/// </summary>
public sealed class UiVerticalLayout : Component
{
    public UiPadding Padding;
    public float Spacing;
    /// <summary>Where the stack and narrower children sit inside the padding.</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;
    public bool ControlChildWidth = true;
    /// <summary>Sets this rectangle's own height to the stack's (for the content of a scroll view).</summary>
    public bool FitHeightToChildren;

    // A tree holding a live layout group is arranged at every step: this tells it one came.
    protected internal override void Activated() => World.GetSystem<UiSystem>().LayoutChanged();

    /// <summary>Height of the stack: padding, children and spacing.</summary>
    internal float StackHeight(UiRect rect, Vector2 size)
    {
        float total = Padding.Top + Padding.Bottom;
        int count = 0;
        var children = rect.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (ChildRect(children[i]) is not { } child) continue;
            total += child.HeightIn(size);
            count++;
        }
        return count > 1 ? total + Spacing * (count - 1) : total;
    }

    internal void FitHeight(UiRect rect, Vector2 parentSize)
    {
        var span = rect.AnchorMax.Y - rect.AnchorMin.Y;
        var ownSize = parentSize * (rect.AnchorMax - rect.AnchorMin) + rect.SizeDelta;
        rect.SetSizeDeltaY(StackHeight(rect, ownSize) - parentSize.Y * span);
    }

    internal void Arrange(UiRect rect, Vector2 size)
    {
        float innerWidth = size.X - Padding.Left - Padding.Right;
        float innerHeight = size.Y - Padding.Top - Padding.Bottom;
        float stack = StackHeight(rect, size) - Padding.Top - Padding.Bottom;
        var (across, down) = Factors(ChildAlignment);
        float y = Padding.Top + (innerHeight - stack) * down;
        var corner = new Vector2(0f, 1f);
        var children = rect.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (ChildRect(children[i]) is not { } child) continue;
            float height = child.HeightIn(size);
            float width = ControlChildWidth ? innerWidth : child.WidthIn(size);
            float x = Padding.Left + (innerWidth - width) * across;
            var pivot = child.Pivot;
            child.SetDriven(corner, corner, new Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height)), new Vector2(width, height));
            y += height + Spacing;
        }
    }

    static UiRect? ChildRect(Transform t) => t.SceneObject.activeInHierarchy ? t.SceneObject.GetComponent<UiRect>() : null;

    static (float across, float down) Factors(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
