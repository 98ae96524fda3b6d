/*
 * Stores the starting local position on the first frame, then computes position and rotation
 * afresh from absolute time in each tick, so no error builds up and changes made to either
 * elsewhere are overwritten.
 */
using Engine;

namespace TovraLibrary;

/// <summary>
/// Bobs its object around where it started (a sine per axis, period 2 / frequency seconds, timed by
/// the fixed ticks) and swings its rotation (a sine per axis of the game time).
/// </summary>
public class Oscillator : Component
{
    [Header("Oscillate Translation")]
    [Tooltip("Determine the amplitude of the movement in X axis")]
    public float amplitudeX;
    [Tooltip("Determine the speed of the movement in X axis")]
    public float frequencyX = 1f;
    /// <summary>
    /// Seconds added before the frequency multiplies: at frequency 1, an offset of 0.5 starts the
    /// sine at its peak.
    /// </summary>
    [Tooltip("Offset the timing of movement in X axis")]
    public float timeOffsetX;
    public float amplitudeY;
    public float frequencyY = 1f;
    public float timeOffsetY;
    public float amplitudeZ;
    public float frequencyZ = 1f;
    public float timeOffsetZ;

    /// <summary>
    /// Speeds here are radians per second with no factor of pi, so speed 1 takes about 6.28 seconds
    /// a swing; the maximum is in degrees to either side.
    /// </summary>
    [Header("Oscillate Rotation")]
    public float speedX;
    public float maxRotationX;
    public float offsetAnimationX;
    public float speedY;
    public float maxRotationY;
    public float offsetAnimationY;
    public float speedZ;
    public float maxRotationZ;
    public float offsetAnimationZ;

    [CloneIgnore] Vec3 posOffset;
    [CloneIgnore] Vec3 tempPos;

    protected override void FirstFrame() => posOffset = Transform.LocalPosition;

    protected override void Tick()
    {
        float tf = World.Time.FixedTime;
        tempPos = posOffset;
        tempPos.X += MathF.Sin(frequencyX * (tf + timeOffsetX) * MathF.PI) * amplitudeX;
        tempPos.Y += MathF.Sin(frequencyY * (tf + timeOffsetY) * MathF.PI) * amplitudeY;
        tempPos.Z += MathF.Sin(frequencyZ * (tf + timeOffsetZ) * MathF.PI) * amplitudeZ;
        Transform.LocalPosition = tempPos;

        float t = World.Time.Time;
        // Replaces the local rotation, so the swing centres on zero and an axis with a maximum of
        // 0 is held at 0.
        Transform.LocalEulerAngles = new Vec3(
            maxRotationX * MathF.Sin((t + offsetAnimationX) * speedX),
            maxRotationY * MathF.Sin((t + offsetAnimationY) * speedY),
            maxRotationZ * MathF.Sin((t + offsetAnimationZ) * speedZ));
    }
}
