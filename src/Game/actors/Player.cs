// Interim declaration: player and resources replaces this file.

/// <summary>The player's soldier.</summary>
public class Player : Actor
{
    public BackPack? backPack;

    public BackPack? BackPack => backPack;

    public override string TypeOfActor() => "Player";

    public override void EventOnDeath(string? typeOfOwner)
    {
        if (typeOfOwner == "Enemy") SDKManager.instance?.CustomEvent(AnalyticsEvents.PlayerKilledByEnemy);
    }
}
