/*
 * Tests random placement: points on a navigation grid, points inside a box or disc, and the bounds
 * that enclose an object's drawn children. Field bakes a small grid into the world's
 * NavigationSystem, and the static Navigation helpers then search it without being handed the
 * grid. OnArea checks their answers independently against the cells. Random results are tested by
 * many draws against limits, and the bounds by exact numbers worked out from the scene.
 */
using Engine;
using Engine.Navigation;
using Engine.Physics;
using TovraLibrary;
using Vec3 = System.Numerics.Vector3;
using Quat = System.Numerics.Quaternion;

namespace Game.Tests.Library;

public class RandomPlacementTests
{
    /// <summary>
    /// The index and the name stand for the same area: baking and masks use the number, the
    /// Navigation helpers look it up by name.
    /// </summary>
    const int TrenchArea = 9;
    const string TrenchName = "LibraryTestTrench";

    /// <summary>A 20 × 20 field round the origin with a wall across its middle, and a strip of its own area along x = 6 … 9.</summary>
    static NavGrid Field(World world)
    {
        // The area must be defined before a helper is asked for it by name.
        NavAreas.DefineArea(TrenchArea, TrenchName);
        var settings = new NavBakeSettings
        {
            Bounds = new NavBounds(Vec3.Zero, new Vec3(10f, 1f, 10f)),
            CellSize = 0.5f,
            AgentRadius = 0.5f,
        };
        settings.AddBlocker(new Vec3(0f, 0.5f, 0f), new Vec3(8f, 1f, 1f), Quat.Identity);
        // Centred on x = 7.5 and 3 wide, the strip covers 6 to 9; its length of 20 takes it across
        // the whole field.
        settings.AddArea(new Vec3(7.5f, 0f, 0f), new Vec3(3f, 1f, 20f), Quat.Identity, TrenchArea);
        return world.GetSystem<NavigationSystem>().Bake(settings);
    }

    /// <summary>
    /// True only if the point falls in a grid cell and that cell is walkable under a mask of this
    /// single area, so ground of another area fails.
    /// </summary>
    static bool OnArea(NavGrid grid, Vec3 p, int area) =>
        grid.TryGetCell(p, out int x, out int z) && grid.IsWalkable(x, z, NavAreas.MaskOf(area));

    [Fact]
    public void Random_points_lie_on_walkable_cells_of_the_asked_area_and_near_points_within_the_radius()
    {
        var world = new World(11);
        var grid = Field(world);
        for (int i = 0; i < 200; i++)
        {
            Assert.True(TovraLibrary.Navigation.TryGetValidPointInNavMesh(out var anywhere));
            Assert.True(OnArea(grid, anywhere, NavAreas.Walkable), $"{anywhere} is not walkable ground");

            Assert.True(TovraLibrary.Navigation.TryGetValidPointInNavMesh(out var inTrench, TrenchName));
            Assert.True(OnArea(grid, inTrench, TrenchArea), $"{inTrench} is outside the trench strip");

            // Open ground, well away from the wall and the strip.
            var origin = new Vec3(-5f, 0f, 5f);
            Assert.True(TovraLibrary.Navigation.TryGetRandomReachablePointInRadius(origin, 3f, out var near));
            Assert.True(OnArea(grid, near, NavAreas.Walkable));
            // One cell of slack is allowed beyond the radius: 3 + 0.5 = 3.5 m.
            Assert.True(Vec3.Distance(origin, near) <= 3f + grid.CellSize, $"{near} is {Vec3.Distance(origin, near)} from the origin");
        }
    }

    [Fact]
    public void A_search_that_finds_nothing_answers_false_and_the_origin()
    {
        var world = new World(1);
        Assert.False(TovraLibrary.Navigation.TryGetValidPointInNavMesh(out var p)); // no grid at all
        Assert.Equal(Vec3.Zero, p);

        Field(world);
        // With safeCount 0 the search gives up at once, even though the field has plenty of valid
        // cells.
        Assert.False(TovraLibrary.Navigation.TryGetValidPointInNavMesh(out p, safeCount: 0));
        Assert.Equal(Vec3.Zero, p);
        Assert.Equal(Vec3.Zero, TovraLibrary.Navigation.GetRandomReachablePointInRadius(new Vec3(500f, 0f, 500f), 1f)); // far off the grid
        // The Get variants have no success flag: a failed search returns the zero vector, which a
        // caller cannot tell from a real point at the origin.
        Assert.Equal(Vec3.Zero, TovraLibrary.Navigation.GetValidPointInNavMesh("No Such Area"));
    }

