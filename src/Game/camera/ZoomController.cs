using Engine;
using Engine.Physics;

namespace Game.Cameras;

/// <summary>
/// The zone in which the gameplay camera shows the normal view: the player soldier entering its
/// trigger volume zooms in, leaving it zooms out. Other colliders are ignored.
/// </summary>
public class ZoomController : Component, ITriggerReceiver
{
    const string PlayerTag = "Player";

    public CameraController? cameraController;

    public void TriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag)) cameraController?.ZoomIn();
    }

    public void TriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) cameraController?.ZoomOut();
    }
}
