/// <summary>What the game manager counts over a run; nothing reads them yet.</summary>
public sealed class RunTallies
{
    public int levelsFailed;
    public int alliesHealed;
    public int alliesDead;
    public int alliesMounted;
    public int enemiesKilled;
    public int ammoResupplied;
    public int wavesCleared;
}
