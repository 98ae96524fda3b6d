/*
 * Creates the soldier as a hierarchy of scene objects: the hips hang from the rig's transform,
 * torso and legs from the hips, and head, arms and rifle from the torso, so turning a part carries
 * its children. Build makes them parent first through Part, then stores them in the rig's fields,
 * from which the rig takes rest poses and colours. The rig also reads the rifle constants at
 * posing time, to move the rifle between carry and aim.
 */
using System.Numerics;
using Engine;

namespace Game.Animation;

/// <summary>Builds the primitive figure a <see cref="CharacterRig"/> poses: about 1.8 m tall, feet on the
/// rig object's origin, facing its +z, one object with one mesh renderer per part.</summary>
internal static class CharacterFigure
{
    /// <summary>Where the carried rifle sits on the torso, and how it is turned (muzzle up, across the chest).</summary>
    public static readonly Vector3 RifleCarryPosition = new(0.06f, 0.24f, 0.17f);
    public static readonly Vector3 RifleCarryEuler = new(-62f, 0f, -28f);
    /// <summary>The shouldered rifle, pointing along the torso's forward axis.</summary>
    public static readonly Vector3 RifleAimPosition = new(0.12f, 0.40f, 0.24f);
    public static readonly Vector3 RifleAimEuler = Vector3.Zero;

    public static void Build(CharacterRig rig)
    {
        var root = rig.Transform;
        var hips = Part(rig, "Hips", root, new Vector3(0, CharacterPoses.HipsHeight, 0), PrimitiveShape.Cube, new Vector3(0.34f, 0.16f, 0.2f), Vector3.Zero);
        var torso = Part(rig, "Torso", hips, new Vector3(0, 0.06f, 0), PrimitiveShape.Cube, new Vector3(0.4f, 0.52f, 0.24f), new Vector3(0, 0.28f, 0));
        var head = Part(rig, "Head", torso, new Vector3(0, 0.6f, 0), PrimitiveShape.Sphere, new Vector3(0.22f, 0.24f, 0.22f), new Vector3(0, 0.13f, 0));
        var helmet = Part(rig, "Helmet", head, new Vector3(0, 0.2f, 0), PrimitiveShape.Sphere, new Vector3(0.3f, 0.15f, 0.32f), Vector3.Zero);
        var armSize = new Vector3(0.11f, 0.29f, 0.11f);
        var armOffset = new Vector3(0, -0.29f, 0);
        var leftArm = Part(rig, "LeftArm", torso, new Vector3(-0.26f, 0.5f, 0), PrimitiveShape.Capsule, armSize, armOffset);
        var rightArm = Part(rig, "RightArm", torso, new Vector3(0.26f, 0.5f, 0), PrimitiveShape.Capsule, armSize, armOffset);
        var rifle = Part(rig, "Rifle", torso, RifleCarryPosition, PrimitiveShape.Cube, new Vector3(0.06f, 0.09f, 0.85f), new Vector3(0, 0, 0.2f));
        // Must match the carry rotation the rig undoes when aiming: at full aim its turn cancels
        // this rest rotation and leaves RifleAimEuler.
        rifle.LocalRotation = MathUtil.FromEuler(RifleCarryEuler);
        var legSize = new Vector3(0.14f, CharacterPoses.LegLength / 2f, 0.14f);
        // Centres the leg 0.45 below the hip joint, so pitching it swings the foot, not the
        // middle.
        var legOffset = new Vector3(0, -CharacterPoses.LegLength / 2f, 0);
        var leftLeg = Part(rig, "LeftLeg", hips, new Vector3(-0.1f, 0, 0), PrimitiveShape.Capsule, legSize, legOffset);
        var rightLeg = Part(rig, "RightLeg", hips, new Vector3(0.1f, 0, 0), PrimitiveShape.Capsule, legSize, legOffset);
        var canopy = Part(rig, "Canopy", root, new Vector3(0, 2.9f, 0), PrimitiveShape.Sphere, new Vector3(2.4f, 0.9f, 2.4f), Vector3.Zero);
        // The rig takes an active canopy as hanging, so one left shown would put the figure in
        // that pose from the start.
        canopy.SceneObject.SetActive(false);

        rig.Hips = hips; rig.Torso = torso; rig.Head = head; rig.Helmet = helmet;
        rig.LeftArm = leftArm; rig.RightArm = rightArm; rig.Rifle = rifle;
        rig.LeftLeg = leftLeg; rig.RightLeg = rightLeg; rig.Canopy = canopy.SceneObject;
    }

    /// <summary>
    /// The position places the joint the part turns about; the offset shifts only the mesh from it.
    /// </summary>
    static Transform Part(CharacterRig rig, string name, Transform parent, Vector3 position, PrimitiveShape shape, Vector3 size, Vector3 offset)
    {
        var obj = new SceneObject(rig.World, name, parent.SceneObject);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Offset = offset;
        return obj.Transform;
    }
}
