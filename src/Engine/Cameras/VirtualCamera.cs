using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// A candidate view for the main camera. Each frame (in the <see cref="CameraSystem"/>'s late
/// step) it places its own object: at the <see cref="Follow"/> target plus the offset, turned
/// towards the <see cref="LookAt"/> target plus its offset, each with optional damping (a time
/// constant in seconds; 0 follows exactly). Without a follow target it stays where it is put,
/// without a look-at target it keeps its own rotation. The noise module shakes its output
/// (<see cref="State"/>) but never its object. The <see cref="CameraBrain"/> shows the live camera:
/// the one with the highest priority among those that are enabled and active.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority = 10;
    public Transform? Follow;
    public Vector3 FollowOffset;
    public FollowOffsetSpace OffsetSpace = FollowOffsetSpace.World;
    public Transform? LookAt;
    /// <summary>World offset from the look-at target's position to the point looked at.</summary>
    public Vector3 LookAtOffset;
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 50f;
    /// <summary>Time constant of the position's lag behind the follow point, seconds (0: none).</summary>
    public float PositionDamping;
    /// <summary>Time constant of the rotation's lag behind the look-at direction, seconds (0: none).</summary>
    public float AimDamping;
    /// <summary>
    /// Time constant of the looked-at point's lag behind the look-at target, seconds (0: none).
    /// Equal to <see cref="PositionDamping"/>, a sideways move of the targets slides the view
    /// without turning it.
    /// </summary>
    public float LookAtDamping;
    /// <summary>The noise module; null for a steady camera.</summary>
    public CameraNoise? Noise;

    [CloneIgnore] internal StateDrivenCamera? manager;
    [CloneIgnore] internal long activationOrder;
    [CloneIgnore] bool hasState;
    [CloneIgnore] CameraPose state;
    [CloneIgnore] Vector3 lookPoint;
    [CloneIgnore] NoiseSampler? noise;

    /// <summary>The view this camera offers, noise included, as of its last update.</summary>
    public CameraPose State => hasState ? state : new CameraPose(Transform.Position, Transform.Rotation, FieldOfView);

    /// <summary>Priority the brain compares: that of the state-driven camera managing this one, if any.</summary>
    public int EffectivePriority => manager?.Priority ?? Priority;

    /// <summary>Whether the brain may choose this camera: live, and selected by its state-driven camera if it has one.</summary>
    public bool IsCandidate => IsLive && (manager == null || (manager.IsLive && manager.Selected == this));

    /// <summary>Drops the damping history: the next update lands exactly on the targets (after a teleport).</summary>
    public void SnapToTargets() => hasState = false;

    internal void UpdateState(float dt)
    {
        var t = Transform;
        var position = t.Position;
        if (Follow != null)
        {
            var goal = Follow.Position + (OffsetSpace == FollowOffsetSpace.Target ? Vector3.Transform(FollowOffset, Follow.Rotation) : FollowOffset);
            position = hasState && PositionDamping > 0f ? Vector3.Lerp(position, goal, Settle(dt, PositionDamping)) : goal;
            t.Position = position;
        }

        var rotation = t.Rotation;
        if (LookAt != null)
        {
            var target = LookAt.Position + LookAtOffset;
            lookPoint = hasState && LookAtDamping > 0f ? Vector3.Lerp(lookPoint, target, Settle(dt, LookAtDamping)) : target;
            var direction = lookPoint - position;
            if (direction.LengthSquared() > 1e-8f)
            {
                var goal = MathUtil.LookRotation(direction, Vector3.UnitY);
                rotation = hasState && AimDamping > 0f ? Quaternion.Normalize(Quaternion.Slerp(rotation, goal, Settle(dt, AimDamping))) : goal;
                t.Rotation = rotation;
            }
        }
        hasState = true;

        if (Noise is { } n)
        {
            noise ??= new NoiseSampler(n.Seed != 0 ? n.Seed : World.CosmeticRandom.Next());
            noise.Time += dt * n.Frequency * n.FrequencyGain;
            // Every channel is 0 at noise time 0, so easing the time back there brings the view to rest.
            if (n.FrequencyGain == 0f && n.ReturnToRest) noise.Time *= MathF.Exp(-dt / MathF.Max(n.ReturnTime, 1e-3f));
            float gain = n.AmplitudeGain;
            if (gain != 0f)
            {
                var shift = new Vector3(noise.Sample(0), noise.Sample(1), noise.Sample(2)) * n.PositionAmplitude * gain;
                var turn = new Vector3(noise.Sample(3), noise.Sample(4), noise.Sample(5)) * n.RotationAmplitude * gain;
                position += Vector3.Transform(shift, rotation);
                rotation = Quaternion.Normalize(rotation * MathUtil.FromEuler(turn));
            }
        }
        state = new CameraPose(position, rotation, FieldOfView);
    }

    /// <summary>Share of the remaining gap closed in <paramref name="dt"/> by a lag with time constant <paramref name="tau"/>; the same whatever the frame rate.</summary>
    static float Settle(float dt, float tau) => 1f - MathF.Exp(-dt / tau);

    protected internal override void Activated() => World.GetSystem<CameraSystem>().Add(this);
    protected internal override void Deactivated() => World.GetSystem<CameraSystem>().Remove(this);
}
