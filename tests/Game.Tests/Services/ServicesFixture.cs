using System.Text.Json;
using Engine;
using Engine.Diagnostics;

namespace Game.Tests.Services;

/// <summary>
/// A world whose outside services write to a fresh data directory, with the log captured. Each
/// step, and the disposal, fails on an error or exception logged that <see cref="LogCheck"/> was
/// not told to expect. The directory is removed on disposal.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public readonly World World;
    public readonly string DataDirectory;
    public readonly List<LogEntry> Log = new();
    public readonly LogCheck LogCheck;

    /// <param name="settingsFile">A settings file to load the store from; without one the store lives in memory.</param>
    public ServicesFixture(ServiceSettings? settings = null, Func<AnalyticsSink, ServiceAdapters>? adapters = null, string? settingsFile = null)
    {
        var log = new PlatformLog();
        log.MessageLogged += Log.Add;
        World = new World(1, log, settingsFile == null ? null : new SettingsStore(settingsFile, log));
        LogCheck = LogCheck.Of(World);
        DataDirectory = Path.Combine(Path.GetTempPath(), "trenchdefence-tests", Guid.NewGuid().ToString("N"));
        GameServices.DataDirectory = DataDirectory;
        GameServices.Settings = settings ?? new ServiceSettings();
        var sink = new AnalyticsSink(GameServices.AnalyticsFilePath);
        GameServices.AdapterFactory = () => adapters?.Invoke(sink) ?? ServiceAdapters.Desktop(sink);
    }

    public SDKManager AddSdkManager(string objectName = "SDK") =>
        new SceneObject(World, objectName).AddComponent<SDKManager>();

    public void Step(int frames = 1) => LogCheck.Step(World, frames);

    public IEnumerable<string> InfoLines => Log.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    /// <summary>The lines of the analytics file, parsed; none when nothing was written.</summary>
    public List<JsonElement> AnalyticsLines()
    {
        string path = Path.Combine(DataDirectory, GameServices.AnalyticsFileName);
        if (!File.Exists(path)) return new();
        // Decoded by hand, so a byte-order mark (which a reader of JSON lines chokes on) fails the parse.
        string text = System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(path));
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    public List<(string service, string kind, string? name)> AnalyticsCalls() =>
        AnalyticsLines().Select(l => (
            l.GetProperty("service").GetString()!,
            l.GetProperty("kind").GetString()!,
            l.TryGetProperty("name", out var n) ? n.GetString() : null)).ToList();

    public void Dispose()
    {
        try { LogCheck.AssertClean(); }
        finally { if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true); }
    }
}
