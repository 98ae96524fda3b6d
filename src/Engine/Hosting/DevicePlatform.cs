namespace Engine.Hosting;

/// <summary>The kind of machine the game runs on, for the few rules that differ between them.</summary>
public enum DevicePlatform
{
    /// <summary>A desktop computer with a window (this game's own platform).</summary>
    Desktop,
    Android,
    IOS,
}
