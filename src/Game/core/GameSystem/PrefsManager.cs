namespace GameSystem;

/// <summary>Kept for scene data and scripts that name it; the settings keys live in <see cref="Strings.Prefs"/>.</summary>
public static class PrefsManager
{
}
