namespace Game.Services;

/// <summary>The analytics service: takes the game's design events.</summary>
public interface IAnalyticsService
{
    /// <summary>Starts the service; it reads its own settings.</summary>
    void Initialize();

    void DesignEvent(string eventName, IReadOnlyDictionary<string, object>? parameters);
}
