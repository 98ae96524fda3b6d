namespace Engine.Hosting;

/// <summary>
/// What the game may ask of the machine and tell it: the platform, the system memory, whether the
/// screen may dim, the graphics quality level and the render resolution. A host fills in what it
/// knows; the defaults describe this desktop (memory as the runtime reports it).
/// </summary>
public sealed class DeviceInfo : WorldSystem
{
    public DevicePlatform Platform { get; set; } = DevicePlatform.Desktop;
    /// <summary>The machine's memory in megabytes.</summary>
    public long SystemMemoryMegabytes { get; set; } = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
    /// <summary>Keep the screen from dimming while the game runs (a desktop never dims a game's window anyway).</summary>
    public bool ScreenNeverSleeps { get; set; }
    /// <summary>The graphics quality level chosen for the machine, or -1 while the platform keeps its own.</summary>
    public int QualityLevel { get; set; } = -1;
    /// <summary>The size the game is drawn at when a choice set one; null while it draws at the screen's size.</summary>
    public (int Width, int Height, bool FullScreen)? RenderResolution { get; set; }
}
