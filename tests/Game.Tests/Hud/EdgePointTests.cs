/*
 * Checks where EdgeIndicators.EdgePoint puts the pointer to a viewport point, and that a visible
 * point gets none. Angles count counter-clockwise from up, so left is 90 and right is -90.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Tests.Hud;

public class EdgePointTests
{
    static readonly Vector2 Canvas = new(1080f, 1920f);
    static readonly RectF Clear = RectF.FromMinMax(new Vector2(-500f, -800f), new Vector2(500f, 800f));

    [Theory]
    [InlineData(-0.3f, 0.5f, 10f, 90f)]    // off to the left: points left
    [InlineData(1.4f, 0.5f, 10f, -90f)]    // off to the right
    [InlineData(0.5f, 1.5f, 10f, 0f)]      // beyond the top
    [InlineData(0.5f, 0.9f, -10f, 180f)]   // behind the camera, seen mirrored: points down
    public void An_off_screen_point_gets_a_pointer_on_the_clear_edge_turned_towards_it(float x, float y, float z, float angle)
    {
        Assert.True(EdgeIndicators.EdgePoint(new Vector3(x, y, z), Canvas, Clear, out var at, out float turn));
        Assert.Equal(angle, turn, 1f);
        // Touching one of the four edges within half a unit is enough; the angle check above tells
        // the directions apart.
        bool onEdge = MathF.Abs(at.X - Clear.XMin) < 0.5f || MathF.Abs(at.X - Clear.XMax) < 0.5f
            || MathF.Abs(at.Y - Clear.YMin) < 0.5f || MathF.Abs(at.Y - Clear.YMax) < 0.5f;
        Assert.True(onEdge, $"{at} lies on the clear area's edge");
    }

    /// <summary>
    /// With the canvas origin at its centre, (0.5, 0.4) lands at (0, -192), well inside the clear
    /// area.
    /// </summary>
    [Fact]
    public void A_point_in_the_clear_part_of_the_picture_gets_no_pointer() =>
        Assert.False(EdgeIndicators.EdgePoint(new Vector3(0.5f, 0.4f, 10f), Canvas, Clear, out _, out _));
}
