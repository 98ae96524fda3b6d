namespace Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum UiRenderMode
{
    /// <summary>Over the whole screen, above everything else.</summary>
    Overlay,
    /// <summary>Over the viewport of the canvas's camera, below the overlay canvases.</summary>
    Camera,
}
