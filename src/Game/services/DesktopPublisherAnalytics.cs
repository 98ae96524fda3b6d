/*
 * Turns each call into one record of an AnalyticsSink that the desktop set shares with
 * DesktopAnalyticsService, so the service value tells the two sources apart.
 */
namespace Game.Services;

/// <summary>The publisher analytics of the desktop build: every call becomes a line of the local analytics file.</summary>
public sealed class DesktopPublisherAnalytics : IPublisherAnalytics
{
    const string Service = "publisher";
    readonly AnalyticsSink sink;

    public DesktopPublisherAnalytics(AnalyticsSink sink) { this.sink = sink; }

    public void GameStarted() => sink.Write(Service, "game_start");
    /// <summary>
    /// LevelStarted(2, 1) writes kind level_start, level 2 and attempt 1; the sink omits the null
    /// name and parameters.
    /// </summary>
    public void LevelStarted(int level, int attempt) => sink.Write(Service, "level_start", level: level, attempt: attempt);
    public void LevelCompleted(int level, int attempt) => sink.Write(Service, "level_complete", level: level, attempt: attempt);
    public void LevelFailed(int level, int attempt) => sink.Write(Service, "level_fail", level: level, attempt: attempt);
    public void LevelRestarted(int level, int attempt) => sink.Write(Service, "level_restart", level: level, attempt: attempt);

    /// <summary>
    /// SDKManager passes the name without DesignEventPrefix, which it adds only for the analytics
    /// service.
    /// </summary>
    public void Event(string eventName, IReadOnlyDictionary<string, object>? parameters) =>
        sink.Write(Service, "event", eventName, parameters: parameters);
}
