/*
 * Carries the start values from SDKManager to IAttributionSdk.Start: token, environment and
 * suppress flag are fixed at construction, while level and background sending stay settable.
 */
namespace Game.Services;

/// <summary>How the attribution service is started.</summary>
public sealed class AttributionConfig
{
    public enum Environment { Sandbox, Production }
    public enum LogLevel { Verbose, Info, Warning, Error, Suppress }

    public AttributionConfig(string? appToken, Environment environment, bool allowSuppressLogLevel)
    {
        AppToken = appToken;
        AppEnvironment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
    }

    /// <summary>
    /// Null is accepted; DesktopAttribution then logs the token as "not set".
    /// </summary>
    public string? AppToken { get; }
    public Environment AppEnvironment { get; }
    public bool AllowSuppressLogLevel { get; }
    public LogLevel Level { get; set; } = LogLevel.Info;
    public bool SendInBackground { get; set; }
}
