using System.Numerics;

namespace Engine.Navigation;

/// <summary>The current world's navigation (see <see cref="NavigationSystem"/>).</summary>
public static class Navigation
{
    static NavigationSystem System => World.Current.GetSystem<NavigationSystem>();

    /// <summary>The current grid; null until one is baked or set.</summary>
    public static NavGrid? Grid { get => System.Grid; set => System.Grid = value; }

    public static NavGrid Bake(NavBakeSettings settings) => System.Bake(settings);

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> whose area is in the mask.</summary>
    public static bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance, int areaMask) =>
        System.SamplePosition(source, out hit, maxDistance, areaMask);

    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path) =>
        System.CalculatePath(from, to, areaMask, path);

    /// <summary>Triangles of the walkable ground; empty without a grid.</summary>
    public static NavTriangulation CalculateTriangulation() => System.CalculateTriangulation();
}
