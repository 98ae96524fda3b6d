namespace Engine.Cameras;

/// <summary>One line of a <see cref="StateDrivenCamera"/>: while the controller is in the state
/// named <see cref="State"/>, <see cref="Camera"/> is the view.</summary>
[Serializable]
public sealed class StateCameraMapping
{
    public string State = "";
    public VirtualCamera? Camera;

    public StateCameraMapping() { }
    public StateCameraMapping(string state, VirtualCamera camera) { State = state; Camera = camera; }
}
