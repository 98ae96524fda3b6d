using Engine;
using Engine.Physics;

namespace TovraLibrary;

/// <summary>Random points in a box, and the box round what an object and its children draw.</summary>
public static class BoundsExt
{
    /// <summary>Centre plus an offset drawn on each axis from [−extent, +extent], both ends included.</summary>
    public static Vec3 GetRandomPointInside(this Bounds b)
    {
        var e = b.Extents;
        return b.Center + new Vec3(Rand.Range(-e.X, e.X), Rand.Range(-e.Y, e.Y), Rand.Range(-e.Z, e.Z));
    }

    /// <summary>
    /// The box round every active renderer of <paramref name="go"/> and its children, leaving out
    /// renderers whose layer bit is set in <paramref name="layerMask"/> (−1: leave out none) and
    /// those on an object that carries a component of one of the <paramref name="ignoreWithComponents"/>
    /// types. It grows from the zero box at the origin, so it always holds the origin.
    /// </summary>
    public static Bounds GetBounds(SceneObject go, int layerMask = -1, params Type[] ignoreWithComponents)
    {
        var result = new Bounds(Vec3.Zero, Vec3.Zero);
        foreach (var renderer in go.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsLive) continue;
            var obj = renderer.SceneObject;
            if (layerMask != -1 && (layerMask & (1 << obj.Layer)) != 0) continue;
            if (ignoreWithComponents.Any(type => obj.Components.Any(type.IsInstanceOfType))) continue;
            result = result.Union(WorldBox(renderer));
        }
        return result;
    }

    public static Bounds GetBounds(Transform trans, int layerMask = -1, params Type[] ignoreWithComponents) =>
        GetBounds(trans.SceneObject, layerMask, ignoreWithComponents);

    /// <summary>The world box of a renderer's shape: its unit cube's eight corners through the world matrix.</summary>
    static Bounds WorldBox(MeshRenderer renderer)
    {
        var matrix = renderer.WorldMatrix;
        Vec3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vec3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            var world = Vec3.Transform(local, matrix);
            min = Vec3.Min(min, world);
            max = Vec3.Max(max, world);
        }
        return new Bounds(min, max);
    }
}
