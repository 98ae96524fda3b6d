using Engine;

namespace Game.Services;

/// <summary>Attribution on the desktop: installs are not attributed, so it only says how it would track.</summary>
public sealed class DesktopAttribution : Component, IAttributionSdk
{
    public void Start(AttributionConfig config) =>
        Log.Info($"Attribution: would track in {config.AppEnvironment} with app token {ServiceSettings.Describe(config.AppToken)}, " +
                 $"log level {config.Level}, sending in background {(config.SendInBackground ? "on" : "off")}");
}
