using Engine;

namespace Game.Cameras;

/// <summary>
/// A plain follow camera: after all per-frame ticks it closes part of the way to its target's
/// position plus a world offset, and optionally turns towards the target's rotation.
/// </summary>
public class SimpleCamera : Component
{
    public Transform? target;
    public bool lerpRotation = true;
    /// <summary>Share of the remaining distance closed per second (capped at all of it in one frame).</summary>
    public float positionSmooth = 10f;
    public float rotationSmooth = 10f;
    public Vec3 offset;

    protected override void LateTick()
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        var position = Transform.Position;
        var goal = target.Position + offset;
        Transform.Position = position + (goal - position) * Math.Clamp(positionSmooth * dt, 0f, 1f);
        if (lerpRotation)
            Transform.Rotation = Quat.Lerp(Transform.Rotation, target.Rotation, Math.Clamp(rotationSmooth * dt, 0f, 1f));
    }
}
