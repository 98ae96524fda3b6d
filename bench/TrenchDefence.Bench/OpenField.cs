/*
 * Creates a fresh world with a ground collider and a matching navigation grid, for callers to fill
 * with their own actors.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace TrenchDefence.Bench;

/// <summary>The flat 120 × 200 m field with a baked grid that the battle benchmarks fight on.</summary>
public static class OpenField
{
    public static World Create()
    {
        var world = new World(1);
        GameEvents.Init();
        var ground = new SceneObject(world, "Ground");
        // The box is 1 m thick, so centring it at -0.5 puts its top at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 200f);
        // Half sizes of 60 and 100 make the grid cover the same area as the ground box.
        world.GetSystem<NavigationSystem>().Bake(new NavBakeSettings
        {
            Bounds = new NavBounds(Vector3.Zero, new Vector3(60f, 1f, 100f)),
            CellSize = 0.5f,
            AgentRadius = 0.4f,
        });
        return world;
    }
}
