using Engine;

namespace TovraLibrary;

/// <summary>Turns its object steadily, in degrees per second about its own or the world's axes.</summary>
public class Rotator : Component
{
    [Header("Rotate Object")]
    public Vec3 rotationSpeed;
    public RotationSpace rotationSpace = RotationSpace.Self;

    public Vec3 RotationSpeed { get => rotationSpeed; set => rotationSpeed = value; }
    public RotationSpace RotationSpace { get => rotationSpace; set => rotationSpace = value; }

    protected override void Tick()
    {
        var step = MathUtil.FromEuler(rotationSpeed * Time.DeltaTime);
        Transform.Rotation = rotationSpace == RotationSpace.Self ? Transform.Rotation * step : step * Transform.Rotation;
    }
}
