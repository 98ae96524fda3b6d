/*
 * Holds the exact texts under which values are stored and reported. The game manager reads the
 * four totals when created and writes them back after each level end or cash change, while Core
 * uses the onboarding flag. Changing a key's text leaves the value saved under the old one unread.
 */
namespace GameSystem;

/// <summary>Names shared between code and the settings store or analytics.</summary>
public static class Strings
{
    /// <summary>Settings-store keys.</summary>
    public static class Prefs
    {
        public static readonly string HighScore = "HighScore";
        public static readonly string OBDone = "OBDone";
        public static readonly string OBLevel = "OBLevel";
        /// <summary>
        /// The stored key is the text, which is shorter than the field's name.
        /// </summary>
        public static readonly string OBMaterial = "OBMat";

        public const string TotalGamesPlayed = "Total Games Played";
        public const string TotalGamesLost = "Total Games Lost";
        /// <summary>
        /// Also sets the level counter at load, where it is limited to 0 to 10,000.
        /// </summary>
        public const string TotalGamesWon = "Total Games Won";
        public const string TotalWavesCleared = "Total Waves Cleared";
        /// <summary>
        /// The game manager keeps its cash under its own key, "CurrentCash", not this one.
        /// </summary>
        public const string Cash = "Cash";
    }

    /// <summary>Names of the per-run totals reported to analytics.</summary>
    public static class Events
    {
        public const string LevelsWon = "Session Levels Won";
        public const string LevelsFailed = "Session Levels Failed";
        public const string AlliesWounded = "Allies Wounded";
        public const string AlliesHealed = "Allies Healed";
        public const string AlliesDead = "Allies Dead";
        public const string AmmoResupplied = "Ammo Resupplied";
        public const string EnemiesKilled = "Enemies Killed";
    }
}
