/*
 * Projects points and triangles by hand, so the checks need neither a window nor a GPU. CameraAt
 * builds a real engine camera, ClipMatrices.ViewProjection turns it into the matrix under test,
 * and Ndc applies that matrix to a point. The first tests check single points for direction, depth
 * and agreement with WorldToViewportPoint. The shape tests run the triangles of PrimitiveGeometry
 * through ScreenArea, whose sign gives the winding on screen, so a change to the matrices'
 * handedness or to the index order shows up here.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Game.Tests.Hosting;

/// <summary>
/// The window draws the engine's left-handed frame through OpenGL, which keeps counter-clockwise
/// triangles and culls the rest. These tests project the shapes with the very matrices the 3D pass
/// uses and check what the GPU would keep, and that the picture agrees with the engine's camera.
/// </summary>
public class ScenePipelineTests
{
    static Camera CameraAt(Vector3 position, Vector3 target, float aspect = 9f / 16f)
    {
        var world = new World();
        // The default aspect gives 562.5, cut to 562 pixels, so the camera's real aspect is very
        // slightly narrower than the one asked for.
        world.Screen.Width = (int)(1000 * aspect);
        world.Screen.Height = 1000;
        var obj = new SceneObject(world, "camera");
        obj.Transform.Position = position;
        // An up vector parallel to the view direction leaves the sideways axis undefined, so a
        // nearly vertical view takes Z as up. From (0, 4, 0.01) to the origin the direction's Y is
        // about -1, which selects Z.
        obj.Transform.LookAt(target, MathF.Abs(Vector3.Normalize(target - position).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        return obj.AddComponent<Camera>();
    }

    static Vector3 Ndc(Matrix4x4 viewProjection, Vector3 p)
    {
        // W is 1 so that the camera's translation applies. The division by the resulting W is the
        // perspective step the GPU makes itself; a point level with the eye would divide by zero,
        // so callers pass points in front of the camera.
        var clip = Vector4.Transform(new Vector4(p, 1), viewProjection);
        return new Vector3(clip.X / clip.W, clip.Y / clip.W, clip.Z / clip.W);
    }

    [Theory]
    [InlineData(2f, 0f, 5f, "right", 1)]
    [InlineData(-2f, 0f, 5f, "left", -1)]
    [InlineData(0f, 2f, 5f, "up", 1)]
    [InlineData(0f, -2f, 5f, "down", -1)]
    public void A_camera_looking_along_z_shows_x_to_the_right_and_y_up(float x, float y, float z, string where, int sign)
    {
        var vp = ClipMatrices.ViewProjection(CameraAt(Vector3.Zero, Vector3.UnitZ));

        var ndc = Ndc(vp, new Vector3(x, y, z));

        // Only the sign along the axis in question is compared, so the test does not depend on the
        // field of view.
        float axis = where is "right" or "left" ? ndc.X : ndc.Y;
        Assert.True(MathF.Sign(axis) == sign, $"({x}, {y}, {z}) should be {where} of the centre, got {ndc}");
    }

    [Fact]
    public void Depth_runs_from_the_near_plane_to_the_far_plane()
    {
        var camera = CameraAt(Vector3.Zero, Vector3.UnitZ);
        var vp = ClipMatrices.ViewProjection(camera);

        // OpenGL's depth runs from -1 to 1, while the projections System.Numerics builds run from
        // 0 to 1. A matrix left unconverted would give 0 here.
        Assert.Equal(-1f, Ndc(vp, new Vector3(0, 0, camera.NearClip)).Z, 4);
        Assert.Equal(1f, Ndc(vp, new Vector3(0, 0, camera.FarClip)).Z, 4);
        // Depth is not linear in distance, so between the planes only the order is checked.
        Assert.True(Ndc(vp, new Vector3(0, 0, 10)).Z < Ndc(vp, new Vector3(0, 0, 20)).Z);
    }

    [Fact]
    public void The_picture_puts_things_where_the_engine_camera_says_they_are()
    {
        // Taps, health bars and markers use the engine's own projection; the drawing must match it.
        var camera = CameraAt(new Vector3(0, 14, -9.5f), new Vector3(0, 1, 2.5f));
        var vp = ClipMatrices.ViewProjection(camera);
        var points = new[] { new Vector3(0, 0, 2.5f), new Vector3(3, 0, 6), new Vector3(-4, 1.8f, 0), new Vector3(2, 0, 25) };

        foreach (var p in points)
        {
            var ndc = Ndc(vp, p);
            var viewport = camera.WorldToViewportPoint(p);
            // Maps -1..1 to the viewport's 0..1, so the centre 0 becomes 0.5. Y grows upwards in
            // both, so neither axis is flipped.
            Assert.Equal(viewport.X, ndc.X * 0.5f + 0.5f, 3);
            Assert.Equal(viewport.Y, ndc.Y * 0.5f + 0.5f, 3);
        }
    }

    /// <summary>
    /// At least 4 units from the origin, so outside each closed shape, whose points lie within
    /// about 1.2. The small Z of the views from above and below keeps them off the exact vertical.
    /// </summary>
    static readonly Vector3[] Viewpoints =
    {
        new(0, 0, -4), new(0, 0, 4), new(4, 0, 0), new(-4, 0, 0), new(0, 4, 0.01f), new(0, -4, 0.01f), new(3, 3, -3), new(-2, 4, 3),
    };

    /// <summary>
    /// Flat shapes cannot join: they lie in the plane Y = 0, so an upward normal has a dot product
    /// of 0 with its position and fails the outward check.
    /// </summary>
    public static TheoryData<PrimitiveShape> ClosedShapes => new() { PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_show_their_outside_and_hide_their_inside_from_every_side(PrimitiveShape shape)
    {
        var g = PrimitiveGeometry.Build(shape);
        // The shapes are convex and centred on the origin, so an outward normal points the same
        // way as its position. This comes first because the loop below relies on the normals to
        // tell outside from inside.
        for (int i = 0; i < g.Normals.Count; i++)
            Assert.True(Vector3.Dot(g.Normals[i], g.Positions[i]) > 0, $"{shape}: normal {i} points inwards");

        foreach (var eye in Viewpoints)
        {
            var vp = ClipMatrices.ViewProjection(CameraAt(eye, Vector3.Zero));
            for (int t = 0; t < g.TriangleCount; t++)
            {
                var (a, b, c) = (g.Indices[t * 3], g.Indices[t * 3 + 1], g.Indices[t * 3 + 2]);
                // The triangle's plane, turned to the side its normals call outside: the eye is in
                // front of it exactly when the outside can be seen.
                var plane = Vector3.Normalize(Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]));
                // The cross product follows the index order, which is the thing under test.
                // Without this turn a reversed triangle would flip both facing and area, and the
                // two would still agree.
                if (Vector3.Dot(plane, g.Normals[a] + g.Normals[b] + g.Normals[c]) < 0) plane = -plane;
                float facing = Vector3.Dot(plane, Vector3.Normalize(eye - g.Positions[a]));
                if (MathF.Abs(facing) < 0.01f) continue; // seen edge-on: either answer is invisible
                float area = ScreenArea(vp, g.Positions[a], g.Positions[b], g.Positions[c]);
                // Comparison binds tighter than equality, so this asks whether both signs agree:
                // facing triangles must be kept and the others culled.
                Assert.True(facing > 0 == area > 0, $"{shape} from {eye}: triangle {t} would be {(area > 0 ? "kept" : "culled")} though it faces {(facing > 0 ? "the eye" : "away")}");
            }
        }
    }

    public static TheoryData<PrimitiveShape, Vector3, Vector3> Sizes => new()
    {
        { PrimitiveShape.Cube, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveShape.Sphere, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveShape.Cylinder, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveShape.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveShape.Plane, new(-5f, 0f, -5f), new(5f, 0f, 5f) },
        { PrimitiveShape.Quad, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
        { PrimitiveShape.Disc, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Shapes_have_the_documented_unit_sizes(PrimitiveShape shape, Vector3 min, Vector3 max)
    {
        var g = PrimitiveGeometry.Build(shape);
        // Starting at the opposite extremes lets the first position replace both. A shape without
        // positions would keep them and fail the comparisons.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in g.Positions) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }

        Assert.Equal(min.X, lo.X, 3); Assert.Equal(min.Y, lo.Y, 3); Assert.Equal(min.Z, lo.Z, 3);
        Assert.Equal(max.X, hi.X, 3); Assert.Equal(max.Y, hi.Y, 3); Assert.Equal(max.Z, hi.Z, 3);
    }

    [Theory]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Quad)]
    [InlineData(PrimitiveShape.Disc)]
    public void Flat_shapes_face_a_camera_above_them(PrimitiveShape shape)
    {
        var g = PrimitiveGeometry.Build(shape);
        var vp = ClipMatrices.ViewProjection(CameraAt(new Vector3(0.3f, 12, -6), Vector3.Zero));

        // A shape without triangles would skip the loop and pass unnoticed.
        Assert.True(g.TriangleCount > 0);
        for (int t = 0; t < g.TriangleCount; t++)
            Assert.True(ScreenArea(vp, g.Positions[g.Indices[t * 3]], g.Positions[g.Indices[t * 3 + 1]], g.Positions[g.Indices[t * 3 + 2]]) > 0);
    }

    /// <summary>Twice the signed area on screen; positive is counter-clockwise, the side OpenGL keeps.</summary>
    static float ScreenArea(Matrix4x4 vp, Vector3 a, Vector3 b, Vector3 c)
    {
        var (pa, pb, pc) = (Ndc(vp, a), Ndc(vp, b), Ndc(vp, c));
        // The 2D cross product of two edges. (0,0), (1,0), (0,1) gives 1 * 1 - 0 * 0 = 1,
        // counter-clockwise; swapping the last two points gives -1.
        return (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
    }
}
