namespace Engine.Cameras;

/// <summary>How a change of live virtual camera is blended: a curve and a duration in seconds.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration)
{
    /// <summary>Ease in and out over 0.8 s.</summary>
    public static CameraBlend Default => new(CameraBlendStyle.EaseInOut, 0.8f);
    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    /// <summary>True when the blend takes no time.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>Weight of the new camera after <paramref name="progress"/> (0…1) of the duration.</summary>
    public float Weight(float progress)
    {
        float t = MathUtil.Clamp01(progress);
        return Style switch
        {
            CameraBlendStyle.EaseInOut => t * t * (3f - 2f * t),
            CameraBlendStyle.Linear => t,
            _ => 1f,
        };
    }
}
