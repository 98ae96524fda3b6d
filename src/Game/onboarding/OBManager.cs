using System.Collections;
using Engine;
using Engine.Cameras;
using Engine.Routines;
using GameSystem;

namespace Game.Onboarding;

/// <summary>
/// The tutorial of the first level. Started by the game manager in place of the waves, pickups,
/// reinforcements and mortars, it walks the newcomer through the game's actions in a fixed order
/// (heal the wounded comrade, fetch ammunition, resupply the gun he mans, fetch wire, build the
/// barricade, beat a small group of enemies), telling each step through <see cref="GameEvents.OBStep"/>,
/// pointing an indicator at the object concerned and swinging the camera to it. The last enemy
/// gone, the level is won and onboarding is done. There are no time limits: each step waits for
/// its condition, and a condition met early lets its step pass the moment it comes.
/// </summary>
public class OBManager : Component
{
    public const string AuxState = "Aux", NormalState = "Normal", AllyState = "Ally", PickUpState = "PickUp";
    const float AllyWalkDelay = 1.5f, ResupplyDelay = 1f, FenceDelay = 0.5f;

    public Ally? woundedAlly;
    public Ally? allyAtGun;
    public MachineGun? gunStation;
    public SceneObject? ammoToPick;
    public SceneObject? cannon1, cannon2;
    public SceneObject? firstIteration;
    public SceneObject? barbWireToPick;
    public SceneObject? obFences;
    public SceneObject? canJoystick;
    public List<Enemy> enemies = new();
    public Transform? tower;
    public CameraController? cam;
    public VirtualCamera? camPickUp;
    public float camReturnDelay = 2f;
    [CloneIgnore] public int obStep;
    [CloneIgnore] public bool allyHealed, ammoPicked, barbWirePicked, fencesBuilded, gunnerResupplied, enemyDefeated;

    protected override void Created() => PlayCamera(Core.IsObDone() ? AuxState : NormalState);

    protected override void FirstFrame()
    {
        // NOTE: any stored value but 0 counts as done here (and for the guns), unlike Core.IsObDone.
        if (World.Settings.GetInt(Strings.Prefs.OBDone) != 0) return;
        cannon1?.SetActive(false);
        cannon2?.SetActive(false);
    }

    /// <summary>Starts the tutorial (the game manager calls it instead of the level's managers).</summary>
    public void Init()
    {
        GameEvents.Receive<GameEvents.AllyHealed>()!.Subscribe(_ => allyHealed = true);
        GameEvents.Receive<GameEvents.OBAmmoPicked>()!.Subscribe(_ => ammoPicked = true);
        GameEvents.Receive<GameEvents.OBBarbWirePicked>()!.Subscribe(_ => barbWirePicked = true);
        GameEvents.Receive<GameEvents.OBFenceBuilded>()!.Subscribe(_ => fencesBuilded = true);
        GameEvents.Receive<GameEvents.AmmoResupply>()!.Subscribe(_ => gunnerResupplied = true);
        GameEvents.Receive<GameEvents.EnemyKilled>()!.Subscribe(_ => enemyDefeated = true);
        allyAtGun?.SceneObject.SetActive(false);
        StartRoutine(Sequence());
    }

    IEnumerator Sequence()
    {
        // Heal the wounded comrade.
        Step(0);
        if (woundedAlly != null)
        {
            woundedAlly.SceneObject.SetActive(true);
            woundedAlly.BleedOnSpawn = true;
            woundedAlly.Init();
            woundedAlly.Indicator?.SetActive(true);
        }
        PlayCamera(AllyState);
        yield return Wait.Seconds(camReturnDelay);
        PlayCamera(NormalState);
        yield return Wait.Until(() => allyHealed);

        // He walks to the gun and mans it; fetch him ammunition.
        woundedAlly?.Indicator?.SetActive(false);
        if (woundedAlly != null && gunStation != null) woundedAlly.MoveTarget = gunStation.Transform;
        yield return Wait.Seconds(AllyWalkDelay);
        Step(1);
        ShowPickup(ammoToPick);
        PlayCamera(PickUpState);
        yield return Wait.Seconds(camReturnDelay);
        PlayCamera(NormalState);
        AimPickUpCamera(barbWireToPick);
        yield return Wait.Until(() => ammoPicked);

        // Carry it to the gun.
        Step(2);
        woundedAlly?.Indicator?.SetActive(true);
        yield return Wait.Until(() => gunnerResupplied);
        yield return Wait.Seconds(ResupplyDelay);

        // Fetch the barbed wire.
        woundedAlly?.Indicator?.SetActive(false);
        Step(3);
        ShowPickup(barbWireToPick);
        AimPickUpCamera(barbWireToPick);
        PlayCamera(PickUpState);
        yield return Wait.Seconds(camReturnDelay);
        PlayCamera(NormalState);
        yield return Wait.Until(() => barbWirePicked);

        // Build the barricade with it.
        obFences?.SetActive(true);
        Step(4);
        yield return Wait.Until(() => fencesBuilded);
        yield return Wait.Seconds(FenceDelay);

        // Beat the enemies: the step ends when each has sunk into the ground and is gone, not when it falls.
        obFences?.SetActive(false);
        Step(5);
        foreach (var enemy in enemies)
        {
            enemy.SceneObject.SetActive(true);
            enemy.Init();
            enemy.MoveTarget = tower;
        }
        yield return Wait.Until(() => enemies.TrueForAll(e => e == null || e.IsDestroyed));

        Step(6);
        GameEvents.Publish(new GameEvents.GameEnd(true, false));
        // After the delivery: the level-complete screen, a frame later, already sees onboarding done.
        Core.CompleteOnboarding();
    }

    void Step(int step)
    {
        obStep = step;
        GameEvents.Publish(new GameEvents.OBStep(step));
    }

    static void ShowPickup(SceneObject? pickup)
    {
        if (pickup == null) return;
        pickup.SetActive(true);
        pickup.GetComponent<ResourcePickup>()?.Indicator?.SetActive(true);
    }

    void AimPickUpCamera(SceneObject? target)
    {
        if (camPickUp != null && target != null) camPickUp.LookAt = target.Transform;
    }

    void PlayCamera(string state) => cam?.AnimCamera?.Play(state);
}
