// Interim declaration: the camera module replaces this file.
using Engine;

public class CameraController : Component
{
    public void SetNewTarget(Transform camTarget) { }
}
