namespace Game.Cameras;

/// <summary>How hard <see cref="CameraManager.Shake(CameraShakeType)"/> shakes the camera, from a tremor to a jolt.</summary>
public enum CameraShakeType
{
    ExtraLight = 0,
    Light = 1,
    Medium = 2,
    Heavy = 3,
}
