using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// Gauges drawn in the battlefield over a soldier: a dark disc ringed by segments that light up
/// clockwise from the top, lying in the given object's x–z plane (tilt that object to the camera).
/// </summary>
public static class RadialGaugeBuilder
{
    static readonly Color Backing = new(0.08f, 0.08f, 0.07f, 0.75f);

    public static RadialGauge Ring(World world, SceneObject face, float radius, int segments, Color color)
    {
        SceneParts.Shape(face, PrimitiveShape.Disc, Backing, new Vector3(2.5f * radius, 1f, 2.5f * radius), lit: false);
        var gauge = face.AddComponent<RadialGauge>();
        gauge.segments = new SceneObject[segments];
        float length = MathF.Tau * radius / segments * 0.72f;
        for (int i = 0; i < segments; i++)
        {
            float angle = (i + 0.5f) * 360f / segments;
            float rad = angle * MathF.PI / 180f;
            var segment = SceneParts.Object(world, $"Segment {i + 1}", face, new Vector3(MathF.Sin(rad) * radius, 0.01f, MathF.Cos(rad) * radius), new Vector3(0, angle, 0));
            SceneParts.Shape(segment, PrimitiveShape.Cube, color, new Vector3(length, 0.01f, radius * 0.38f), lit: false);
            gauge.segments[i] = segment;
        }
        return gauge;
    }
}
