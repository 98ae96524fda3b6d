/*
 * Counters that the game manager's event handlers raise, kept in the world's session across scene
 * loads and added to its digest.
 */
using Engine.Diagnostics;

namespace Game.Run;

/// <summary>What the game manager counts over a run; nothing reads them yet.</summary>
public sealed class RunTallies
{
    public int levelsFailed;
    public int alliesHealed;
    public int alliesDead;
    public int alliesMounted;
    public int enemiesKilled;
    public int ammoResupplied;
    /// <summary>
    /// Set back to 0 at every level end, whereas the other counters run on.
    /// </summary>
    public int wavesCleared;

    public void AddTo(StateDigest digest)
    {
        digest.Add(levelsFailed);
        digest.Add(alliesHealed);
        digest.Add(alliesDead);
        digest.Add(alliesMounted);
        digest.Add(enemiesKilled);
        digest.Add(ammoResupplied);
        digest.Add(wavesCleared);
    }
}
