using Engine;

namespace Game.Services;

/// <summary>The social service on the desktop: it starts at once and never hides the game.</summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => Log.Info("Social: would report the app's activation");
}
