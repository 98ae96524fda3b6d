using Engine;

namespace Game.Services;

/// <summary>The analytics service of the desktop build: design events go to the local analytics file.</summary>
public sealed class DesktopAnalyticsService : IAnalyticsService
{
    readonly AnalyticsSink sink;

    public DesktopAnalyticsService(AnalyticsSink sink) { this.sink = sink; }

    public void Initialize() =>
        Log.Info(sink.WritesFile
            ? $"Analytics service: started, events go to {sink.FilePath}"
            : "Analytics service: started without a data directory, events go to the log");

    public void DesignEvent(string eventName, IReadOnlyDictionary<string, object>? parameters) =>
        sink.Write("analytics", "design", eventName, parameters: parameters);
}
