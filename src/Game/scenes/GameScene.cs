using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// Builds the scene "Game": the battlefield of one level. Metres; y up; +z towards the enemy.
/// Every place and colour a designer would tune lives here.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    static readonly Color Sky = new(0.63f, 0.69f, 0.73f);
    static readonly Color Grass = new(0.40f, 0.43f, 0.25f);
    static readonly Color NoMansLand = new(0.43f, 0.37f, 0.26f);
    static readonly Color Crater = new(0.30f, 0.25f, 0.18f);
    static readonly Color CraterRim = new(0.50f, 0.44f, 0.32f);
    static readonly Color TroddenPath = new(0.40f, 0.37f, 0.24f);
    static readonly Color Stake = new(0.30f, 0.22f, 0.14f);
    static readonly Color Wire = new(0.22f, 0.22f, 0.22f);
    static readonly Color Sunlight = new(1f, 0.96f, 0.88f);
    static readonly Color Ambient = new(0.36f, 0.38f, 0.45f);

    const float GroundHalfSize = 120f;
    /// <summary>Ground patches of lighter and darker earth, one per cell of this size, so the plates are not flat colour.</summary>
    const float PatchCell = 9f, PatchTint = 0.07f;
    /// <summary>Where the churned ground in front of the front trench begins.</summary>
    const float NoMansLandStartZ = 6.5f;

    static readonly Vector3 BasePosition = new(0, 0, -32);
    static readonly Vector3 PlayerStart = new(0, 0, 2.5f);
    static readonly Vector3 SunDirection = new(0.38f, -0.8f, 0.46f);

    // The game camera: behind and above the soldier, looking at his chest.
    static readonly Vector3 CameraOffset = new(0, 14f, -12f);
    const float CameraLookHeight = 1f, CameraFieldOfView = 50f;

    static readonly TrenchSystem.Stretch[] Trenches =
    {
        new("FrontTrench", -22f, 22f, 0f, 5f),
        new("LeftTrench", -22f, -18f, -26f, 0f),
        new("RightTrench", 18f, 22f, -26f, 0f),
        new("RearTrench", -22f, 22f, -29f, -26f),
    };

    // Outer parapets ring the whole system (open behind, towards the tent); inner ones ring the
    // ground enclosed by the trenches, with gaps to step through.
    static readonly TrenchSystem.Parapet[] Parapets =
    {
        new(AlongX: true, At: 5.45f, From: -22.9f, To: 22.9f, Courses: 4),
        new(AlongX: false, At: -22.45f, From: -29f, To: 5f, Courses: 3),
        new(AlongX: false, At: 22.45f, From: -29f, To: 5f, Courses: 3),
        new(AlongX: true, At: -29.45f, From: -22.9f, To: -5f, Courses: 3),
        new(AlongX: true, At: -29.45f, From: 5f, To: 22.9f, Courses: 3),
        new(AlongX: true, At: -0.45f, From: -18f, To: -1.5f, Courses: 3),
        new(AlongX: true, At: -0.45f, From: 1.5f, To: 18f, Courses: 3),
        new(AlongX: false, At: -17.55f, From: -25.1f, To: -12f, Courses: 3),
        new(AlongX: false, At: -17.55f, From: -8f, To: -0.9f, Courses: 3),
        new(AlongX: false, At: 17.55f, From: -25.1f, To: -12f, Courses: 3),
        new(AlongX: false, At: 17.55f, From: -8f, To: -0.9f, Courses: 3),
        new(AlongX: true, At: -25.55f, From: -18f, To: -1.5f, Courses: 3),
        new(AlongX: true, At: -25.55f, From: 1.5f, To: 18f, Courses: 3),
    };

    /// <summary>Shell holes in no man's land: centre (x, z) and diameter.</summary>
    static readonly Vector3[] Craters =
    {
        new(-6f, 11f, 3.2f), new(4f, 14f, 2.4f), new(11f, 10f, 2.8f), new(-14f, 16f, 3.6f),
        new(-2f, 20f, 2.6f), new(8f, 24f, 3.8f), new(-10f, 27f, 3f), new(16f, 19f, 2.2f),
        new(1f, 31f, 3.4f), new(-18f, 34f, 2.8f), new(13f, 36f, 3.2f), new(-5f, 40f, 4f),
    };

    /// <summary>Worn tracks across the ground the trenches enclose, between the gaps in its parapets: (x0, z0, x1, z1, width).</summary>
    static readonly float[][] Paths =
    {
        new[] { 0f, -1f, 0f, -25f, 1.6f },
        new[] { -17f, -10f, 17f, -10f, 1.4f },
    };

    /// <summary>An old wire entanglement out in no man's land: stake x positions along z = WireZ, broken where shells fell.</summary>
    static readonly float[] WireStakes = { -21f, -18f, -15f, -12f, -3f, 0f, 3f, 6f, 15f, 18f, 21f };
    const float WireZ = 15.5f, StakeSpacing = 3f;

    public static void Build(World world)
    {
        world.GetSystem<RenderRegistry>().Background = Sky;
        BuildGround(world);
        TrenchSystem.Build(world, "Trenches", Trenches, Parapets, SunDirection);
        HeadquartersTent.Build(world, "Base", BasePosition);

        var player = SoldierModel.Build(world, "Player", PlayerStart, 0f, SoldierPalette.Friendly);
        player.Tag = "Player";

        var light = SceneParts.Object(world, "Directional Light", null, Vector3.Zero);
        light.Transform.Forward = SunDirection;
        var sun = light.AddComponent<DirectionalLight>();
        sun.Color = Sunlight;
        sun.Intensity = 0.9f;
        sun.Ambient = Ambient;

        var cameraObject = SceneParts.Object(world, "Main Camera", null, PlayerStart + CameraOffset);
        cameraObject.Transform.LookAt(PlayerStart + Vector3.UnitY * CameraLookHeight);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
    }

    static void BuildGround(World world)
    {
        // Two plates side by side rather than one over the other, so they never fight for depth.
        float behindDepth = NoMansLandStartZ + GroundHalfSize;
        float aheadDepth = GroundHalfSize - NoMansLandStartZ;
        const float plane = 10f; // a plane primitive is 10 × 10
        var ground = SceneParts.Object(world, "Ground", null, Vector3.Zero);
        SceneParts.Shape(ground, PrimitiveShape.Plane, Grass, new Vector3(2 * GroundHalfSize / plane, 1, behindDepth / plane),
            new Vector3(0, 0, NoMansLandStartZ - behindDepth / 2));
        SceneParts.Shape(ground, PrimitiveShape.Plane, NoMansLand, new Vector3(2 * GroundHalfSize / plane, 1, aheadDepth / plane),
            new Vector3(0, 0, NoMansLandStartZ + aheadDepth / 2));

        var patches = SceneParts.Object(world, "Patches", ground, Vector3.Zero);
        const float patchReach = 60f;
        for (float x = -patchReach; x < patchReach; x += PatchCell)
            for (float z = -patchReach; z < patchReach; z += PatchCell)
            {
                var rnd = world.CosmeticRandom;
                float diameter = PatchCell * rnd.Range(0.45f, 0.9f);
                float slack = (PatchCell - diameter) / 2;
                var centre = new Vector3(x + PatchCell / 2 + rnd.Range(-slack, slack), 0.005f, z + PatchCell / 2 + rnd.Range(-slack, slack));
                var baseColor = centre.Z < NoMansLandStartZ ? Grass : NoMansLand;
                var size = new Vector3(diameter * rnd.Range(0.7f, 1.3f), 1, diameter);
                if (MathF.Abs(centre.Z - NoMansLandStartZ) < size.X / 2 + 0.5f) continue; // keep the boundary clean
                SceneParts.Shape(patches, PrimitiveShape.Disc, SceneParts.Vary(world, baseColor, PatchTint), size, centre);
            }

        var paths = SceneParts.Object(world, "Paths", ground, Vector3.Zero);
        for (int i = 0; i < Paths.Length; i++)
        {
            var p = Paths[i];
            var from = new Vector3(p[0], 0, p[1]);
            var to = new Vector3(p[2], 0, p[3]);
            bool alongX = MathF.Abs(to.X - from.X) > MathF.Abs(to.Z - from.Z);
            float length = Vector3.Distance(from, to);
            var size = alongX ? new Vector3(length, 0.01f, p[4]) : new Vector3(p[4], 0.01f, length);
            // Each path a hair higher than the last, so crossings do not flicker.
            SceneParts.Shape(paths, PrimitiveShape.Cube, TroddenPath, size, (from + to) / 2 + Vector3.UnitY * (0.006f + 0.004f * i));
        }

        var wire = SceneParts.Object(world, "Wire", ground, Vector3.Zero);
        foreach (float x in WireStakes)
        {
            SceneParts.Shape(wire, PrimitiveShape.Cylinder, Stake, new Vector3(0.1f, 0.6f, 0.1f), new Vector3(x, 0.6f, WireZ));
            if (Array.IndexOf(WireStakes, x + StakeSpacing) < 0) continue;
            foreach (float height in new[] { 0.45f, 0.95f })
                SceneParts.Shape(wire, PrimitiveShape.Cube, Wire, new Vector3(StakeSpacing, 0.03f, 0.03f), new Vector3(x + StakeSpacing / 2, height, WireZ));
        }

        var craters = SceneParts.Object(world, "Craters", ground, Vector3.Zero);
        foreach (var c in Craters)
        {
            SceneParts.Shape(craters, PrimitiveShape.Disc, CraterRim, new Vector3(c.Z * 1.35f, 1, c.Z * 1.35f), new Vector3(c.X, 0.01f, c.Y));
            SceneParts.Shape(craters, PrimitiveShape.Disc, Crater, new Vector3(c.Z, 1, c.Z), new Vector3(c.X, 0.02f, c.Y));
        }
    }
}
