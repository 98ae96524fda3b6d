/*
 * Turns the obstacle and prop entries of a TrenchLayout into scene objects built from primitive
 * shapes. Obstacle and Prop work independently: each creates one root under the given parent,
 * switches on the entry's kind to hang shapes on it, and returns that root. Positions are local to
 * the parent, so it must lie on the trench's centre line at floor level, with x along the trench
 * and +z towards the front wall. A kind without a case of its own takes the default branch, a
 * crate for obstacles and a sign for props.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// What lies about in a front trench: obstacles across the floor that the soldier hops (a trigger
/// tagged "Obstacle" from wall to wall, so there is no way round) and props against the walls.
/// </summary>
public static class TrenchClutter
{
    static readonly Color Log = new(0.38f, 0.27f, 0.16f);
    static readonly Color Sandbag = new(0.63f, 0.56f, 0.38f);
    static readonly Color CrateWood = new(0.55f, 0.41f, 0.24f);
    static readonly Color Dark = new(0.16f, 0.15f, 0.14f);
    static readonly Color Lamp = new(1f, 0.85f, 0.45f);
    static readonly Color SignBoard = new(0.78f, 0.70f, 0.52f);
    static readonly Color SignInk = new(0.45f, 0.12f, 0.10f);

    /// <summary>
    /// Size of the trigger only, along x and upwards. The models are modelled separately and stay
    /// lower: the crate tops out at 0.7, the beam and the sandbags at 0.58.
    /// </summary>
    const float ObstacleDepth = 0.9f, ObstacleHeight = 1.2f;
    /// <summary>Props stand this far from the centre line, against a wall.</summary>
    const float WallOffset = 1.9f;

    public static SceneObject Obstacle(World world, SceneObject parent, TrenchLayout.Obstacle o)
    {
        var obj = SceneParts.Object(world, $"Obstacle {o.Kind}", parent, new Vector3(o.X, 0, 0));
        obj.Tag = "Obstacle";
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(ObstacleDepth, ObstacleHeight, BattleStage.FrontWidth);
        // Raised by half its height so the box spans 0 to 1.2 above the floor instead of sinking
        // halfway into it.
        volume.Center = new Vector3(0, ObstacleHeight / 2f, 0);
        switch (o.Kind)
        {
            case TrenchLayout.ObstacleKind.Beam:
                foreach (float z in new[] { -1.4f, 1.3f })
                    SceneParts.Shape(obj, PrimitiveShape.Cube, SceneParts.Vary(world, Sandbag, 0.1f), new Vector3(0.7f, 0.28f, 0.5f), new Vector3(0, 0.14f, z));
                // The quarter turn about x tips the upright cylinder across the trench. Its radius
                // is 0.16, so at 0.42 its underside is at 0.26, pressed 0.02 into the bags, whose
                // tops are at 0.28.
                var beam = SceneParts.Object(world, "Beam", obj, new Vector3(0, 0.42f, 0), new Vector3(90f, 8f, 0));
                SceneParts.Shape(beam, PrimitiveShape.Cylinder, Log, new Vector3(0.32f, 2.2f, 0.32f));
                break;
            case TrenchLayout.ObstacleKind.Sandbags:
                for (int i = 0; i < 6; i++)
                {
                    // Centres run from -1.6 to 1.65; bags 0.6 wide at a pitch of 0.65 leave 0.05
                    // between neighbours.
                    float z = -1.6f + i * 0.65f;
                    float y = i % 2 == 0 ? 0.15f : 0.17f;
                    SceneParts.Shape(obj, PrimitiveShape.Cube, SceneParts.Vary(world, Sandbag, 0.1f), new Vector3(0.75f, 0.3f, 0.6f), new Vector3(0, y, z));
                }
                // The upper two bags have their undersides at 0.30, level with the tops of the
                // lower bags at even i.
                SceneParts.Shape(obj, PrimitiveShape.Cube, SceneParts.Vary(world, Sandbag, 0.1f), new Vector3(0.7f, 0.28f, 0.6f), new Vector3(0.05f, 0.44f, -0.3f));
                SceneParts.Shape(obj, PrimitiveShape.Cube, SceneParts.Vary(world, Sandbag, 0.1f), new Vector3(0.7f, 0.28f, 0.6f), new Vector3(-0.04f, 0.44f, 0.45f));
                break;
            default:
                var crate = SceneParts.Object(world, "Crate", obj, new Vector3(0, 0, -0.4f), new Vector3(0, 25f, 0));
                SceneParts.Shape(crate, PrimitiveShape.Cube, CrateWood, new Vector3(0.9f, 0.7f, 0.9f), new Vector3(0, 0.35f, 0));
                // Slightly wider than the crate, so the band stands 0.01 proud of each side and
                // its faces do not coincide with the wood.
                SceneParts.Shape(crate, PrimitiveShape.Cube, Dark, new Vector3(0.92f, 0.08f, 0.92f), new Vector3(0, 0.55f, 0));
                foreach (float z in new[] { 1f, 1.6f })
                {
                    // z sets both place and angle: 1 gives -10 degrees and 1.6 gives 2, so the
                    // planks do not lie parallel.
                    var plank = SceneParts.Object(world, "Plank", obj, new Vector3(0.1f, 0.06f, z), new Vector3(0, -30f + z * 20f, 0));
                    SceneParts.Shape(plank, PrimitiveShape.Cube, CrateWood, new Vector3(0.15f, 0.05f, 1f));
                }
                break;
        }
        return obj;
    }

    public static SceneObject Prop(World world, SceneObject parent, TrenchLayout.Prop p)
    {
        // Only the sign of Wall counts, not its size; 0 would put the prop on the centre line,
        // unturned.
        float wall = MathF.Sign(p.Wall);
        // The half turn at the back wall keeps local +z pointing at the wall on either side, so
        // each model below is written once. Wall -1 gives z = -1.9 and 180 degrees.
        var obj = SceneParts.Object(world, $"Prop {p.Kind}", parent, new Vector3(p.X, 0, wall * WallOffset), new Vector3(0, wall < 0 ? 180f : 0f, 0));
        switch (p.Kind)
        {
            case TrenchLayout.PropKind.AmmoBoxes:
                for (int i = 0; i < 3; i++)
                {
                    var box = SceneParts.Object(world, "Box", obj, new Vector3(i * 0.55f - 0.55f, i == 2 ? 0.3f : 0f, 0), new Vector3(0, i * 9f, 0));
                    SupplyModels.Ammo(box, 0.5f);
                }
                break;
            case TrenchLayout.PropKind.CrateStack:
                SceneParts.Shape(obj, PrimitiveShape.Cube, SceneParts.Vary(world, CrateWood, 0.1f), new Vector3(0.8f, 0.6f, 0.6f), new Vector3(-0.45f, 0.3f, 0));
                SceneParts.Shape(obj, PrimitiveShape.Cube, SceneParts.Vary(world, CrateWood, 0.1f), new Vector3(0.8f, 0.6f, 0.6f), new Vector3(0.45f, 0.3f, 0.05f));
                // Bridges the 0.1 gap between the lower crates, its underside at 0.605 just
                // clearing their tops at 0.6.
                SceneParts.Shape(obj, PrimitiveShape.Cube, SceneParts.Vary(world, CrateWood, 0.1f), new Vector3(0.75f, 0.55f, 0.55f), new Vector3(0f, 0.88f, 0));
                break;
            case TrenchLayout.PropKind.Lantern:
                SceneParts.Shape(obj, PrimitiveShape.Cylinder, Log, new Vector3(0.08f, 0.9f, 0.08f), new Vector3(0, 0.9f, 0));
                // Negative z reaches away from the wall, so the arm holds the lamp out over the
                // trench.
                SceneParts.Shape(obj, PrimitiveShape.Cube, Log, new Vector3(0.06f, 0.06f, 0.4f), new Vector3(0, 1.75f, -0.18f));
                SceneParts.Shape(obj, PrimitiveShape.Cube, Lamp, new Vector3(0.16f, 0.22f, 0.16f), new Vector3(0, 1.55f, -0.35f), lit: false);
                break;
            case TrenchLayout.PropKind.Periscope:
                SceneParts.Shape(obj, PrimitiveShape.Cube, Dark, new Vector3(0.12f, 1.7f, 0.12f), new Vector3(0, 0.85f, 0.1f));
                // The head reaches towards the wall, while the box below stands on the trench side
                // of the tube.
                SceneParts.Shape(obj, PrimitiveShape.Cube, Dark, new Vector3(0.14f, 0.12f, 0.3f), new Vector3(0, 1.65f, 0.2f));
                SceneParts.Shape(obj, PrimitiveShape.Cube, SceneParts.Vary(world, CrateWood, 0.1f), new Vector3(0.5f, 0.35f, 0.4f), new Vector3(0, 0.18f, -0.2f));
                break;
            default:
                SceneParts.Shape(obj, PrimitiveShape.Cylinder, Log, new Vector3(0.08f, 0.8f, 0.08f), new Vector3(0, 0.8f, 0));
                // The markings are children of the board, so they share its 4 degree tilt; being
                // 0.01 thicker, they show on both faces.
                var board = SceneParts.Object(world, "Board", obj, new Vector3(0.3f, 1.35f, 0), new Vector3(0, 0, 4f));
                SceneParts.Shape(board, PrimitiveShape.Cube, SignBoard, new Vector3(0.8f, 0.3f, 0.04f));
                SceneParts.Shape(board, PrimitiveShape.Cube, SignInk, new Vector3(0.5f, 0.06f, 0.05f), new Vector3(0.05f, 0, 0));
                SceneParts.Shape(board, PrimitiveShape.Cube, SignInk, new Vector3(0.12f, 0.16f, 0.05f), new Vector3(0.28f, 0, 0));
                break;
        }
        return obj;
    }
}
