namespace TrenchDefence;

/// <summary>What the command line asked for.</summary>
public sealed record CommandLine
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public int Seed { get; init; } = 1;
    public string? DataDirectory { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Autoplay { get; init; }
    public bool ShowFrameRate { get; init; }
    /// <summary>The scene the run starts with.</summary>
    public string Scene { get; init; } = Game.Scenes.GameScene.Name;
    /// <summary>Echo the log's info lines to standard error too, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>Print the simulation's state digest every this many frames (headless only).</summary>
    public int? DigestEvery { get; init; }
    /// <summary>The <c>balance</c> command, when given: the game's own flags are then not used.</summary>
    public BalanceOptions? Balance { get; init; }
    /// <summary>The window's size in pixels at start, when given.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
}
