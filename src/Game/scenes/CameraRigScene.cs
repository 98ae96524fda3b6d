using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The scene "CameraRig": a demonstration of the self-contained camera rig on an open field with
/// posts for scale. Two figures walk apart and together; the rig follows their midpoint and pulls
/// back along its arm until both are in view, then comes in again.
/// </summary>
public static class CameraRigScene
{
    public const string Name = "CameraRig";

    static readonly Color Sky = new(0.63f, 0.69f, 0.73f);
    static readonly Color Field = new(0.40f, 0.43f, 0.25f);
    static readonly Color Post = new(0.42f, 0.30f, 0.17f);
    static readonly Color Friend = new(0.3f, 0.45f, 0.25f);
    static readonly Color Foe = new(0.45f, 0.47f, 0.52f);
    static readonly Vector3 SunDirection = new(0.38f, -0.8f, 0.46f);
    /// <summary>The camera's place over the pair when they stand together: behind and above, looking down at 45°.</summary>
    static readonly Vector3 ArmOffset = new(0f, 12f, -12f);
    const float PostSpacing = 8f, PennantOut = 3f;
    static readonly Color Pennant = new(0.85f, 0.7f, 0.2f);
    const int PostsPerSide = 6;

    public static void Build(World world) => BuildRig(world);

    /// <summary>Builds the scene and returns its rig (tests look at it).</summary>
    public static CameraManager BuildRig(World world)
    {
        world.GetSystem<RenderRegistry>().Background = Sky;
        var ground = SceneParts.Object(world, "Ground", null, Vector3.Zero);
        SceneParts.Shape(ground, PrimitiveShape.Plane, Field, new Vector3(30f, 1f, 30f));
        for (int x = -PostsPerSide; x <= PostsPerSide; x++)
            for (int z = -PostsPerSide; z <= PostsPerSide; z++)
                SceneParts.Shape(SceneParts.Object(world, "Post", ground, new Vector3(x, 0f, z) * PostSpacing), PrimitiveShape.Cube, Post,
                    new Vector3(0.3f, 1.2f, 0.3f), new Vector3(0f, 0.6f, 0f));

        var light = SceneParts.Object(world, "Directional Light", null, Vector3.Zero);
        light.Transform.Forward = SunDirection;
        light.AddComponent<DirectionalLight>().Intensity = 0.9f;

        var first = Figure(world, "Friend", Friend, -CameraRigDemo.Across);
        var second = Figure(world, "Foe", Foe, CameraRigDemo.Across);

        var eye = SceneParts.Object(world, "Main Camera", null, ArmOffset);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent<Camera>().FieldOfView = 50f;
        var rig = eye.AddComponent<CameraManager>();
        rig.targets = new List<Transform> { Flag(first), Flag(second) };
        rig.useMidpointBetweenTargets = true;
        rig.automaticDistanceAdjustment = true;
        rig.lowerArmOffSet = ArmOffset;
        rig.initRotation = eye.Transform.Rotation;
        rig.lerpStrengh = 0.7f;

        var demo = SceneParts.Object(world, "Demo", null, Vector3.Zero).AddComponent<CameraRigDemo>();
        demo.first = first;
        demo.second = second;
        demo.rig = rig;
        return rig;
    }

    /// <summary>
    /// A standing figure with a pennant planted a little way out on his far side. The pennants are
    /// what the rig follows and keeps in view: it holds a target at the screen's edge, and this way
    /// the figure stands inside it.
    /// </summary>
    static Transform Figure(World world, string name, Color color, Vector3 outward)
    {
        var figure = SceneParts.Object(world, name, null, Vector3.Zero);
        SceneParts.Shape(figure, PrimitiveShape.Capsule, color, new Vector3(1.2f, 1.3f, 1.2f), new Vector3(0f, 1.3f, 0f));
        var head = SceneParts.Object(world, "Head", figure, new Vector3(0f, 2.9f, 0f));
        SceneParts.Shape(head, PrimitiveShape.Sphere, color, new Vector3(0.75f, 0.75f, 0.75f));
        var flag = SceneParts.Object(world, "Pennant", figure, Vector3.Normalize(outward) * PennantOut);
        SceneParts.Shape(flag, PrimitiveShape.Cube, Post, new Vector3(0.08f, 2.4f, 0.08f), new Vector3(0f, 1.2f, 0f));
        SceneParts.Shape(SceneParts.Object(world, "Cloth", flag, new Vector3(0.3f, 2.1f, 0f)), PrimitiveShape.Cube, Pennant, new Vector3(0.6f, 0.4f, 0.04f));
        return figure.Transform;
    }

    static Transform Flag(Transform figure) => figure.Find("Pennant")!;
}
