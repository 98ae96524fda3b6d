/*
 * Checks the vector helpers of TovraLibrary against results worked out by hand. The small helpers
 * run as rows of two tables, one for 3D and one for 2D, each row holding a rule, the helper's
 * result and the expected vector. The circle generators have tests of their own, because the order
 * and the starting point matter there.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using TovraLibrary;

namespace Game.Tests.Library;

public class VectorTests
{
    /// <summary>
    /// The components all differ, so a helper that reads or replaces the wrong axis gives a visibly
    /// wrong vector.
    /// </summary>
    static readonly Vector3 V = new(1, 2, 3);
    static readonly Vector2 P = new(4, 5);

    /// <summary>
    /// The helpers are called while the table is being built, so one that throws breaks the whole
    /// table and not just its own row. The row for nearly equal points uses a gap of 1e-6, which
    /// must give zero and not a unit vector.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Vector3Cases => new()
    {
        { "WithY replaces only y", V.WithY(9), new(1, 9, 3) },
        { "WithX replaces only x", V.WithX(9), new(9, 2, 3) },
        { "WithZ replaces only z", V.WithZ(9), new(1, 2, 9) },
        { "AddToZ adds to z", V.AddToZ(1), new(1, 2, 4) },
        { "SubFromY subtracts from y", V.SubFromY(5), new(1, -3, 3) },
        { "ScaleX multiplies x", V.ScaleX(-2), new(-2, 2, 3) },
        { "ToVector3XY puts a 2D point in the vertical plane", P.ToVector3XY(), new(4, 5, 0) },
        { "ToVector3XZ lays a 2D point on the ground", P.ToVector3XZ(), new(4, 0, 5) },
        { "ToVector3YZ shifts x and y up and drops z", V.ToVector3YZ(), new(0, 1, 2) },
        { "DirectionTo of equal points is zero", V.DirectionTo(V), Vector3.Zero },
        { "DirectionTo of points closer than the normalising limit is zero", V.DirectionTo(V + new Vector3(1e-6f, 0, 0)), Vector3.Zero },
        { "DirectionTo is a unit vector", Vector3.Zero.DirectionTo(new(0, 0, 5)), Vector3.UnitZ },
    };

    /// <summary>
    /// Results are compared by distance, since normalising may leave a rounding error; the rule
    /// text only serves the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vector3Cases))]
    public void Vector3_helpers(string rule, Vector3 actual, Vector3 expected) =>
        Assert.True(Vector3.Distance(actual, expected) < 1e-5f, $"{rule}: got {actual}, expected {expected}");

    /// <summary>
    /// Both ToVector2 rows start from the 3D point (1, 2, 3): XZ keeps 1 and 3, YZ keeps 2 and 3.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> Vector2Cases => new()
    {
        { "WithX replaces only x", P.WithX(0), new(0, 5) },
        { "AddToY adds to y", P.AddToY(1), new(4, 6) },
        { "ScaleY multiplies y", P.ScaleY(2), new(4, 10) },
        { "ToVector2XZ reads the ground plane", V.ToVector2XZ(), new(1, 3) },
        { "ToVector2YZ reads y and z", V.ToVector2YZ(), new(2, 3) },
        { "DirectionTo of equal points is zero", P.DirectionTo(P), Vector2.Zero },
        { "DirectionTo is a unit vector", Vector2.Zero.DirectionTo(new(-3, 0)), -Vector2.UnitX },
    };

    [Theory]
    [MemberData(nameof(Vector2Cases))]
    public void Vector2_helpers(string rule, Vector2 actual, Vector2 expected) =>
        Assert.True(Vector2.Distance(actual, expected) < 1e-5f, $"{rule}: got {actual}, expected {expected}");

    [Fact]
    public void Circle_points_start_on_forward_and_run_towards_right()
    {
        // Four points on radius 2 lie 90 degrees apart: forward (0, 0, 2), right (2, 0, 0), back,
        // then left.
        var points = Vector.CirclePointsArray(4, 2, 0);
        var expected = new Vector3[] { new(0, 0, 2), new(2, 0, 0), new(0, 0, -2), new(-2, 0, 0) };

        Assert.Equal(4, points.Length);
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i], points[i]) < 1e-5f, $"point {i}: {points[i]}");
        // There is no tolerance here: the list form must give exactly the same values as the array
        // form.
        Assert.Equal(points, Vector.CirclePointsList(4, 2, 0));
    }

    [Fact]
    public void Circle_points_begin_at_the_offset_angle()
    {
        // An offset of 90 degrees turns the start from forward to right, which is (1, 0, 0) on
        // radius 1.
        var first = Vector.CirclePointsList(3, 1, 90)[0];

        Assert.True(Vector3.Distance(Vector3.UnitX, first) < 1e-5f, $"{first}");
    }
}
