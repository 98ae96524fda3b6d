using Engine;
using Engine.Navigation;
using Engine.Physics;
using NavMesh = Engine.Navigation.Navigation;

namespace TovraLibrary;

/// <summary>
/// Random points on the navigation grid, anywhere or near an origin, and whether an agent stands
/// on an area. Each search samples the grid up to <c>safeCount</c> times; a search that finds
/// nothing in that many tries answers false and (0, 0, 0).
/// </summary>
public static class Navigation
{
    public const string DefaultArea = "Walkable";
    /// <summary>How far from a drawn point the grid is searched for the nearest walkable cell.</summary>
    const float SampleDistance = 10f;

    /// <summary>True when the grid, restricted to the area, has a point within the agent's radius of where it stands.</summary>
    public static bool IsOnValidPosition(NavAgent agent, string areaName = DefaultArea) =>
        NavMesh.SamplePosition(agent.Transform.Position, out _, agent.Radius, NavAreas.MaskOf(areaName));

    public static bool TryGetValidPointInNavMesh(out Vec3 position, string areaName = DefaultArea, int safeCount = 30)
    {
        var box = MeshBox();
        return TrySample(() => BoundsExt.GetRandomPointInside(box), areaName, safeCount, out position);
    }

    public static Vec3 GetValidPointInNavMesh(string areaName = DefaultArea, int safeCount = 30) =>
        TryGetValidPointInNavMesh(out var position, areaName, safeCount) ? position : Vec3.Zero;

    /// <summary>A point of the area near <paramref name="origin"/>: drawn within <paramref name="dist"/> of it, then moved to the nearest walkable cell.</summary>
    public static bool TryGetRandomReachablePointInRadius(Vec3 origin, float dist, out Vec3 position, string areaName = DefaultArea, int safeCount = 30) =>
        TrySample(() => origin + Rand.InsideUnitSphere() * dist, areaName, safeCount, out position);

    public static Vec3 GetRandomReachablePointInRadius(Vec3 origin, float dist, string areaName = DefaultArea, int safeCount = 30) =>
        TryGetRandomReachablePointInRadius(origin, dist, out var position, areaName, safeCount) ? position : Vec3.Zero;

    static bool TrySample(Func<Vec3> draw, string areaName, int safeCount, out Vec3 position)
    {
        int mask = NavAreas.MaskOf(areaName);
        while (true)
        {
            bool found = NavMesh.SamplePosition(draw(), out var hit, SampleDistance, mask);
            if (--safeCount < 0) break;
            if (found)
            {
                position = hit.Position;
                return true;
            }
        }
        position = Vec3.Zero;
        return false;
    }

    /// <summary>The box round every vertex of the grid's triangulation; the zero box at the origin without a grid.</summary>
    static Bounds MeshBox()
    {
        var vertices = NavMesh.CalculateTriangulation().Vertices;
        if (vertices.Length == 0) return default;
        Vec3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vec3.Min(min, v);
            max = Vec3.Max(max, v);
        }
        return new Bounds(min, max);
    }
}
