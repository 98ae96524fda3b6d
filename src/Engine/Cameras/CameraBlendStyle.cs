namespace Engine.Cameras;

/// <summary>The curve of a blend between two virtual cameras.</summary>
public enum CameraBlendStyle
{
    /// <summary>No blend: the new camera takes over at once.</summary>
    Cut,
    /// <summary>Starts and ends gently (3t² − 2t³).</summary>
    EaseInOut,
    Linear,
}
