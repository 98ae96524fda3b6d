namespace Engine.Hosting;

/// <summary>
/// How the run was started, for game code that behaves differently under a demo or a soak run:
/// read it with <c>world.GetSystem&lt;LaunchOptions&gt;()</c>. The executable fills it in before the
/// first scene loads.
/// </summary>
public sealed class LaunchOptions : WorldSystem
{
    /// <summary>A built-in player should play the game by itself.</summary>
    public bool Autoplay { get; set; }
    /// <summary>No window: frames are stepped at a fixed rate and nothing is drawn.</summary>
    public bool Headless { get; set; }
    /// <summary>Show the frames per second over the game.</summary>
    public bool ShowFrameRate { get; set; }
    /// <summary>The seed the world's random sources were created with.</summary>
    public int Seed { get; set; } = 1;
    /// <summary>The folder that holds the settings, log and analytics files, when the run has one.</summary>
    public string? DataDirectory { get; set; }
}
