using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens of a transform's pose, owned by the transform: they start from the current value when
/// their delay is over and end when the object is destroyed. Single-axis tweens leave the other
/// axes free, so two of them can move one object along different axes at once.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) =>
        Tweens.Vector3(t, () => t.Position, to, duration, v => t.Position = v);

    public static Tween TweenPositionX(this Transform t, float to, float duration) =>
        Tweens.Float(t, () => t.Position.X, to, duration, x => t.Position = t.Position with { X = x });

    public static Tween TweenPositionY(this Transform t, float to, float duration) =>
        Tweens.Float(t, () => t.Position.Y, to, duration, y => t.Position = t.Position with { Y = y });

    public static Tween TweenPositionZ(this Transform t, float to, float duration) =>
        Tweens.Float(t, () => t.Position.Z, to, duration, z => t.Position = t.Position with { Z = z });

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Tweens.Vector3(t, () => t.LocalPosition, to, duration, v => t.LocalPosition = v);

    public static Tween TweenLocalPositionX(this Transform t, float to, float duration) =>
        Tweens.Float(t, () => t.LocalPosition.X, to, duration, x => t.LocalPosition = t.LocalPosition with { X = x });

    public static Tween TweenLocalPositionY(this Transform t, float to, float duration) =>
        Tweens.Float(t, () => t.LocalPosition.Y, to, duration, y => t.LocalPosition = t.LocalPosition with { Y = y });

    public static Tween TweenLocalPositionZ(this Transform t, float to, float duration) =>
        Tweens.Float(t, () => t.LocalPosition.Z, to, duration, z => t.LocalPosition = t.LocalPosition with { Z = z });

    public static Tween TweenLocalScale(this Transform t, Vector3 to, float duration) =>
        Tweens.Vector3(t, () => t.LocalScale, to, duration, v => t.LocalScale = v);

    /// <summary>Turns the world rotation along the shorter arc.</summary>
    public static Tween TweenRotation(this Transform t, Quaternion to, float duration) =>
        Tweens.Rotation(t, () => t.Rotation, to, duration, q => t.Rotation = q);

    /// <summary>Turns the local rotation along the shorter arc.</summary>
    public static Tween TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        Tweens.Rotation(t, () => t.LocalRotation, to, duration, q => t.LocalRotation = q);

    /// <summary>Blends the world Euler angles number by number, so (0, 720, 0) spins twice.</summary>
    public static Tween TweenEulerAngles(this Transform t, Vector3 to, float duration) =>
        Tweens.Vector3(t, () => t.EulerAngles, to, duration, v => t.EulerAngles = v);

    /// <summary>Blends the local Euler angles number by number, so (0, 720, 0) spins twice.</summary>
    public static Tween TweenLocalEulerAngles(this Transform t, Vector3 to, float duration) =>
        Tweens.Vector3(t, () => t.LocalEulerAngles, to, duration, v => t.LocalEulerAngles = v);
}
