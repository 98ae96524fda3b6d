using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Physics;

namespace Game.Cameras;

/// <summary>
/// Builds the gameplay camera of the scene "Game": the main camera with its brain, the camera
/// animation with one state per view, the state-driven camera that turns those states into
/// views, the virtual cameras, and the <see cref="CameraController"/> over them. Metres; y up;
/// +z towards the enemy.
/// </summary>
public static class GameplayCameraBuilder
{
    public const string NormalState = "Normal";
    public const string ZoomOutState = "Zoom-out";
    public const string UpgradesState = "Upgrades";
    public const string AuxState = "Aux";
    public const string PickUpState = "PickUp";
    public const string AllyState = "Ally";

    const float FieldOfView = 56f;
    /// <summary>Where the gameplay views look: a little ahead of the soldier, so that he stands low in the
    /// portrait frame and the ground the enemy comes over fills the rest.</summary>
    static readonly Vec3 AheadOfSoldier = new(0f, 0f, 11f), FarAheadOfSoldier = new(0f, 0f, 10f);
    /// <summary>Where the tutorial's glances start from: the soldier's chest.</summary>
    static readonly Vec3 Chest = new(0f, 1f, 0f);

    // Behind and above the soldier; the zoomed-out view takes in the whole trench system.
    static readonly Vec3 NormalOffset = new(0f, 19f, -14f);
    static readonly Vec3 ZoomOutOffset = new(0f, 30f, -22f);
    // High over the soldier's shoulder, so the run across no man's land and the trench it ends in are both in view.
    static readonly Vec3 UpgradesOffset = new(0f, 20f, -18f);
    // The opening view: high behind the headquarters, looking out over the battlefield; the level
    // starts by sweeping down from it into the normal view.
    static readonly Vec3 AuxOffset = new(0f, 38f, -40f);
    static readonly Vec3 AuxLookAhead = new(0f, 0f, 14f);
    // The tutorial's glances at an object: from the normal height, a little further back.
    static readonly Vec3 GlanceOffset = new(0f, 15f, -14f);

    const float FollowDamping = 0.25f, AimDamping = 0.15f;
    /// <summary>Metres and degrees of shake at amplitude gain 1; the shake runs only while its frequency gain is raised.</summary>
    static readonly Vec3 ShakeMove = new(0.25f, 0.25f, 0.1f), ShakeTurn = new(0.9f, 0.9f, 0.5f);
    const float ShakeFrequency = 6f;

    static readonly CameraBlend ZoomBlend = new(CameraBlendStyle.EaseInOut, 1.2f);
    static readonly CameraBlend OpeningBlend = new(CameraBlendStyle.EaseInOut, 2.5f);
    static readonly CameraBlend GlanceBlend = new(CameraBlendStyle.EaseInOut, 1f);
    static readonly CameraBlend MoveOnBlend = new(CameraBlendStyle.EaseInOut, 1.5f);

    /// <summary>
    /// Builds the camera following <paramref name="player"/>. The "Upgrades" view, played when the
    /// soldier leaves for the next trench, looks at <paramref name="nextTrench"/> (or, without one,
    /// ahead of the soldier).
    /// </summary>
    public static GameplayCamera Build(World world, Transform player, Transform? nextTrench = null)
    {
        var mainObject = new SceneObject(world, "Main Camera");
        mainObject.Transform.Position = player.Position + NormalOffset;
        mainObject.Transform.LookAt(player.Position + AheadOfSoldier);
        var camera = mainObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        var brain = mainObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = GlanceBlend;
        brain.CustomBlends.Add(new CameraBlendOverride(Name(NormalState), Name(ZoomOutState), ZoomBlend));
        brain.CustomBlends.Add(new CameraBlendOverride(Name(ZoomOutState), Name(NormalState), ZoomBlend));
        brain.CustomBlends.Add(new CameraBlendOverride(Name(AuxState), "", OpeningBlend));
        brain.CustomBlends.Add(new CameraBlendOverride("", Name(UpgradesState), MoveOnBlend));

        var rig = new SceneObject(world, "Camera States");
        var states = rig.AddComponent<Animator>();
        foreach (var state in new[] { NormalState, ZoomOutState, UpgradesState, AuxState, PickUpState, AllyState }) states.AddState(state);
        var stateCamera = rig.AddComponent<StateDrivenCamera>();
        stateCamera.Animator = states;

        var normal = View(rig, NormalState, player, NormalOffset, player, AheadOfSoldier);
        normal.Noise = Shake();
        var zoomOut = View(rig, ZoomOutState, player, ZoomOutOffset, player, FarAheadOfSoldier);
        zoomOut.Noise = Shake();
        var upgrades = nextTrench != null
            ? View(rig, UpgradesState, player, UpgradesOffset, nextTrench, Vec3.Zero)
            : View(rig, UpgradesState, player, UpgradesOffset, player, AuxLookAhead);
        var aux = View(rig, AuxState, player, AuxOffset, player, AuxLookAhead);
        aux.FieldOfView = 55f;
        var pickUp = View(rig, PickUpState, player, GlanceOffset, player, Chest);
        var ally = View(rig, AllyState, player, GlanceOffset, player, Chest);
        stateCamera.DefaultCamera = normal;

        var controller = rig.AddComponent<CameraController>();
        controller.vCamNormal = normal;
        controller.vCamOut = zoomOut;
        controller.animCamera = states;

        return new GameplayCamera
        {
            Camera = camera,
            Brain = brain,
            States = states,
            StateCamera = stateCamera,
            Controller = controller,
            Normal = normal,
            ZoomOut = zoomOut,
            Upgrades = upgrades,
            Aux = aux,
            PickUp = pickUp,
            Ally = ally,
        };
    }

    /// <summary>
    /// Builds the zoom zone: a trigger box of <paramref name="size"/> centred on
    /// <paramref name="centre"/>, inside which <paramref name="controller"/> shows the normal view.
    /// </summary>
    public static ZoomController BuildZoomZone(World world, CameraController controller, Vec3 centre, Vec3 size)
    {
        var obj = new SceneObject(world, "Zoom Zone");
        obj.Transform.Position = centre;
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        var zone = obj.AddComponent<ZoomController>();
        zone.cameraController = controller;
        return zone;
    }

    /// <summary>The name of the virtual camera of a state (blends are chosen by camera names).</summary>
    public static string Name(string state) => "CM " + state;

    static VirtualCamera View(SceneObject rig, string state, Transform follow, Vec3 offset, Transform lookAt, Vec3 lookOffset)
    {
        var obj = new SceneObject(rig.World, Name(state), rig);
        obj.Transform.Position = follow.Position + offset;
        var view = obj.AddComponent<VirtualCamera>();
        view.Follow = follow;
        view.FollowOffset = offset;
        view.LookAt = lookAt;
        view.LookAtOffset = lookOffset;
        view.FieldOfView = FieldOfView;
        view.PositionDamping = FollowDamping;
        view.AimDamping = AimDamping;
        // The point looked at lags as the camera does, so a sideways run slides the view rather than swinging it.
        view.LookAtDamping = FollowDamping;
        rig.GetComponent<StateDrivenCamera>()!.Map(state, view);
        return view;
    }

    static CameraNoise Shake() => new()
    {
        AmplitudeGain = 1f,
        FrequencyGain = 0f,
        PositionAmplitude = ShakeMove,
        RotationAmplitude = ShakeTurn,
        Frequency = ShakeFrequency,
        ReturnToRest = true,
    };
}
