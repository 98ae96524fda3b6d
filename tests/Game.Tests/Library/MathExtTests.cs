/*
 * Pins down the borders of the float comparison helpers, where rounding or a choice between
 * inclusive and exclusive limits decides the result.
 */
using TovraLibrary;

namespace Game.Tests.Library;

public class MathExtTests
{
    /// <summary>
    /// The tolerance itself counts as equal: 1.5 − 1.0 is exactly 0.5 in binary and passes, whereas
    /// 1.1 is not exact and misses 0.1.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.00005f, 0.0001f, true)]
    [InlineData(1.0f, 1.0002f, 0.0001f, false)]
    [InlineData(1.0f, 1.1f, 0.1f, false)] // the float difference is a little above 0.1
    [InlineData(1.0f, 1.5f, 0.5f, true)]
    public void About_equal_compares_the_float_difference_with_the_tolerance(float a, float b, float tolerance, bool equal) =>
        Assert.Equal(equal, a.IsAboutEqualTo(b, tolerance));

    /// <summary>
    /// Both 5 and 10 belong to the plain range but not to the exclusive one; only 7 satisfies both.
    /// </summary>
    [Theory]
    [InlineData(5f, true, false)]
    [InlineData(7f, true, true)]
    [InlineData(10f, true, false)]
    [InlineData(10.01f, false, false)]
    [InlineData(4.99f, false, false)]
    public void Range_checks_between_5_and_10(float val, bool inRange, bool inRangeExclusive)
    {
        Assert.Equal(inRange, val.IsInRange(5, 10));
        Assert.Equal(inRangeExclusive, val.IsInRangeExclusive(5, 10));
    }
}
