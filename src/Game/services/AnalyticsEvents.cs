namespace Game.Services;

/// <summary>
/// The names of the game's custom analytics events, exactly as the dashboards know them (the
/// odd blanks and spellings included). Names ending in a blank or an underscore get a decimal
/// number appended by the caller.
/// </summary>
public static class AnalyticsEvents
{
    public const string EnemyKilledByPlayer = "Enemy_Killed_By_Player";
    public const string EnemyKilledByAlly = "Enemy_Killed_By_Ally";
    /// <summary>Followed by the level's enemy count.</summary>
    public const string TotalEnemies = "Total_Enemies_ ";
    public const string PlayerSavesAlly = "Player_Saves_Ally";
    public const string PlayerAmmoTurret = "Player_Ammo_Turret";
    public const string PlayerKilledByEnemy = "Player_Killed_By_Enemy";
    public const string AllyDie = "Ally_Die";
    public const string PlayerAllyTurret = "Player_Ally_Turret";
    public const string PlayerBarbedWire = "Player_BarbedWire";
    public const string HQDestroyed = "HQ_Destroeyd";
    /// <summary>Followed by the trench index.</summary>
    public const string LevelStartedTrench = "Level_Started_Trench_ ";
    /// <summary>Followed by the trench index.</summary>
    public const string LevelCompleteTrench = "Level_Complete_Trench_ ";
    /// <summary>Followed by the trench index; unlike the other two there is no blank before it.</summary>
    public const string LevelFailedTrench = "Level_Failed_Trench_";
    public const string PlayerKilledByBomb = "Player_Killed_By_Bomb";

    /// <summary>The prefix the analytics service puts before every custom event name.</summary>
    public const string DesignEventPrefix = "orvel_";
}
