namespace Engine.UI;

/// <summary>Collects what the UI canvases draw this frame.</summary>
public sealed class UiSystem : WorldSystem
{
    /// <summary>Appends the UI draw commands of every live canvas, in canvas then hierarchy order.</summary>
    public void BuildDrawList(List<UiDrawCommand> into)
    {
        // Filled in by the UI module.
    }
}
