/*
 * Checks how the render quality level is settled: a valid stored level wins, otherwise the
 * graphics driver's name decides and the choice is stored. Toggle stores the other level, which
 * later calls to Choose then return. Each test has its own store without a file, so nothing
 * carries over between them.
 */
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderQualitySettingTests
{
    static SettingsStore Store() => new(null, new PlatformLog(writeToStderr: false));

    /// <summary>
    /// "Mesa" alone does not mean software rendering, as the Intel case shows, and an unknown
    /// driver (null) gets the high level.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", RenderQuality.Low)]
    [InlineData("softpipe", RenderQuality.Low)]
    [InlineData("Mesa Software Rasterizer (swrast)", RenderQuality.Low)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", RenderQuality.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", RenderQuality.High)]
    [InlineData(null, RenderQuality.High)]
    public void The_first_start_picks_the_level_from_the_graphics_driver_and_stores_it(string? renderer, RenderQuality expected)
    {
        var settings = Store();

        Assert.Equal(expected, RenderQualitySetting.Choose(settings, renderer));
        // The fallback of -1 shows up here if Choose stored nothing.
        Assert.Equal((int)expected, settings.GetInt(RenderQualitySetting.Key, -1));
    }

    [Fact]
    public void A_stored_level_holds_on_any_driver_and_the_player_can_switch_it()
    {
        var settings = Store();
        settings.SetInt(RenderQualitySetting.Key, (int)RenderQuality.High);

        Assert.Equal(RenderQuality.High, RenderQualitySetting.Choose(settings, "llvmpipe"));
        Assert.Equal(RenderQuality.Low, RenderQualitySetting.Toggle(settings, RenderQuality.High));
        // Low on a driver that would otherwise be given High shows that Toggle stored its result.
        Assert.Equal(RenderQuality.Low, RenderQualitySetting.Choose(settings, "NVIDIA GeForce"));
        Assert.Equal(RenderQuality.High, RenderQualitySetting.Toggle(settings, RenderQuality.Low));
    }

    [Fact]
    public void A_stored_value_that_means_no_level_is_chosen_again()
    {
        var settings = Store();
        settings.SetInt(RenderQualitySetting.Key, 7);

        Assert.Null(RenderQualitySetting.Stored(settings));
        Assert.Equal(RenderQuality.Low, RenderQualitySetting.Choose(settings, "llvmpipe"));
    }
}
