using System.Numerics;

namespace Engine;

/// <summary>
/// Starts tweens of any value through a setter, owned by a component (the tween ends with it and
/// <see cref="Kill(Component, bool)"/> finds it by it). Each kind comes in two forms: with a given
/// start value, or with a reader of the current value, called when the tween starts. Extensions for
/// other components are one line on top of these, e.g. a group's opacity:
/// <c>Tweens.Float(group, () => group.Alpha, to, duration, a => group.Alpha = a)</c>.
/// </summary>
public static class Tweens
{
    static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    // Colours do not overshoot: back and elastic curves hold at the end colours.
    static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Engine.Color.Lerp(a, b, t);
    static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQuaternion = static (a, b, t) => Quaternion.Slerp(a, b, t);

    public static Tween Float(Component owner, float from, float to, float duration, Action<float> setter) =>
        Start(new ValueTween<float>(owner, from, null, to, duration, setter, LerpFloat));

    public static Tween Float(Component owner, Func<float> from, float to, float duration, Action<float> setter) =>
        Start(new ValueTween<float>(owner, default, from, to, duration, setter, LerpFloat));

    public static Tween Vector2(Component owner, Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        Start(new ValueTween<Vector2>(owner, from, null, to, duration, setter, LerpVector2));

    public static Tween Vector2(Component owner, Func<Vector2> from, Vector2 to, float duration, Action<Vector2> setter) =>
        Start(new ValueTween<Vector2>(owner, default, from, to, duration, setter, LerpVector2));

    public static Tween Vector3(Component owner, Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Start(new ValueTween<Vector3>(owner, from, null, to, duration, setter, LerpVector3));

    public static Tween Vector3(Component owner, Func<Vector3> from, Vector3 to, float duration, Action<Vector3> setter) =>
        Start(new ValueTween<Vector3>(owner, default, from, to, duration, setter, LerpVector3));

    public static Tween Color(Component owner, Color from, Color to, float duration, Action<Color> setter) =>
        Start(new ValueTween<Color>(owner, from, null, to, duration, setter, LerpColor));

    public static Tween Color(Component owner, Func<Color> from, Color to, float duration, Action<Color> setter) =>
        Start(new ValueTween<Color>(owner, default, from, to, duration, setter, LerpColor));

    /// <summary>Turns along the shorter arc between two rotations.</summary>
    public static Tween Rotation(Component owner, Func<Quaternion> from, Quaternion to, float duration, Action<Quaternion> setter) =>
        Start(new ValueTween<Quaternion>(owner, default, from, to, duration, setter, SlerpQuaternion));

    /// <summary>A tween of any value type, given how to blend two values (progress may leave [0, 1] on back and elastic curves).</summary>
    public static Tween Value<T>(Component owner, Func<T> from, T to, float duration, Action<T> setter, Func<T, T, float, T> blend) where T : struct =>
        Start(new ValueTween<T>(owner, default, from, to, duration, setter, blend ?? throw new ArgumentNullException(nameof(blend))));

    /// <summary>Kills the tweens owned by <paramref name="target"/>; returns how many.</summary>
    public static int Kill(Component target, bool complete = false) => target.World.FindSystem<TweenSystem>()?.Kill(target, complete) ?? 0;

    /// <summary>Kills the tweens owned by any component of <paramref name="obj"/> (its transform included); returns how many.</summary>
    public static int Kill(SceneObject obj, bool complete = false) => obj.World.FindSystem<TweenSystem>()?.Kill(obj, complete) ?? 0;

    /// <summary>Whether a tween owned by <paramref name="target"/> is playing.</summary>
    public static bool IsTweening(Component target) => target.World.FindSystem<TweenSystem>()?.IsTweening(target) ?? false;

    static Tween Start(Tween tween) => tween.Owner.World.GetSystem<TweenSystem>().Add(tween);
}
