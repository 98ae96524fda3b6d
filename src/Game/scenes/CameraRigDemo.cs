using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;

namespace Game.Scenes;

/// <summary>
/// Moves the two figures of the camera rig's demo: they walk apart across the field and back
/// together again while the pair drifts round a circle, so the rig can be seen following their
/// midpoint and backing away until both are in view; each time they meet the rig gives a shake.
/// </summary>
public sealed class CameraRigDemo : Component
{
    public Transform? first;
    public Transform? second;
    public CameraManager? rig;
    /// <summary>Furthest each walks from the pair's midpoint.</summary>
    public float spread = 10f;
    /// <summary>At this pace they part no faster than the rig can back away from them (10 m/s along its arm).</summary>
    public float walkSeconds = 7f, pauseSeconds = 1.5f;
    /// <summary>Radius and period of the circle the midpoint drifts round.</summary>
    public float driftRadius = 6f, driftSeconds = 30f;

    /// <summary>The line the two walk apart along: along the view (the long side of a portrait screen) and across it.</summary>
    public static readonly Vector3 Across = new(0.7f, 0f, 1f);

    float apart;

    protected override void FirstFrame() => StartRoutine(WalkApartAndBack());

    protected override void Tick()
    {
        if (first == null || second == null) return;
        float angle = World.Time.Time / driftSeconds * 2f * MathF.PI;
        var middle = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * driftRadius;
        var across = Across * MathF.Max(1f, apart);
        first.Position = middle - across;
        second.Position = middle + across;
    }

    IEnumerator WalkApartAndBack()
    {
        while (true)
        {
            for (float t = 0f; t < walkSeconds; t += Time.DeltaTime) { apart = spread * MathUtil.SmoothStep01(t / walkSeconds); yield return null; }
            yield return Wait.Seconds(pauseSeconds);
            for (float t = 0f; t < walkSeconds; t += Time.DeltaTime) { apart = spread * (1f - MathUtil.SmoothStep01(t / walkSeconds)); yield return null; }
            rig?.Shake(CameraShakeType.Medium);
            yield return Wait.Seconds(pauseSeconds);
        }
    }
}
