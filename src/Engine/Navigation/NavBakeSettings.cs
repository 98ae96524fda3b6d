using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The description a <see cref="NavGrid"/> is baked from: the ground rectangle, the cell size, the
/// size of the agents it must carry, and the static shapes standing on the ground. Shapes are
/// applied in the order they were added; a later area volume repaints an earlier one, and blocked
/// ground stays blocked.
/// </summary>
public sealed class NavBakeSettings
{
    /// <summary>The box whose x/z rectangle becomes the grid; its y range is ignored.</summary>
    public NavBounds Bounds = new(Vector3.Zero, new Vector3(50f, 1f, 50f));
    /// <summary>Height of the walkable ground.</summary>
    public float GroundY;
    public float CellSize = 0.5f;
    /// <summary>Clearance kept from solids: a cell is walkable when its centre is at least this far from every blocker.</summary>
    public float AgentRadius = 0.5f;
    /// <summary>Shapes entirely above the ground plus this height leave the ground walkable.</summary>
    public float AgentHeight = 2f;
    /// <summary>Shapes whose top is at most this high above the ground are walked over.</summary>
    public float MaxClimb = 0.25f;
    public readonly List<NavBakeShape> Shapes = new();

    /// <summary>Adds a solid box (world centre, size and rotation) that blocks walking.</summary>
    public NavBakeSettings AddBlocker(Vector3 center, Vector3 size, Quaternion rotation)
    {
        Shapes.Add(new NavBakeShape(NavShapeKind.Box, center, size, rotation, NavAreas.NotWalkable));
        return this;
    }

    /// <summary>Adds a solid given as a world axis-aligned box.</summary>
    public NavBakeSettings AddBlocker(NavBounds box) => AddBlocker(box.Center, box.Size, Quaternion.Identity);

    /// <summary>Adds an upright solid cylinder.</summary>
    public NavBakeSettings AddCylinderBlocker(Vector3 center, float radius, float height)
    {
        Shapes.Add(new NavBakeShape(NavShapeKind.Cylinder, center, new Vector3(radius * 2f, height, radius * 2f), Quaternion.Identity, NavAreas.NotWalkable));
        return this;
    }

    /// <summary>Paints the ground under a box with an area (not widened by the agent radius).</summary>
    public NavBakeSettings AddArea(Vector3 center, Vector3 size, Quaternion rotation, int area)
    {
        if (area is < 0 or >= NavAreas.MaxAreas) throw new ArgumentOutOfRangeException(nameof(area));
        Shapes.Add(new NavBakeShape(NavShapeKind.Box, center, size, rotation, area));
        return this;
    }
}
