using System.Buffers;
using Engine;

namespace Game.Services;

/// <summary>
/// Ad mediation on the desktop: there are no ads, so it only says what it would start with
/// (never the key itself) and reports its start-up as finished straight away.
/// </summary>
public sealed class DesktopAdMediation : IAdMediation
{
    const int KeyLength = 86;
    static readonly SearchValues<char> KeyCharacters =
        SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_");

    string? sdkKey;
    string? userId;

    public event Action? Initialized;

    public void SetSdkKey(string? key)
    {
        sdkKey = key;
        if (key is { Length: > 0 } && (key.Length != KeyLength || key.AsSpan().ContainsAnyExcept(KeyCharacters)))
            Log.Warning($"Ad mediation: the SDK key does not look right (expected {KeyLength} letters, digits, '-' or '_')");
    }

    public void SetUserId(string userId) => this.userId = userId;

    public void Initialize()
    {
        Log.Info($"Ad mediation: would start with SDK key {ServiceSettings.Describe(sdkKey)} for user {userId}; the desktop shows no ads");
        Initialized?.Invoke();
    }
}
