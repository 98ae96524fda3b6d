/*
 * Checks what a raycast reports: the surface point, outward normal and distance for each collider
 * shape, which volume wins, and what happens from inside one. The shape test takes its cases from
 * HitCases, whose builders run once the test has made its world; the other two lay volumes along
 * the x axis. No world is stepped, so fresh volumes must be hit at once.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsTests;

using Physics = Engine.Physics.Physics;

public class RaycastTests
{
    /// <summary>
    /// Wide enough for the expected values below, which are rounded to four decimals.
    /// </summary>
    const float Tolerance = 1e-3f;

    /// <summary>
    /// After the builder come origin, direction, expected point, normal and distance. The sphere is
    /// met at height 0.5, where x = -√(1 - 0.25) = -0.8660. The upright capsule's straight wall
    /// ends at y = 1, so a ray at 1.2 meets the cap 0.2 above its centre: x = -√(0.25 - 0.04) =
    /// -0.4583, and dividing by the radius gives the normal (-0.9165, 0.4).
    /// </summary>
    public static TheoryData<string, Func<World, Collider>, Vector3, Vector3, Vector3, Vector3, float> HitCases => new()
    {
        { "box face", w => Make.Box(w, "t", Vector3.Zero, new Vector3(2, 2, 2)),
            new Vector3(-5, 0.3f, 0), Vector3.UnitX, new Vector3(-1, 0.3f, 0), -Vector3.UnitX, 4f },
        { "box turned on its side, long way along x", w => Make.Box(w, "t", Vector3.Zero, new Vector3(2, 4, 2), rotation: MathUtil.FromEuler(0, 0, 90)),
            new Vector3(-5, 0, 0), Vector3.UnitX, new Vector3(-2, 0, 0), -Vector3.UnitX, 3f },
        { "box top from above", w => Make.Box(w, "t", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)),
            new Vector3(1, 5, 2), -Vector3.UnitY, new Vector3(1, 0, 2), Vector3.UnitY, 5f },
        { "sphere off centre", w => Make.Sphere(w, "t", Vector3.Zero, 1f),
            new Vector3(-5, 0.5f, 0), Vector3.UnitX, new Vector3(-0.8660f, 0.5f, 0), new Vector3(-0.8660f, 0.5f, 0), 4.1340f },
        { "capsule side wall", w => Make.Capsule(w, "t", Vector3.Zero, 0.5f, 3f),
            new Vector3(-5, 0.4f, 0), Vector3.UnitX, new Vector3(-0.5f, 0.4f, 0), -Vector3.UnitX, 4.5f },
        { "capsule rounded end", w => Make.Capsule(w, "t", Vector3.Zero, 0.5f, 3f),
            new Vector3(-5, 1.2f, 0), Vector3.UnitX, new Vector3(-0.4583f, 1.2f, 0), new Vector3(-0.9165f, 0.4f, 0), 4.5417f },
        { "capsule tip from above", w => Make.Capsule(w, "t", Vector3.Zero, 0.5f, 3f),
            new Vector3(0, 5, 0), -Vector3.UnitY, new Vector3(0, 1.5f, 0), Vector3.UnitY, 3.5f },
        { "capsule lying along z, end on", w => Make.Capsule(w, "t", Vector3.Zero, 0.5f, 4f, CapsuleAxis.Z),
            new Vector3(0, 0, -9), Vector3.UnitZ, new Vector3(0, 0, -2), -Vector3.UnitZ, 7f },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void A_ray_reports_the_surface_point_its_outward_normal_and_the_distance(
        string because, Func<World, Collider> build, Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal, float distance)
    {
        var world = new World(1);
        var target = build(world);

        Assert.True(Physics.Raycast(origin, direction * 3f, out var hit), because); // the direction need not be a unit vector

        Assert.Same(target, hit.Collider);
        AssertClose(point, hit.Point, because);
        AssertClose(normal, hit.Normal, because);
        // The distance is in world units despite the tripled direction: the box face stays at 4,
        // not 4 / 3.
        Assert.True(MathF.Abs(distance - hit.Distance) < Tolerance, $"{because}: distance {hit.Distance}");
    }

    [Fact]
    public void The_nearest_volume_on_the_mask_within_reach_is_hit()
    {
        var world = new World(1);
        // The front faces lie at 1.5, 4.5 and 8.5 along the ray, in creation order.
        Make.Box(world, "near-other-layer", new Vector3(2, 0, 0), Vector3.One, layer: 5);
        Make.Sphere(world, "middle", new Vector3(5, 0, 0), 0.5f);
        Make.Capsule(world, "far", new Vector3(9, 0, 0), 0.5f, 2f);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var all));
        Assert.Equal("near-other-layer", all.Collider.Name);
        // Clears bit 5 and leaves the others, so the ray passes through the box on layer 5 and
        // reaches the sphere.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var masked, layerMask: ~(1 << 5)));
        Assert.Equal("middle", masked.Collider.Name);
        // A reach of 1.4 ends just short of the first face at 1.5.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance: 1.4f));
        // The list form returns every volume on the line, nearest first, and does not stop at the
        // first hit.
        Assert.Equal(new[] { "near-other-layer", "middle", "far" }, Make.Names(Physics.RaycastAll(Vector3.Zero, Vector3.UnitX).Select(h => h.Collider)));
    }

    [Fact]
    public void A_ray_starting_inside_a_volume_passes_out_of_it_and_hits_what_lies_beyond()
    {
        var world = new World(1);
        // The room spans -2 to 2 around the ray's origin. Neither its far wall at x = 2 nor a hit
        // at distance 0 may be reported, so the ball's surface at 5.5 comes first.
        Make.Box(world, "room", Vector3.Zero, new Vector3(4, 4, 4));
        Make.Sphere(world, "ball", new Vector3(6, 0, 0), 0.5f);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));

        Assert.Equal("ball", hit.Collider.Name);
    }

    /// <summary>
    /// Compares by the length of the difference, so small errors on several axes add up against the
    /// one tolerance.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual, string because) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{because}: expected {expected}, got {actual}");
}