    [Fact]
    public void An_agent_is_on_a_valid_position_only_over_its_area()
    {
        var world = new World(1);
        Field(world);
        var agent = new SceneObject(world, "Agent").AddComponent<NavAgent>();
        // x = 7.5 is the middle of the strip, while x = −5 below is ordinary ground: refused under
        // the trench name but accepted when no name is given.
        agent.Transform.Position = new Vec3(7.5f, 0f, 5f);
        Assert.True(TovraLibrary.Navigation.IsOnValidPosition(agent, TrenchName));
        agent.Transform.Position = new Vec3(-5f, 0f, 5f);
        Assert.False(TovraLibrary.Navigation.IsOnValidPosition(agent, TrenchName));
        Assert.True(TovraLibrary.Navigation.IsOnValidPosition(agent));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_range_draws_only_inside_its_box_or_disc_at_its_own_height(bool useBox)
    {
        var world = new World(3);
        var parent = new SceneObject(world, "Parent");
        parent.Transform.LocalScale = new Vec3(2f, 1f, 1f);
        var obj = new SceneObject(world, "Range", parent);
        obj.Transform.Position = new Vec3(10f, 4f, -3f);
        obj.Transform.Rotation = Quat.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f); // right now points along −z
        // The parent's 2 × 1.5 gives 3 along x. The checks treat the scale as a half extent: 3 to
        // either side along right, 0.5 along forward, and 3 as the radius of the disc.
        obj.Transform.LocalScale = new Vec3(1.5f, 1f, 0.5f); // world scale (3, 1, 0.5)
        var range = obj.AddComponent<RandomPositionRange>();
        range.useBox = useBox;
        Assert.Equal(3f, range.Radius, 4);

        for (int i = 0; i < 500; i++)
        {
            var p = range.GetPosition();
            Assert.Equal(4f, p.Y);
            var local = p - obj.Transform.Position;
            if (useBox)
            {
                // Projecting on the object's own axes undoes the quarter turn, so the limits apply
                // to its rotated sides and not to the world axes.
                Assert.InRange(Vec3.Dot(local, obj.Transform.Right), -3.0001f, 3.0001f);
                Assert.InRange(Vec3.Dot(local, obj.Transform.Forward), -0.5001f, 0.5001f);
            }
            else Assert.True(local.Length() <= 3.0001f, $"{p} is outside the disc");
        }
    }

    [Fact]
    public void A_box_of_no_size_gives_its_centre()
    {
        _ = new World(1);
        var centre = new Vec3(1f, 2f, 3f);
        // Bounds takes its lowest and highest corner; with both the same, the only point inside is
        // that corner.
        Assert.Equal(centre, new Bounds(centre, centre).GetRandomPointInside());
    }

    /// <summary>
    /// Carries no behaviour; it exists to be named as a type that GetBounds should leave out.
    /// </summary>
    sealed class Marker : Component { }

    [Fact]
    public void The_bounds_of_a_nested_object_hold_its_drawn_children_and_the_origin_leaving_out_what_is_asked()
    {
        var world = new World(1);
        var root = new SceneObject(world, "Crate");
        root.Transform.Position = new Vec3(10f, 0f, 10f);
        // With nothing drawn, the result is an empty box at the origin, not at the object's
        // position.
        Assert.Equal(new Bounds(Vec3.Zero, Vec3.Zero), BoundsExt.GetBounds(root)); // nothing drawn yet
        var lid = new SceneObject(world, "Lid", root);
        lid.Transform.LocalPosition = new Vec3(0f, 2f, 0f);
        // The lid's centre is at (10, 2, 10), so it spans 9 to 11 in x and z and 1.9 to 2.1 in
        // height.
        lid.AddComponent<MeshRenderer>().Size = new Vec3(2f, 0.2f, 2f);
        var flag = new SceneObject(world, "Flag", lid);
        flag.Transform.LocalPosition = new Vec3(0f, 3f, 0f);
        flag.Layer = 5;
        // The default renderer is 1 m on each side: the flag, at height 2 + 3 = 5, reaches up to
        // 5.5, and the hidden one, at −8, down to −8.5.
        flag.AddComponent<MeshRenderer>();
        var hidden = new SceneObject(world, "Hidden", root);
        hidden.Transform.LocalPosition = new Vec3(0f, -8f, 0f);
        hidden.AddComponent<MeshRenderer>();
        hidden.AddComponent<Marker>();
        var off = new SceneObject(world, "Off", root);
        off.Transform.LocalPosition = new Vec3(30f, 0f, 0f);
        off.AddComponent<MeshRenderer>();
        // Were this inactive object counted, x would reach 40.5 instead of 11.
        off.SetActive(false);

        // The box also takes in the world origin, which is why its lowest x and z are 0 and not 9.
        var all = new Bounds(Vec3.Zero, new Vec3(11f, 5.5f, 11f)) with { Min = new Vec3(0f, -8.5f, 0f) };
        Assert.Equal(all, BoundsExt.GetBounds(root));
        Assert.Equal(all, BoundsExt.GetBounds(root.Transform, layerMask: 0));
        // The mask names layers to leave out: without the flag on layer 5 the top falls from 5.5
        // to the lid's 2.1. Neither 0 nor −1 leaves out a layer, as the flag still counts in the
        // checks around this one.
        Assert.Equal(new Bounds(new Vec3(0f, -8.5f, 0f), new Vec3(11f, 2.1f, 11f)), BoundsExt.GetBounds(root, layerMask: 1 << 5));
        // Without the marked object the lowest height is 0, which comes from the origin and not
        // from a renderer.
        Assert.Equal(new Bounds(Vec3.Zero, new Vec3(11f, 5.5f, 11f)), BoundsExt.GetBounds(root, -1, typeof(Marker)));
    }
}
