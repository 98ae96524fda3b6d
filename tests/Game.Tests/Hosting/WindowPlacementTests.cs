/*
 * Checks how a stored window placement is fitted to the screens present, and that it survives a
 * trip through the settings store. The expected positions follow from a large screen with a
 * smaller one to its right.
 */
using Engine;
using Engine.Diagnostics;
using Engine.RaylibBackend;

namespace Game.Tests.Hosting;

public class WindowPlacementTests
{
    static readonly ScreenArea Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// In the straddling case the window covers 220 x 180 pixels of the left screen and 380 x 124
    /// of the right, so the right one wins. It then moves to X 1920 and to Y 1024 - 900 = 124.
    /// </summary>
    [Theory]
    [InlineData("a placement that fits stays", 100, 50, 600, 900, 100, 50, 600, 900)]
    [InlineData("a stored size of 0 grows to the smallest window", 100, 50, 0, 0, 100, 50, 180, 320)]
    [InlineData("a stored size of 100,000 shrinks to its screen", 100, 50, 100000, 100000, 0, 0, 1920, 1080)]
    [InlineData("a window hanging off the bottom right corner is pulled back", 1500, 300, 600, 900, 1320, 180, 600, 900)]
    [InlineData("a window straddling two screens goes to the one it overlaps most", 1700, 900, 600, 900, 1920, 124, 600, 900)]
    [InlineData("a window on a screen no longer there comes to the first one", 9000, -5000, 600, 900, 1320, 0, 600, 900)]
    [InlineData("the second screen keeps a window on it, within its own size", 2000, 100, 1600, 1200, 1920, 0, 1280, 1024)]
    public void A_stored_placement_is_mended_to_the_screens_present(string name, int x, int y, int w, int h,
        int expectedX, int expectedY, int expectedW, int expectedH)
    {
        var mended = new WindowPlacement(x, y, w, h, false).Mend(new[] { Left, Right }, 180, 320);
        Assert.True(mended == new WindowPlacement(expectedX, expectedY, expectedW, expectedH, false), $"{name}: {mended}");
    }

    [Fact]
    public void The_placement_goes_through_the_settings_store_and_a_first_run_has_none()
    {
        var store = new SettingsStore(null, new PlatformLog());
        Assert.Null(WindowPlacement.Load(store));

        // The negative X must come back as it is: saving and loading do not mend a placement.
        var placement = new WindowPlacement(-20, 40, 800, 600, FullScreen: true);
        placement.Save(store);
        Assert.Equal(placement, WindowPlacement.Load(store));
    }
}
