namespace Engine.Audio;

/// <summary>How a sound in the world quietens with distance beyond the minimum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
    /// <summary>Volume = minimum distance / distance, held at its value from the maximum distance on.</summary>
    Inverse,
}
