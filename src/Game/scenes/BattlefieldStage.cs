using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.Scenes;

/// <summary>
/// Lays the battlefield out for the stage the game manager chose: shows that stage's trenches,
/// moves the front line (layouts, road, first pickups) and the soldier to its front trench, and
/// points the level manager's next trench 40 m ahead of it — all on creation, before any first
/// frame reads them. On its first frame, after the level manager has shown the level's layout,
/// it bakes the walkable grid from the solids now standing.
/// </summary>
public sealed class BattlefieldStage : Component
{
    /// <summary>The terrain of each stage, in the order of <see cref="Iteractions"/>.</summary>
    /// <summary>The game manager that chose the stage on its creation.</summary>
    public GameManager? gameManager;
    public SceneObject[] stageTerrain = Array.Empty<SceneObject>();
    /// <summary>Centre line of the front trench in each stage.</summary>
    public float[] frontZ = Array.Empty<float>();
    /// <summary>Half the field's width in each stage.</summary>
    public float[] fieldHalfWidth = Array.Empty<float>();
    public float fieldMinZ, fieldMaxZ;
    public Transform? frontLine;
    public Transform? player;
    public LevelManager? levelManager;
    public float nextTrenchAhead;

    [CloneIgnore] int stage;

    /// <summary>The stage laid out (0 to 2).</summary>
    public int Stage => stage;

    protected override void Created()
    {
        stage = Math.Clamp((int)(gameManager?.iteraction ?? Iteractions.FirstIteraction), 0, stageTerrain.Length - 1);
        for (int i = 0; i < stageTerrain.Length; i++) stageTerrain[i].SetActive(i == stage);
        float front = frontZ[stage];
        if (frontLine != null) frontLine.Position = new Vector3(0, 0, front);
        if (player != null) player.Position = new Vector3(player.Position.X, player.Position.Y, front);
        if (levelManager != null) levelManager.posNextTrench = new Vector3(0, 0, front + nextTrenchAhead);
    }

    protected override void FirstFrame()
    {
        float half = fieldHalfWidth[stage];
        BattlefieldNavigation.Bake(World, NavBounds.FromMinMax(new Vector3(-half, -1f, fieldMinZ), new Vector3(half, 1f, fieldMaxZ)));
    }
}
