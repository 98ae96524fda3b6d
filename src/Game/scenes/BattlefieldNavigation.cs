using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// Bakes the walkable grid of the battlefield from what stands on it now: every live solid box
/// that nothing moves (trench walls, wire, the headquarters) blocks walking; the ground itself,
/// triggers and the volumes of soldiers, bodies and movers do not.
/// </summary>
public static class BattlefieldNavigation
{
    public const float CellSize = 0.5f, AgentRadius = 0.4f;

    public static NavGrid Bake(World world, NavBounds field)
    {
        var settings = new NavBakeSettings { Bounds = field, CellSize = CellSize, AgentRadius = AgentRadius };
        var boxes = new List<BoxCollider>();
        foreach (var root in world.Hierarchy.Roots) root.CollectInChildren(boxes);
        foreach (var box in boxes)
        {
            if (!box.IsLive || box.IsTrigger || box.SceneObject.Layer == SceneLayers.Ground) continue;
            if (box.GetComponentInParent<IMovingObject>() != null) continue;
            var t = box.Transform;
            settings.AddBlocker(t.TransformPoint(box.Center), Vector3.Abs(box.Size * t.LossyScale), t.Rotation);
        }
        return world.GetSystem<NavigationSystem>().Bake(settings);
    }
}
