namespace Game.Services;

/// <summary>The ad-mediation service. It reports the end of its start-up through <see cref="Initialized"/>.</summary>
public interface IAdMediation
{
    event Action? Initialized;

    void SetSdkKey(string? key);
    void SetUserId(string userId);
    void Initialize();
}
