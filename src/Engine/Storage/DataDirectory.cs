namespace Engine;

/// <summary>Where the game keeps its settings, log and analytics files.</summary>
public static class DataDirectory
{
    public const string AppFolder = "trenchdefence";

    /// <summary>The folder given on the command line, else $XDG_DATA_HOME/trenchdefence, else ~/.local/share/trenchdefence.</summary>
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrEmpty(overridePath)) return Path.GetFullPath(overridePath);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
