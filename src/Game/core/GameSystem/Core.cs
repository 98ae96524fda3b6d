using System.Collections;
using System.Globalization;
using Engine;
using Engine.Routines;

namespace GameSystem;

/// <summary>Onboarding flags and small helpers shared by the game's components.</summary>
public static class Core
{
    /// <summary>Onboarding counts as done here only for the value 1; some readers accept any non-zero value.</summary>
    public static bool IsObDone() => Settings.GetInt(Strings.Prefs.OBDone) == 1;

    /// <summary>Marks onboarding done; the value reaches disk with the next flush.</summary>
    public static void CompleteOnboarding() => Settings.SetInt(Strings.Prefs.OBDone, 1);

    /// <summary>Waits <paramref name="delay"/> seconds of real time (whatever the time scale), then runs <paramref name="next"/>.</summary>
    public static IEnumerator DelayActionRoutine(Action next, float delay)
    {
        yield return Wait.RealSeconds(delay);
        next?.Invoke();
    }

    /// <summary>Whether an animation controller with these parameter names has <paramref name="paramName"/> (exact match).</summary>
    public static bool HasParameter(IEnumerable<string> parameterNames, string paramName)
    {
        foreach (var name in parameterNames)
            if (string.Equals(name, paramName, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Short counter text: up to 1000 as is, above in whole thousands with "k" (1001 → 1k).</summary>
    public static string Filter2PowNumberText(int num)
    {
        string text = num.ToString(CultureInfo.InvariantCulture);
        return num <= 1000 ? text : text[..^3] + "k";
    }
}
