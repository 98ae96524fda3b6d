using System.Globalization;

namespace Engine;

/// <summary>
/// Checked reads for the places that read a stored value: a value outside what the reader can
/// use (a hand-edited file, a file from a broken build) is mended to the nearest valid one, stored
/// back, and named in one warning, so the game plays on and the next read finds it valid.
/// </summary>
public sealed partial class SettingsStore
{
    /// <summary>The int under <paramref name="key"/> within [<paramref name="min"/>, <paramref name="max"/>]; absent keys read as <paramref name="defaultValue"/>.</summary>
    public int GetIntWithin(string key, int min, int max, int defaultValue = 0)
    {
        if (!content.Ints.TryGetValue(key, out int value)) return defaultValue;
        if (value >= min && value <= max) return value;
        int mended = Math.Clamp(value, min, max);
        Mend(key, value.ToString(CultureInfo.InvariantCulture), Range(min, max), mended.ToString(CultureInfo.InvariantCulture));
        SetInt(key, mended);
        return mended;
    }

    /// <summary>
    /// The float under <paramref name="key"/>, finite and within [<paramref name="min"/>, <paramref name="max"/>];
    /// absent keys read as <paramref name="defaultValue"/>, and so does a stored NaN, which has no nearest value.
    /// </summary>
    public float GetFloatWithin(string key, float min, float max, float defaultValue = 0f)
    {
        if (!content.Floats.TryGetValue(key, out float value)) return defaultValue;
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        float mended = float.IsNaN(value) ? Math.Clamp(defaultValue, min, max) : Math.Clamp(value, min, max);
        Mend(key, value.ToString(CultureInfo.InvariantCulture), Range(min, max), mended.ToString(CultureInfo.InvariantCulture));
        SetFloat(key, mended);
        return mended;
    }

    static string Range<T>(T min, T max) where T : IFormattable =>
        $"{min.ToString(null, CultureInfo.InvariantCulture)} to {max.ToString(null, CultureInfo.InvariantCulture)}";

    void Mend(string key, string stored, string range, string mended) =>
        log.Warning($"Settings value \"{key}\" is {stored}, not within {range}; the game uses {mended} and stores it");
}
