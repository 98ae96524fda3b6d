using Engine.Hosting;

namespace Engine.RaylibBackend;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed class WindowHostOptions
{
    public string Title { get; init; } = "TrenchDefence";
    public RunLimits Limits { get; init; } = RunLimits.Unlimited;
    /// <summary>A PNG of the last frame drawn is written here when set.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Width over height of the window at start: a portrait phone.</summary>
    public float Aspect { get; init; } = 9f / 16f;
    /// <summary>Share of the monitor's height the window takes at start.</summary>
    public float MonitorHeightShare { get; init; } = 0.85f;
    /// <summary>The window's size in pixels at start; when null it follows the monitor (see <see cref="MonitorHeightShare"/>).</summary>
    public (int Width, int Height)? Size { get; init; }
}
