using System.Globalization;
using Engine;

namespace Game.Run;

/// <summary>
/// Shows the trench layout of the current level, brings the next one into place in front of the
/// soldier once the level-complete screen is dismissed, reports each trench's start and end to
/// analytics, and turns the camera to the headquarters when they fall. The layouts are inactive
/// scene objects, one per level number; levels beyond the list reuse the last layout.
/// </summary>
public class LevelManager : Component
{
    const float GameSystemShownSeconds = 0.6f;

    public List<SceneObject> levelGunners = new();
    public float respawnTimer;
    public Transform? spawnPoint;
    public Transform? hqBase;
    public CameraController? cam;
    public List<SceneObject> iterations = new();
    public SceneObject? gamesystem;
    public Vec3 posNextTrench;
    public int maxTrenches;
    public SceneObject? lastTrench;
    public SceneObject? auxTrench;
    public int idTrench;

    [CloneIgnore] int level;

    public float RespawnTimer => respawnTimer;
    public Transform? SpawnPoint => spawnPoint;
    public Transform? HqBase => hqBase;

    protected override void FirstFrame()
    {
        level = GameManager.currentlevel;
        maxTrenches = iterations.Count;
        if (maxTrenches == 0)
        {
            Log.Error("LevelManager: the scene gives no trench layouts, so there is no trench to show", SceneObject);
            return;
        }
        var last = iterations[maxTrenches - 1];
        // The copy stands ready at the next trench's place for levels beyond the list; it keeps the layout's inactive state.
        lastTrench = World.Spawn(last, posNextTrench, Transform.Rotation);

        if (level < maxTrenches)
        {
            iterations[level].SetActive(true);
            idTrench = level;
        }
        else
        {
            last.SetActive(true);
            idTrench = maxTrenches - 1;
        }
        Report(AnalyticsEvents.LevelStartedTrench);
        GameEvents.Receive<GameEvents.MoveNextTrench>()!.Subscribe(OnMoveNextTrench);
    }

    /// <summary>Called by the game manager's start sequence; the level index is not needed here.</summary>
    public void Init(int levelIndex) => GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(OnGameEnd);

    void OnMoveNextTrench(GameEvents.MoveNextTrench _)
    {
        auxTrench?.SetActive(true);
        // After a win the game manager has advanced the counter already; after a loss it is the same level.
        level = GameManager.currentlevel;
        if (level >= maxTrenches)
        {
            lastTrench?.SetActive(true);
            return;
        }
        var next = iterations[level];
        next.Transform.Position = posNextTrench;
        next.SetActive(true);
    }

    void OnGameEnd(GameEvents.GameEnd end)
    {
        if (end.Win)
        {
            Report(AnalyticsEvents.LevelCompleteTrench);
            return;
        }
        Report(AnalyticsEvents.LevelFailedTrench);
        if (end.mortar)
        {
            // The soldier was killed: the game-system object flashes up briefly.
            gamesystem?.SetActive(true);
            StartRoutine(Utilities.WaitAndDoStuff(GameSystemShownSeconds, () => gamesystem?.SetActive(false)));
        }
        else if (hqBase != null)
        {
            cam?.SetNewTarget(hqBase);
        }
    }

    void Report(string eventName) =>
        SDKManager.instance?.CustomEvent(eventName + idTrench.ToString(CultureInfo.InvariantCulture));
}
