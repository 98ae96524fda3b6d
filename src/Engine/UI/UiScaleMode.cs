namespace Engine.UI;

/// <summary>How a <see cref="UiScaler"/> turns the canvas's pixel size into a scale factor.</summary>
public enum UiScaleMode
{
    /// <summary>A fixed factor: one canvas unit is <see cref="UiScaler.ScaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is fitted to the pixel size, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}
