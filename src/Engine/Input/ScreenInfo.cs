namespace Engine;

/// <summary>The surface the game is shown on, as the host reports it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Dpi { get; set; } = 96f;
    public bool FullScreen { get; set; }
    /// <summary>The window has the keyboard focus (always true without a window).</summary>
    public bool HasFocus { get; set; } = true;
    /// <summary>Area free of notches and rounded corners, in pixels (origin bottom-left).</summary>
    public (float X, float Y, float Width, float Height) SafeArea => (0, 0, Width, Height);
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
