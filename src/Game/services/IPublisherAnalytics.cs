namespace Game.Services;

/// <summary>The publisher's analytics: the game start, the level lifecycle and named events.</summary>
public interface IPublisherAnalytics
{
    void GameStarted();
    void LevelStarted(int level, int attempt);
    void LevelCompleted(int level, int attempt);
    void LevelFailed(int level, int attempt);
    void LevelRestarted(int level, int attempt);

    /// <summary>A named event, not marked as a user-acquisition event and without additional data.</summary>
    void Event(string eventName, IReadOnlyDictionary<string, object>? parameters);
}
