/*
 * Assembles a static standing soldier from coloured primitives in a single call and hands back
 * only its root object. Legs, torso, head, arms and rifle each hang directly from the root, so
 * turning the torso carries the pack and bedroll but not the head, arms or rifle. Each shape is
 * offset from its own object's origin, which serves as the joint.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// A soldier figure of primitive parts, about 1.8 m tall, facing +z. Limbs are separate objects
/// pivoting at the hip and shoulder, so a rig can pose them.
/// </summary>
public static class SoldierModel
{
    static readonly Color Boots = new(0.20f, 0.15f, 0.10f);
    static readonly Color RifleWood = new(0.42f, 0.27f, 0.14f);
    static readonly Color RifleMetal = new(0.16f, 0.16f, 0.17f);
    static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);

    /// <summary>
    /// Metres above the root's origin, which stands at ground level. The shape offsets below are
    /// tuned to these, so changing one means checking the parts that must still meet.
    /// </summary>
    const float HipHeight = 0.9f, ShoulderHeight = 1.45f, HeadHeight = 1.62f;

    public static SceneObject Build(World world, string name, Vector3 position, float yawDegrees, SoldierPalette palette)
    {
        var root = SceneParts.Object(world, name, null, position, new Vector3(0, yawDegrees, 0));
        // Raised above the ground discs, the highest of which lies at 0.02, so that they don't
        // cover the shadow.
        SceneParts.Shape(root, PrimitiveShape.Disc, Shadow, new Vector3(0.9f, 1f, 0.9f), new Vector3(0, 0.07f, 0), lit: false);

        foreach (float side in new[] { -1f, 1f })
        {
            var leg = SceneParts.Object(world, side < 0 ? "LeftLeg" : "RightLeg", root, new Vector3(0.11f * side, HipHeight, 0));
            SceneParts.Shape(leg, PrimitiveShape.Capsule, palette.Trousers, new Vector3(0.2f, 0.45f, 0.2f), new Vector3(0, -0.45f, 0));
            // The sole lands exactly on the ground: 0.9 - 0.84 - 0.12 / 2 = 0. The forward shift
            // of 0.04 makes the toe stick out.
            SceneParts.Shape(leg, PrimitiveShape.Cube, Boots, new Vector3(0.17f, 0.12f, 0.28f), new Vector3(0, -0.84f, 0.04f));
        }

        var torso = SceneParts.Object(world, "Torso", root, new Vector3(0, HipHeight, 0));
        SceneParts.Shape(torso, PrimitiveShape.Cube, palette.Tunic, new Vector3(0.46f, 0.62f, 0.28f), new Vector3(0, 0.31f, 0));
        // Slightly wider and deeper than the tunic, so the belt stands 0.01 proud of it instead of
        // sharing its faces.
        SceneParts.Shape(torso, PrimitiveShape.Cube, palette.Leather, new Vector3(0.48f, 0.08f, 0.30f), new Vector3(0, 0.06f, 0));
        SceneParts.Shape(torso, PrimitiveShape.Cube, palette.Leather, new Vector3(0.06f, 0.6f, 0.3f), new Vector3(0.1f, 0.33f, 0));
        SceneParts.Shape(torso, PrimitiveShape.Cube, palette.Pack, new Vector3(0.36f, 0.42f, 0.16f), new Vector3(0, 0.36f, -0.21f));
        // The quarter turn about z lays the upright cylinder across the shoulders.
        var bedroll = SceneParts.Object(world, "Bedroll", torso, new Vector3(0, 0.62f, -0.2f), new Vector3(0, 0, 90));
        SceneParts.Shape(bedroll, PrimitiveShape.Cylinder, palette.Trousers, new Vector3(0.13f, 0.22f, 0.13f));

        var head = SceneParts.Object(world, "Head", root, new Vector3(0, HeadHeight, 0));
        SceneParts.Shape(head, PrimitiveShape.Sphere, palette.Skin, new Vector3(0.23f, 0.25f, 0.23f));
        // Its crown sets the figure's height: 1.62 + 0.07 + 0.17 / 2 = 1.775.
        SceneParts.Shape(head, PrimitiveShape.Sphere, palette.Helmet, new Vector3(0.29f, 0.17f, 0.3f), new Vector3(0, 0.07f, 0));
        SceneParts.Shape(head, PrimitiveShape.Cylinder, palette.Helmet, new Vector3(0.42f, 0.012f, 0.42f), new Vector3(0, 0.05f, 0));

        foreach (float side in new[] { -1f, 1f })
        {
            // Both hands meet at the rifle in front of the chest.
            var arm = SceneParts.Object(world, side < 0 ? "LeftArm" : "RightArm", root,
                new Vector3(0.28f * side, ShoulderHeight, 0), new Vector3(-62f, 16f * side * -1f, 0));
            // The arm hangs down its own y axis, so the pitch of -62 swings it forward and the
            // opposite yaws turn both arms inward.
            SceneParts.Shape(arm, PrimitiveShape.Capsule, palette.Tunic, new Vector3(0.14f, 0.32f, 0.14f), new Vector3(0, -0.28f, 0));
            SceneParts.Shape(arm, PrimitiveShape.Sphere, palette.Skin, new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0, -0.58f, 0));
        }

        var rifle = SceneParts.Object(world, "Rifle", root, new Vector3(0.04f, 1.22f, 0.42f), new Vector3(-4f, 0, 0));
        SceneParts.Shape(rifle, PrimitiveShape.Cube, RifleWood, new Vector3(0.06f, 0.1f, 0.78f), new Vector3(0, 0, -0.05f));
        SceneParts.Shape(rifle, PrimitiveShape.Cube, RifleWood, new Vector3(0.06f, 0.16f, 0.22f), new Vector3(0, -0.05f, -0.38f));
        // Pitched by 90 degrees so that the cylinder's length runs along the rifle.
        var barrel = SceneParts.Object(world, "Barrel", rifle, new Vector3(0, 0.04f, 0.38f), new Vector3(90f, 0, 0));
        SceneParts.Shape(barrel, PrimitiveShape.Cylinder, RifleMetal, new Vector3(0.03f, 0.2f, 0.03f));
        return root;
    }
}
