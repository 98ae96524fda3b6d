using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>
/// Deployment values of the outside services: the ad-mediation key and the attribution tokens.
/// They belong to the build's configuration, never to the code: each comes from an environment
/// variable or, failing that, from the file services.json in the data directory. Use
/// <see cref="Describe"/> to mention one in a log line.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";
    /// <summary>A few keys and tokens: anything larger is not this file.</summary>
    const long MaxFileBytes = 64 * 1024;
    public const string MediationKeyVariable = "TRENCHDEFENCE_MEDIATION_KEY";
    public const string AttributionTokenIosVariable = "TRENCHDEFENCE_ATTRIBUTION_TOKEN_IOS";
    public const string AttributionTokenAndroidVariable = "TRENCHDEFENCE_ATTRIBUTION_TOKEN_ANDROID";

    public string? MediationKey { get; init; }
    public string? AttributionTokenIos { get; init; }
    public string? AttributionTokenAndroid { get; init; }

    /// <summary>
    /// Reads each value from <paramref name="environment"/> first, then from the settings file of
    /// <paramref name="dataDirectory"/>. A variable set to an empty text counts as set.
    /// </summary>
    public static ServiceSettings Load(string? dataDirectory, Func<string, string?> environment)
    {
        var file = dataDirectory == null ? null : ReadFile(Path.Combine(dataDirectory, FileName));
        return new ServiceSettings
        {
            MediationKey = environment(MediationKeyVariable) ?? Value(file, "mediationKey"),
            AttributionTokenIos = environment(AttributionTokenIosVariable) ?? Value(file, "attributionTokenIOS"),
            AttributionTokenAndroid = environment(AttributionTokenAndroidVariable) ?? Value(file, "attributionTokenAndroid"),
        };
    }

    /// <summary>Says whether a secret is set without giving it away: at most its last four characters.</summary>
    public static string Describe(string? secret) => secret switch
    {
        null => "not set",
        "" => "set but empty",
        { Length: < 12 } => "set",
        _ => $"set (ending in {secret[^4..]})",
    };

    static Dictionary<string, string?>? ReadFile(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string?>>(BoundedFile.ReadAllBytes(path, MaxFileBytes));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Service settings file {path} could not be read ({e.GetType().Name}); the services use the environment only");
            return null;
        }
    }

    static string? Value(Dictionary<string, string?>? file, string key) =>
        file != null && file.TryGetValue(key, out var value) ? value : null;
}
