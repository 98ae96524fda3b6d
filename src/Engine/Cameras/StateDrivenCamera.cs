using Engine.Animation;

namespace Engine.Cameras;

/// <summary>
/// Chooses one of its virtual cameras by the current state of an animation controller (the one
/// on this object unless another is given): playing a state, or a transition into it, switches the
/// view, and the <see cref="CameraBrain"/> blends as for any change of live camera. The cameras it
/// maps are its own: the brain considers only the selected one, at this camera's
/// <see cref="Priority"/>, and none of them while this component is not live. A state without a
/// mapping (or whose camera is not live) selects <see cref="DefaultCamera"/>, else the first mapped camera.
/// </summary>
public sealed class StateDrivenCamera : Component
{
    public Animator? Animator;
    public int Priority = 10;
    public List<StateCameraMapping> States = new();
    public VirtualCamera? DefaultCamera;

    [CloneIgnore] VirtualCamera? selected;

    /// <summary>The camera chosen for the controller's current state.</summary>
    public VirtualCamera? Selected => selected;

    /// <summary>Maps a state to a camera (the scene builder's shorthand).</summary>
    public StateDrivenCamera Map(string state, VirtualCamera camera)
    {
        States.Add(new StateCameraMapping(state, camera));
        camera.manager = this;
        return this;
    }

    internal void Select()
    {
        var animator = Animator ?? GetComponent<Animator>();
        int state = animator?.CurrentStateHash ?? 0;
        VirtualCamera? chosen = null, first = null;
        for (int i = 0; i < States.Count; i++)
        {
            var cam = States[i].Camera;
            if (cam == null) continue;
            cam.manager = this;
            first ??= cam;
            if (chosen == null && state != 0 && Animator.StringToHash(States[i].State) == state && cam.IsLive) chosen = cam;
        }
        if (DefaultCamera != null) DefaultCamera.manager = this;
        selected = chosen ?? DefaultCamera ?? first;
    }

    protected internal override void Activated() => World.GetSystem<CameraSystem>().Add(this);
    protected internal override void Deactivated() => World.GetSystem<CameraSystem>().Remove(this);
}
