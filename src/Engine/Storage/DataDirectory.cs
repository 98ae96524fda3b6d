namespace Engine;

/// <summary>Where the game keeps its settings, log and analytics files.</summary>
public static class DataDirectory
{
    public const string AppFolder = "trenchdefence";

    /// <summary>
    /// The folder given on the command line (a leading <c>~</c> stands for the home folder, as a
    /// shell would read it), else $XDG_DATA_HOME/trenchdefence, else ~/.local/share/trenchdefence.
    /// </summary>
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrEmpty(overridePath)) return Path.GetFullPath(ExpandHome(overridePath));
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        return Path.Combine(Home, ".local", "share", AppFolder);
    }

    static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // Only "~" and "~/..." mean the home folder; "~name" is left as the folder of that name.
    static string ExpandHome(string path) =>
        path == "~" ? Home
        : path.StartsWith("~/", StringComparison.Ordinal) ? Path.Combine(Home, path[2..])
        : path;
}
