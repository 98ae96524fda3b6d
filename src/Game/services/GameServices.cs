/// <summary>
/// What the outside services need from the executable: the data directory (the local analytics
/// file goes there), the deployment settings, and which adapters serve the service roles.
/// </summary>
public static class GameServices
{
    public const string AnalyticsFileName = "analytics.jsonl";

    // NOTE: per thread, like the engine's current world: the game runs on one thread, while tests
    // run side by side and each needs its own directory and adapters.
    [ThreadStatic] static string? dataDirectory;
    [ThreadStatic] static ServiceSettings? settings;
    [ThreadStatic] static Func<ServiceAdapters>? adapterFactory;

    /// <summary>Where the analytics file and the services settings file live; without one, analytics is only logged.</summary>
    public static string? DataDirectory
    {
        get => dataDirectory;
        set { dataDirectory = value; settings = null; }
    }

    public static string? AnalyticsFilePath => dataDirectory == null ? null : Path.Combine(dataDirectory, AnalyticsFileName);

    /// <summary>The deployment settings, read from the environment and the data directory on first use.</summary>
    public static ServiceSettings Settings
    {
        get => settings ??= ServiceSettings.Load(dataDirectory, Environment.GetEnvironmentVariable);
        set => settings = value;
    }

    /// <summary>Builds the adapters of the service roles; the desktop set when nothing else is given.</summary>
    public static Func<ServiceAdapters>? AdapterFactory
    {
        get => adapterFactory;
        set => adapterFactory = value;
    }

    internal static ServiceAdapters CreateAdapters() =>
        adapterFactory?.Invoke() ?? ServiceAdapters.Desktop(new AnalyticsSink(AnalyticsFilePath));
}
