using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The gameplay camera over the soldier, and in each stage the zoom zone over its trench system:
/// inside it the normal view, outside (out in no man's land) the zoomed-out one.
/// </summary>
public static class ViewBuilder
{
    /// <summary>The zone reaches this far beyond the trench walls.</summary>
    const float ZoneMargin = 1.5f, ZoneHeight = 6f;

    public static GameplayCamera Build(World world, Transform player, Transform nextTrench, SceneObject[] stageTerrain)
    {
        var camera = GameplayCameraBuilder.Build(world, player, nextTrench);
        for (int i = 0; i < stageTerrain.Length; i++)
        {
            var stage = BattleStage.All[i];
            float minZ = BattleStage.RearMinZ - TrenchSystem.ParapetThickness - ZoneMargin;
            float maxZ = stage.FrontMaxZ + TrenchSystem.ParapetThickness + ZoneMargin;
            float halfWidth = stage.OuterX + TrenchSystem.ParapetThickness + ZoneMargin;
            var zone = GameplayCameraBuilder.BuildZoomZone(world, camera.Controller,
                new Vector3(0, ZoneHeight / 2f, (minZ + maxZ) / 2f), new Vector3(2 * halfWidth, ZoneHeight, maxZ - minZ));
            zone.Transform.SetParent(stageTerrain[i].Transform);
        }
        return camera;
    }
}
