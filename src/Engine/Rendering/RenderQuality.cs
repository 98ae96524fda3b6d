namespace Engine.Rendering;

/// <summary>How much the window spends on drawing: see <see cref="RenderQualitySetting"/>.</summary>
public enum RenderQuality
{
    /// <summary>No multisampling, the 3D scene drawn at three quarters of the window's size and scaled up.</summary>
    Low = 0,
    /// <summary>Four-times multisampling, the 3D scene at the window's full size.</summary>
    High = 1,
}
