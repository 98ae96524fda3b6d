using System.Globalization;
using Game.Scenes;

namespace TrenchDefence;

/// <summary>
/// Reads the value words of the flags. Each reader gives the value, or null with a message that
/// names the flag and the word it could not use.
/// </summary>
static class OptionValues
{
    /// <summary>A whole number of at least 1 (frames, runs, levels, jobs).</summary>
    public static int? Count(string flag, string word, out string error)
    {
        error = "";
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count >= 1) return count;
        error = $"{flag} needs a whole number of at least 1, not '{word}'";
        return null;
    }

    /// <summary>A finite number of seconds above 0.</summary>
    public static double? Seconds(string flag, string word, out string error)
    {
        error = "";
        if (double.TryParse(word, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
            && seconds > 0 && !double.IsInfinity(seconds)) return seconds;
        error = $"{flag} needs a number of seconds above 0, not '{word}'";
        return null;
    }

    /// <summary>A whole number, negative ones too (seeds).</summary>
    public static int? Seed(string flag, string word, out string error)
    {
        error = "";
        if (int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) return seed;
        error = $"{flag} needs a whole number, not '{word}'";
        return null;
    }

    /// <summary>Any word that is not empty (paths).</summary>
    public static string? Text(string flag, string word, out string error)
    {
        error = word.Length == 0 ? $"{flag} needs a value" : "";
        return word.Length == 0 ? null : word;
    }

    /// <summary>The name of a scene the game registers.</summary>
    public static string? SceneName(string flag, string word, out string error)
    {
        error = GameScenes.Names.Contains(word) ? "" : $"{flag} needs one of {string.Join(", ", GameScenes.Names)}, not '{word}'";
        return error.Length == 0 ? word : null;
    }

    // The window's own minimum (a portrait phone's proportions) and a side no monitor comes near.
    static readonly (int Width, int Height) MinWindow = (180, 320);
    const int MaxWindowSide = 16384;

    /// <summary>A window size WxH (or WXH) in pixels, within the window's minimum and a side no monitor comes near.</summary>
    public static (int Width, int Height)? WindowSize(string flag, string word, out string error)
    {
        error = "";
        if (ParseSize(word) is { } size) return size;
        error = $"{flag} needs a size WxH of {MinWindow.Width}x{MinWindow.Height} to {MaxWindowSide}x{MaxWindowSide} pixels, not '{word}'";
        return null;
    }

    static (int Width, int Height)? ParseSize(string value)
    {
        int x = value.IndexOfAny(['x', 'X']);
        if (x <= 0) return null;
        if (!int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)) return null;
        if (width < MinWindow.Width || height < MinWindow.Height || width > MaxWindowSide || height > MaxWindowSide) return null;
        return (width, height);
    }
}
