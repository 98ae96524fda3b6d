namespace Engine.UI;

/// <summary>Something a UI object draws inside its rectangle.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether pointers hit this graphic (an invisible one still takes them).</summary>
    public bool RaycastTarget = true;

    public UiRect? Rect => GetComponent<UiRect>();

    /// <summary>Appends this graphic's draw command for its rectangle on screen.</summary>
    internal abstract void AppendDraw(List<UiDrawCommand> into, RectF screen, float alpha, float pixelScale, RectF? clip);
}
