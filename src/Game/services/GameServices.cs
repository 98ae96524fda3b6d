namespace Game.Services;

/// <summary>
/// What the outside services need from the executable: the data directory (the local analytics
/// file goes there), the deployment settings, and which adapters serve the service roles: a view
/// onto the current world's <see cref="ServiceSession"/>.
/// </summary>
public static class GameServices
{
    public const string AnalyticsFileName = "analytics.jsonl";

    static ServiceSession Session => ServiceSession.Current;

    /// <summary>Where the analytics file and the services settings file live; without one, analytics is only logged.</summary>
    public static string? DataDirectory
    {
        get => Session.DataDirectory;
        set => Session.DataDirectory = value;
    }

    public static string? AnalyticsFilePath => Session.AnalyticsFilePath;

    /// <summary>The deployment settings, read from the environment and the data directory on first use.</summary>
    public static ServiceSettings Settings
    {
        get => Session.Settings;
        set => Session.Settings = value;
    }

    /// <summary>Builds the adapters of the service roles; the desktop set when nothing else is given.</summary>
    public static Func<ServiceAdapters>? AdapterFactory
    {
        get => Session.AdapterFactory;
        set => Session.AdapterFactory = value;
    }
}
