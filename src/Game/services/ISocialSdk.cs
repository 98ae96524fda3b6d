namespace Game.Services;

/// <summary>The social service: app activation reports, and it may hide the game behind its own screens.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onHideGame"/> is told whether the game is shown (true) or hidden (false).</summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();
}
