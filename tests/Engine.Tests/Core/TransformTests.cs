/*
 * Checks Transform and the Euler helpers of MathUtil in a left-handed frame with y up and angles
 * in degrees. Most hierarchy tests start from TurnedParent, whose offset, quarter turn and scale
 * of 2 make a mistake in any one of them show in the numbers. Poses are set through one property
 * and read through another, sometimes with reads in between and sometimes without, so that stale
 * values would be noticed. Near compares vectors by distance and SameRotation compares rotations
 * by angle, both with a tolerance for float rounding.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// A plain distance, also when the vectors hold angles: 0 and 360 degrees count as far apart,
    /// so angle checks depend on the range that is read back.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the turn itself, because different Euler triples can describe one rotation.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(MathUtil.Angle(expected, actual) <= degrees, $"rotations differ by {MathUtil.Angle(expected, actual)}°");

    /// <summary>A parent at (10, 0, 0), turned +90° about y and scaled 2, with a child one unit along its x.</summary>
    static (World world, Transform parent, Transform child) TurnedParent()
    {
        var world = new World(1);
        var parent = new SceneObject(world, "Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject(world, "Child", parent.SceneObject).Transform;
        // Turned, +x becomes -z, and scaled by 2 the offset is (0, 0, -2), so the child sits at
        // (10, 0, -2) in the world.
        child.LocalPosition = new Vector3(1, 0, 0);
        return (world, parent, child);
    }

    [Fact]
    public void World_pose_combines_the_parent_chain_and_setting_it_finds_the_local_pose()
    {
        var (_, parent, child) = TurnedParent();

        // The parent's right (+x) points along -z after its quarter turn; the scale doubles the distance.
        Near(new Vector3(10, 0, -2), child.Position);
        Near(new Vector3(0, 90, 0), child.EulerAngles);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        // The offset from the parent is (0, 4, 0). The turn about y leaves it alone and the scale
        // of 2 halves it, which gives the local (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);

        parent.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 4, 0), child.Position); // children follow a moved parent
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_to_keep_the_local_one()
    {
        var (world, parent, _) = TurnedParent();
        var loose = new SceneObject(world, "Loose").Transform;
        loose.Position = new Vector3(3, 4, 5);
        loose.EulerAngles = new Vector3(0, 30, 0);
        var rotation = loose.Rotation;

        loose.SetParent(parent);
        Near(new Vector3(3, 4, 5), loose.Position);
        SameRotation(rotation, loose.Rotation);
        Near(Vector3.One, loose.LossyScale);
        // To keep a world scale of 1 under a parent scaled by 2, the local scale has to drop to
        // 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), loose.LocalScale);

        // The world offset (-7, 4, 5), turned back and halved, is (-2.5, 2, -3.5). With the local
        // pose kept, these same numbers become the world position of the new root.
        var local = loose.LocalPosition;
        loose.SetParent(null, keepWorldPose: false);
        Near(local, loose.Position);
        Assert.Contains(loose.SceneObject, world.Hierarchy.Roots);
    }

    [Fact]
    public void A_grandchild_follows_every_move_up_its_chain_whether_or_not_it_was_read_between()
    {
        var (world, parent, child) = TurnedParent();
        var grandchild = new SceneObject(world, "Grandchild", child.SceneObject).Transform;
        grandchild.LocalPosition = new Vector3(0, 1, 0);
        // The child's scale of 2 doubles the local height of 1. Reading here also means that the
        // later checks start from a pose that was already worked out once.
        Near(new Vector3(10, 2, -2), grandchild.Position);

        parent.Position = new Vector3(0, 0, 0);
        parent.Position = new Vector3(5, 0, 0); // two moves, no read between
        Near(new Vector3(5, 2, -2), grandchild.Position);

        // The child's local z now points along world x and counts double: from x = 5 it reaches 7,
        // and the grandchild stays 2 above it.
        child.LocalPosition = new Vector3(0, 0, 1); // the middle moves after the grandchild was read
        Near(new Vector3(7, 2, 0), grandchild.Position);
        _ = child.Position; // the middle is read first: the grandchild must still see its own chain
        // Without the scale both offsets shrink to 1, so the grandchild goes from (7, 2, 0) to (6,
        // 1, 0).
        parent.LocalScale = Vector3.One;
        Near(new Vector3(6, 1, 0), grandchild.Position);

        // A deactivated branch keeps following its parent.
        child.SceneObject.SetActive(false);
        parent.Position = Vector3.Zero;
        Near(new Vector3(1, 1, 0), grandchild.Position);
    }

    [Fact]
    public void Version_moves_on_with_every_change_up_the_chain_and_never_comes_back()
    {
        var world = new World(1);
        var top = new SceneObject(world, "Top").Transform;
        var middle = new SceneObject(world, "Middle", top.SceneObject).Transform;
        var leaf = new SceneObject(world, "Leaf", middle.SceneObject).Transform;
        var fresh = new SceneObject(world, "Fresh").Transform;
        // Holds each version seen so far. Add returns false for a repeat, so Moved fails as soon
        // as a number comes back, and it must be called after each change to record it.
        var seen = new HashSet<int> { leaf.Version };
        void Moved(string what) => Assert.True(seen.Add(leaf.Version), $"{what}: version {leaf.Version} was seen before");

        for (int i = 1; i <= 3; i++) { top.Position = new Vector3(i, 0, 0); Moved("top moved"); }
        int unchanged = leaf.Version;
        top.Position = new Vector3(3, 0, 0); // the value it holds: no change
        Assert.Equal(unchanged, leaf.Version);
        middle.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f); Moved("middle turned");
        leaf.SetParent(fresh); Moved("moved under a root with fewer changes"); // its chain sums to less than before
        leaf.SetParent(middle); Moved("moved back");
        leaf.SetParent(null, keepWorldPose: false); Moved("made a root");
        leaf.LocalScale = new Vector3(2, 2, 2); Moved("scaled");

        int before = leaf.Version;
        // The leaf was made a root above, so a move of its former ancestor must not touch its
        // version.
        top.Position = Vector3.Zero; // no longer above the leaf
        Assert.Equal(before, leaf.Version);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var (_, parent, child) = TurnedParent();
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        // The refused call must leave the hierarchy as it was, with the parent still a root.
        Assert.Null(parent.Parent);
    }

    /// <summary>
    /// Each row holds the x, y and z angles, a vector to turn and the place where it must land. The
    /// last three rows turn about two axes and are chosen so that the opposite order would give
    /// another result.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]    // a positive turn about y sends forward to right
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]   // a positive turn about x tips forward down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]    // a positive turn about z lifts right to up
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // x before y: forward goes down, then stays down
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]   // z before x: right goes up, then forward
    [InlineData(0f, 90f, 90f, 0f, 1f, 0f, 0f, 0f, 1f)]   // z before y: up goes to -x, then forward
    public void Euler_angles_turn_about_z_then_x_then_y(float ex, float ey, float ez, float vx, float vy, float vz, float wx, float wy, float wz)
    {
        var q = MathUtil.FromEuler(ex, ey, ez);
        Near(new Vector3(wx, wy, wz), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    /// <summary>
    /// Angles come back in [0, 360), so -30 reads as 330 and 400 as 40. The tolerance of 0.02 is in
    /// degrees here.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(-30f, -45f, -60f, 330f, 315f, 300f)]  // read back in [0, 360)
    [InlineData(10f, 400f, 0f, 10f, 40f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 180f, 0f)]
    [InlineData(89.9f, 20f, 30f, 89.9f, 20f, 30f)]    // close to straight down
    [InlineData(-89.9f, 200f, 10f, 270.1f, 200f, 10f)]
    public void Euler_angles_read_back_as_set(float x, float y, float z, float rx, float ry, float rz)
    {
        var read = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        Near(new Vector3(rx, ry, rz), read, 0.02f);
    }

    /// <summary>
    /// At x = 90 or -90 the y and z turns share one axis, so the angles are not unique: (90, 10,
    /// 40) is the same rotation as (90, -30, 0). The test therefore compares rotations, not angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 0f, -90f)]
    [InlineData(-90f, 0f, 90f)]
    [InlineData(90f, 10f, 40f)]
    public void Straight_up_or_down_angles_still_give_back_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        SameRotation(q, MathUtil.FromEuler(MathUtil.ToEuler(q)), 0.05f);
    }

    [Fact]
    public void Looking_at_a_point_turns_forward_towards_it_with_right_and_up_in_the_left_handed_frame()
    {
        var world = new World(1);
        var t = new SceneObject(world, "Eye").Transform;
        t.Position = new Vector3(1, 0, 1);

        // The target differs from the eye only in x, so forward must be +x, which is a yaw of 90
        // degrees.
        t.LookAt(new Vector3(6, 0, 1));
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        Near(Vector3.UnitY, t.Up);
        Near(new Vector3(0, 90, 0), t.EulerAngles, 1e-3f);

        t.LookAt(new Vector3(1, 5, 1)); // straight up: no up hint to lean on
        Near(Vector3.UnitY, t.Forward);
        Assert.False(float.IsNaN(t.Rotation.W));

        // The length of 2 must not matter; only the direction counts, and -z is a yaw of 180
        // degrees.
        t.Forward = new Vector3(0, 0, -2);
        Near(new Vector3(0, 180, 0), t.EulerAngles, 1e-3f);
    }

    [Fact]
    public void Points_and_directions_map_between_local_and_world_space_both_ways()
    {
        var (_, _, child) = TurnedParent();
        child.LocalEulerAngles = new Vector3(0, 90, 0);

        var world = child.TransformPoint(new Vector3(0, 0, 1));
        Near(new Vector3(10, 0, -4), world); // two quarter turns: the child's forward is -z, scaled 2
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(world));
        // Directions are turned but neither moved nor scaled: the result keeps length 1 although
        // the parent is scaled by 2.
        Near(-Vector3.UnitZ, child.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, child.InverseTransformDirection(-Vector3.UnitZ));
        // The matrix must agree with TransformPoint when used with System.Numerics, which
        // multiplies a row vector from the left.
        Near(world, Vector3.Transform(new Vector3(0, 0, 1), child.LocalToWorld));
    }

    [Fact]
    public void Sibling_index_moves_a_child_and_clamps_out_of_range_indices()
    {
        var world = new World(1);
        var parent = new SceneObject(world, "Parent");
        var a = new SceneObject(world, "A", parent).Transform;
        var b = new SceneObject(world, "B", parent).Transform;
        var c = new SceneObject(world, "C", parent).Transform;

        // A, B, C becomes C, A, B. Index 99 is then clamped to the last place, 2, which gives C,
        // B, A.
        c.SetAsFirstSibling();
        a.SetSiblingIndex(99);

        Assert.Equal(new[] { "C", "B", "A" }, parent.Transform.Children.Select(t => t.SceneObject.Name));
        Assert.Equal(2, a.SiblingIndex);
    }
}
