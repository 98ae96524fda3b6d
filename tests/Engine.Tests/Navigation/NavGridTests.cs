/*
 * Checks how a grid baked from blockers and areas answers questions about ground: nearest point,
 * walkability, line of sight and triangulation. Each grid test fills settings from NavField, bakes
 * them and compares the grid's answers with values worked out by hand or recounted from its cells.
 * Area names live in static NavAreas state shared between tests, so a name must be defined before
 * a mask is built from it. With the default settings the field runs from −10 to 10 in x and z, in
 * cells of 0.5.
 */
using System.Numerics;
using Engine.Navigation;
using NavFacade = Engine.Navigation.Navigation;

namespace Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// Index of the mud area, whose mask is therefore 1 &lt;&lt; 5 = 32. Tests that use the name
    /// share this index, since defining "TestMud" at a second one throws.
    /// </summary>
    const int MudArea = 5;

    /// <summary>
    /// Builds plain ground with a blocker over x −6 to −4, z −1 to 1 and mud over x 4 to 8, z −2 to
    /// 2. It defines the area first, so call it before Mask("TestMud"). Repeating the definition
    /// with the same index and name is allowed, and the theory does so for each case.
    /// </summary>
    static NavGrid FieldWithMud()
    {
        NavAreas.DefineArea(MudArea, "TestMud");
        var settings = NavField.Settings();
        settings.AddBlocker(new Vector3(-5f, 0f, 0f), new Vector3(2f, 2f, 2f), Quaternion.Identity);
        settings.AddArea(new Vector3(6f, 0f, 0f), new Vector3(4f, 1f, 4f), Quaternion.Identity, MudArea);
        return NavGrid.Bake(settings);
    }

    /// <summary>
    /// Turns a word from the case data into a mask, because attribute arguments must be constants.
    /// An unknown area name yields 0, the same as "none", so a misspelt name would turn a case into
    /// an empty search.
    /// </summary>
    static int Mask(string which) => which switch
    {
        "all" => NavAreas.AllAreas,
        "none" => 0,
        _ => NavAreas.MaskOf(which),
    };

    /// <summary>
    /// Distances follow from the field's shapes. From (6, 0, 0) the mud's edges are all 2 away, and
    /// the tie goes to z = −2. From the blocker's centre free ground starts 1.5 away (half width 1
    /// plus the agent margin, in whole cells), so a limit of 2 finds it and 1 does not. A point 3
    /// above the ground is out of reach of a limit of 2.
    /// </summary>
    [Theory]
    [InlineData("open ground is its own nearest point", 2f, 0.5f, 3f, "Walkable", 1f, true, 2f, 3f)]
    [InlineData("mud is skipped when only plain ground is asked for, ties going to the lower cell", 6f, 0f, 0f, "Walkable", 10f, true, 6f, -2f)]
    [InlineData("plain ground is skipped when only mud is asked for", 2f, 0f, 0f, "TestMud", 10f, true, 4f, 0f)]
    [InlineData("inside a blocker the free ground is found", -5f, 0f, 0f, "all", 2f, true, -5f, -1.5f)]
    [InlineData("free ground beyond the distance is not found", -5f, 0f, 0f, "all", 1f, false, 0f, 0f)]
    [InlineData("height counts towards the distance", 2f, 3f, 3f, "all", 2f, false, 0f, 0f)]
    [InlineData("an empty mask finds nothing", 2f, 0f, 3f, "none", 10f, false, 0f, 0f)]
    [InlineData("a source outside the grid finds its edge", 14f, 0f, 3f, "all", 5f, true, 10f, 3f)]
    public void Sampling_finds_the_nearest_ground_of_the_masked_areas(string because, float x, float y, float z, string mask, float maxDistance, bool expectHit, float hitX, float hitZ)
    {
        var grid = FieldWithMud();

        bool found = grid.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance, Mask(mask));

        Assert.True(expectHit == found, because);
        // The misses end here, so the zero coordinates in their rows are never compared.
        if (!found) return;
        // The tolerance leaves room for a hit just inside its cell instead of exactly on the
        // border. At the mud's edge that matters: z = −2 itself belongs to a mud cell, and only a
        // slightly lower z falls into the plain one.
        Assert.Equal(hitX, hit.Position.X, 0.01f);
        Assert.Equal(0f, hit.Position.Y);
        Assert.Equal(hitZ, hit.Position.Z, 0.01f);
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 0.001f);
        Assert.True(grid.IsWalkable(hit.Position, Mask(mask)), "the hit lies in a cell of the mask");
        // Adding 10 moves the field's corner to zero and dividing by 0.5 gives the cell index, so
        // x = 6 lands in column 32. The reported mask must be the single bit of that cell's area,
        // not the mask that was asked for.
        Assert.Equal(NavAreas.MaskOf(grid.GetArea((int)((hit.Position.X + 10f) / 0.5f), (int)((hit.Position.Z + 10f) / 0.5f))), hit.Mask);
    }

    [Fact]
    public void Area_names_map_to_indices_and_one_bit_masks()
    {
        NavAreas.DefineArea(MudArea, "TestMud");

        Assert.Equal(0, NavAreas.GetAreaFromName("Walkable"));
        Assert.Equal(1, NavAreas.GetAreaFromName("Not Walkable"));
        Assert.Equal(MudArea, NavAreas.GetAreaFromName("TestMud"));
        Assert.Equal(-1, NavAreas.GetAreaFromName("No Such Area"));
        Assert.Equal(1 << MudArea, NavAreas.MaskOf("TestMud"));
        // An unknown name needs its own answer here: shifting by its index of −1 would give 1 <<
        // 31 in C#, a real bit.
        Assert.Equal(0, NavAreas.MaskOf("No Such Area"));
        // The name already belongs to index 5, so claiming it for 7 must throw.
        Assert.Throws<ArgumentException>(() => NavAreas.DefineArea(7, "TestMud"));
    }

    /// <summary>
    /// The turned box has its corners on the axes, 2√2 ≈ 2.83 from the centre, and its sides 2 away
    /// along the diagonals. So (2.4, 2.4) lies inside the axis-aligned bounds but 3.39 − 2 = 1.39
    /// outside the side, (1.75, 1.75) is 0.47 from it and (2, 2) is 0.83 from it.
    /// </summary>
    [Theory]
    [InlineData("the middle of a box turned 45°", 0f, 2.6f, false)]
    [InlineData("a corner of its axis-aligned bounds, outside the turned box", 2.4f, 2.4f, true)]
    [InlineData("within the agent radius of its side", 1.75f, 1.75f, false)]
    [InlineData("just beyond the agent radius of its side", 2.0f, 2.0f, true)]
    [InlineData("under a shape higher than an agent", 7f, 7f, true)]
    [InlineData("on a shape low enough to step over", -7f, -7f, true)]
    [InlineData("beside an upright cylinder", -6f, 6.8f, true)]
    [InlineData("within the agent radius of an upright cylinder", -6f, 6.3f, false)]
    public void Baking_blocks_cells_within_the_agent_radius_of_solids(string because, float x, float z, bool walkable)
    {
        var settings = NavField.Settings();
        settings.AddBlocker(Vector3.Zero, new Vector3(4f, 2f, 4f), MathUtil.FromEuler(0f, 45f, 0f));
        // Its underside is at 3 − 0.5 = 2.5, high enough to walk beneath.
        settings.AddBlocker(new Vector3(7f, 3f, 7f), new Vector3(2f, 1f, 2f), Quaternion.Identity);
        // Its top is only 0.2 above the ground, so it counts as a step and blocks nothing.
        settings.AddBlocker(new Vector3(-7f, 0.1f, -7f), new Vector3(2f, 0.2f, 2f), Quaternion.Identity);
        // With radius 1 around z = 5 the side is at z = 6: the case at 6.8 is 0.8 clear of it, the
        // one at 6.3 only 0.3.
        settings.AddCylinderBlocker(new Vector3(-6f, 0f, 5f), 1f, 2f);
        var grid = NavGrid.Bake(settings);

        Assert.True(walkable == grid.IsWalkable(new Vector3(x, 0f, z)), because);
    }

    /// <summary>
    /// The line from (−2, 2) to (2, −2) passes exactly through (0, 0), where it only touches the
    /// blocked cell, and that is enough to fail. Shifted down by 0.1 it crosses x = 0 at z = −0.1
    /// and goes through the open cell below instead.
    /// </summary>
    [Theory]
    [InlineData("across open ground", -4f, -4f, -2f, 3f, true)]
    [InlineData("through the corner of a blocked cell", -2f, 2f, 2f, -2f, false)]
    [InlineData("just past the corner of a blocked cell", -2f, 1.9f, 2f, -2.1f, true)]
    [InlineData("into a blocked cell", -3f, 0.5f, 0.5f, 0.5f, false)]
    public void Line_of_sight_needs_every_crossed_cell_and_both_cells_at_a_crossed_corner(string because, float ax, float az, float bx, float bz, bool expected)
    {
        // Unit cells and no agent radius let the 0.9 wide blocker, spanning 0.05 to 0.95, block
        // the single cell from 0 to 1.
        var settings = NavField.Settings(size: 10f, cellSize: 1f, agentRadius: 0f);
        settings.AddBlocker(new Vector3(0.5f, 0f, 0.5f), new Vector3(0.9f, 2f, 0.9f), Quaternion.Identity);
        var grid = NavGrid.Bake(settings);

        Assert.True(expected == grid.HasLineOfSight(new Vector3(ax, 0f, az), new Vector3(bx, 0f, bz)), because);
    }

    [Fact]
    public void Triangulation_covers_exactly_the_walkable_cells_facing_up()
    {
        var world = new World(1);
        NavAreas.DefineArea(MudArea, "TestMud");
        var settings = NavField.Settings();
        settings.AddBlocker(new Vector3(-3f, 0f, 2f), new Vector3(5f, 2f, 1f), MathUtil.FromEuler(0f, 30f, 0f));
        settings.AddArea(new Vector3(5f, 0f, -5f), new Vector3(3f, 1f, 6f), Quaternion.Identity, MudArea);
        var nav = NavField.Bake(world, settings);
        // Added after the bake, so its cells can leave the mesh only by carving.
        NavField.Obstacle(world, new Vector3(4f, 0f, 5f), new Vector3(2f, 2f, 2f));
        var grid = nav.Grid!;

        // The facade is given no grid, so it has to find the one just baked through shared state.
        // The alias is needed because plain Navigation would mean the test namespace here.
        var tri = NavFacade.CalculateTriangulation();

        float area = 0f;
        for (int t = 0; t < tri.Indices.Length; t += 3)
        {
            var a = tri.Vertices[tri.Indices[t]];
            var b = tri.Vertices[tri.Indices[t + 1]];
            var c = tri.Vertices[tri.Indices[t + 2]];
            // On flat ground the cross product points straight up or down and its length is twice
            // the triangle's area: legs of 2 and 0.5 give a Y of 1 and an area of 0.5. A negative
            // Y would mean reversed winding.
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(normal.Y > 0f, "triangles face up");
            area += normal.Y / 2f;
            // Vertices sit on cell borders, where the cell is ambiguous, so the centroid is looked
            // up instead.
            var centroid = (a + b + c) / 3f;
            Assert.True(grid.IsWalkable(centroid), "triangles lie on walkable ground");
            Assert.Equal(grid.GetArea((int)((centroid.X + 10f) / 0.5f), (int)((centroid.Z + 10f) / 0.5f)), tri.Areas[t / 3]);
        }
        // A cell covers 0.5 × 0.5 = 0.25, so gaps in the mesh would leave the sum short and
        // overlaps would raise it.
        Assert.Equal(grid.CountWalkableCells() * 0.25f, area, 0.01f);
        Assert.Contains(MudArea, tri.Areas);
        // Unmerged cells would take two triangles each. Staying under a quarter of a triangle per
        // cell means an average quad covers more than eight cells.
        Assert.True(tri.Indices.Length / 3 < grid.CountWalkableCells() / 4, "runs of cells merge into larger quads");
        Assert.Equal(new Vector3(-10f, 0f, -10f), tri.Bounds.Min);
        Assert.Equal(new Vector3(10f, 0f, 10f), tri.Bounds.Max);
    }
}
