using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sits on a canvas and sets how many pixels a canvas unit is. With screen-size scaling, a
/// window the size of <see cref="ReferenceResolution"/> gives 1; otherwise the width ratio
/// (match 0), the height ratio (match 1) or their geometric blend in between.
/// </summary>
public sealed class UiScaler : Component
{
    public UiScaleMode ScaleMode = UiScaleMode.ScaleWithScreenSize;
    /// <summary>The factor of <see cref="UiScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;
    public Vector2 ReferenceResolution = new(1080f, 1920f);
    /// <summary>0 fits the width, 1 the height.</summary>
    public float MatchWidthOrHeight;

    /// <summary>The scale factor for a canvas of that many pixels.</summary>
    public float FactorFor(Vector2 pixelSize)
    {
        if (ScaleMode == UiScaleMode.ConstantPixelSize) return ScaleFactor;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || pixelSize.X <= 0 || pixelSize.Y <= 0) return 1f;
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        // Blending in log space keeps a half-way match between the two ratios on both sides of 1.
        float logWidth = MathF.Log2(pixelSize.X / ReferenceResolution.X);
        float logHeight = MathF.Log2(pixelSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
