using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Routines;

namespace Game.Cameras;

/// <summary>
/// The gameplay camera's controls. The camera animation's state picks the view (each state shows
/// one virtual camera); this component plays the normal, zoomed-out and next-trench states, aims
/// the views at a new target, and shakes the view shown when a mortar shell lands by raising the
/// frequency of its noise module for half a second.
/// </summary>
public class CameraController : Component
{
    const string NormalState = "Normal";
    const string ZoomOutState = "Zoom-out";
    const string UpgradesState = "Upgrades";
    const float ShakeDuration = 0.5f;

    public VirtualCamera? vCamNormal;
    public VirtualCamera? vCamOut;
    /// <summary>Noise frequency gain while a shake lasts; at rest the gain is 0.</summary>
    public float frequencyShake = 1.5f;
    public Animator? animCamera;

    [CloneIgnore] CameraNoise? shake;
    // Shakes under way; each ends with a timed call of its own.
    [CloneIgnore] int shakes;
    [CloneIgnore] readonly Func<int, float> endShake;
    [CloneIgnore] bool movedOn;

    public CameraController() => endShake = EndShake;

    /// <summary>The camera animation, through which the tutorial plays views of its own.</summary>
    public Animator? AnimCamera => animCamera;

    /// <summary>The noise module a shake drives: the normal view's until a zoom picks another.</summary>
    CameraNoise? NoiseModule => shake ??= vCamNormal?.Noise;

    bool IsShaking => shakes > 0;

    /// <summary>Both views look at <paramref name="camTarget"/> itself from now on.</summary>
    public void SetNewTarget(Transform camTarget)
    {
        Aim(vCamNormal, camTarget);
        Aim(vCamOut, camTarget);
    }

    // NOTE: the views' look-at offsets frame the soldier (they look ahead of him); kept for another
    // target they would aim beside it.
    static void Aim(VirtualCamera? view, Transform target)
    {
        if (view == null) return;
        view.LookAt = target;
        view.LookAtOffset = Vec3.Zero;
    }

    public void ZoomIn() => SwitchView(vCamNormal, NormalState);

    public void ZoomOut() => SwitchView(vCamOut, ZoomOutState);

    protected override void FirstFrame()
    {
        GameEvents.Receive<GameEvents.ShakeCamera>()!.Subscribe(OnShakeCamera);
        GameEvents.Receive<GameEvents.MoveNextTrench>()!.Subscribe(OnMoveNextTrench);
    }

    void SwitchView(VirtualCamera? view, string state)
    {
        // NOTE: the soldier leaves the zoom zone on the road to the next trench (its mover is
        // switched off, which counts as leaving); that must not take the next-trench view away.
        if (movedOn) return;
        var left = NoiseModule;
        shake = view?.Noise;
        if (IsShaking && left != shake)
        {
            // The shake goes on in the view now shown and stops in the one left.
            SetFrequency(left, 0f);
            SetFrequency(shake, frequencyShake);
        }
        animCamera?.Play(state);
    }

    // NOTE: every explosion starts a shake of its own, and the first to end stills the view even while a
    // later one runs: a second blast 0.3 s after the first shakes the view for only 0.2 s more.
    void OnShakeCamera(GameEvents.ShakeCamera _)
    {
        SetFrequency(NoiseModule, frequencyShake);
        shakes++;
        // PERF: a pooled timed call rather than a routine per blast.
        World.Routines.After(this, ShakeDuration, endShake);
    }

    float EndShake(int _)
    {
        shakes--;
        SetFrequency(NoiseModule, 0f);
        return RoutineScheduler.Done;
    }

    // The shakes' timed calls stop with the controller, as routines would.
    protected override void Deactivated() => shakes = 0;

    void OnMoveNextTrench(GameEvents.MoveNextTrench _)
    {
        animCamera?.Play(UpgradesState);
        StopAllRoutines();
        shakes = 0;
        SetFrequency(NoiseModule, 0f);
        movedOn = true;
    }

    static void SetFrequency(CameraNoise? noise, float gain)
    {
        if (noise != null) noise.FrequencyGain = gain;
    }
}
