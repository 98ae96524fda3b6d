/*
 * Tests how the game fits itself to a device: quality choice, aspect ratio class, safe area,
 * scaling by ratio and the shared config library. The pure rules, QualityChoice.Choose and
 * ResolutionManager.Classify, are checked with tables of inputs at their borders. The components
 * are placed in a World whose screen and DeviceInfo are set beforehand, because DeviceManager
 * reads them as soon as it is added. The results are then read back from world time, settings,
 * device info and log.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using TovraLibrary;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Game.Tests.Library;

public class DeviceQualityTests
{
    static readonly DeviceManager.IOSSettings DefaultIos = new(DeviceManager.DeviceGeneration.Unknown, 5, false);

    /// <summary>
    /// At 1080 × 1920 memory alone moves the level: 1400 gives 2, 1500 and 2000 give 4, and 2500
    /// gives 5. Order matters, since a phone can satisfy several rows and the first match wins.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 2000, 4, true)]
    [InlineData(1080, 1920, 1500, 4, true)]  // row 4 comes before row 6
    [InlineData(1080, 1920, 1400, 2, true)]
    [InlineData(720, 1280, 3000, 2, false)]
    [InlineData(720, 1280, 1000, 1, true)]
    [InlineData(1440, 3040, 3000, 5, false)]
    [InlineData(1440, 2880, 3000, 5, true)]
    [InlineData(1080, 1920, 2500, 5, true)]
    [InlineData(1200, 1800, 1000, 5, false)]  // wider but shorter than 1080 × 1920: no row but the last
    public void An_android_phone_gets_the_first_matching_row_of_screen_and_memory(int w, int h, long memory, int level, bool half)
    {
        Assert.Equal(new QualityChoice(level, half), QualityChoice.Choose(DevicePlatform.Android, w, h, memory, DefaultIos));
    }

    [Fact]
    public void An_iPhone_takes_its_default_settings_and_a_desktop_keeps_its_own()
    {
        var ios = new DeviceManager.IOSSettings(DeviceManager.DeviceGeneration.iPhone5, 1, true);
        // On iOS the answer is the level and half-resolution flag of the settings passed in,
        // whatever the screen and memory. On a desktop null means that nothing is to be changed.
        Assert.Equal(new QualityChoice(1, true), QualityChoice.Choose(DevicePlatform.IOS, 640, 1136, 1000, ios));
        Assert.Null(QualityChoice.Choose(DevicePlatform.Desktop, 720, 1280, 1000, ios));
    }

    /// <summary>
    /// Collects messages from the moment of the call on, so it must be called before the component
    /// whose log is wanted is added.
    /// </summary>
    static List<string> Infos(World world)
    {
        var lines = new List<string>();
        world.Log.MessageLogged += e => lines.Add(e.Message);
        return lines;
    }

    [Fact]
    public void On_a_desktop_the_manager_aims_at_60_frames_and_leaves_the_quality_alone()
    {
        var world = new World(1);
        // Both values differ from what the manager might set, so the checks can tell a change from
        // a value left alone: the frame rate must move from 90 to 60, the stored quality must stay
        // Low.
        world.Time.TargetFrameRate = 90;
        world.Settings.SetInt(RenderQualitySetting.Key, (int)RenderQuality.Low);
        new SceneObject(world, "Device").AddComponent<DeviceManager>();
        var device = world.GetSystem<DeviceInfo>();
        Assert.Equal(60, world.Time.TargetFrameRate);
        Assert.True(device.ScreenNeverSleeps);
        Assert.Equal(-1, device.QualityLevel);
        Assert.Null(device.RenderResolution);
        Assert.Equal(RenderQuality.Low, RenderQualitySetting.Stored(world.Settings));
        Assert.True(DeviceManager.hasRun);
    }

    [Fact]
    public void A_phone_chooses_once_per_run_level_first_then_the_resolution_and_the_memory()
    {
        var world = new World(1);
        var lines = Infos(world);
        var device = world.GetSystem<DeviceInfo>();
        // Platform, memory and screen must be in place before the component is added: no step runs
        // before the checks, so the choice is made during AddComponent.
        device.Platform = DevicePlatform.Android;
        device.SystemMemoryMegabytes = 2000;
        world.Screen.Width = 1080;
        world.Screen.Height = 1920;
        var manager = new SceneObject(world, "Device").AddComponent<DeviceManager>();
        manager.targetFPS = 0;

        Assert.Equal(30, world.Time.TargetFrameRate);
        Assert.Equal(4, device.QualityLevel);
        Assert.Equal(RenderQuality.High, RenderQualitySetting.Stored(world.Settings)); // the upper presets draw at the renderer's high level
        // The half-resolution flag of this row halves both sides: 1080 × 1920 becomes 540 × 960.
        Assert.Equal((540, 960, true), device.RenderResolution);
        Assert.Equal(new[] { "Setting Quality Level 4", "Current Resolution is 1080 x 1920 @ 30Hz", "Current Height is 960 Current Width is 540", "Current System Memory: 2000" }, lines);

        // Level 0 serves as a marker: had the second manager chosen again, it would have put 4
        // back.
        device.QualityLevel = 0;
        new SceneObject(world, "Device again").AddComponent<DeviceManager>();
        Assert.Equal(0, device.QualityLevel); // a reloaded scene does not choose again
    }

    /// <summary>
    /// The class comes from width / height, with separate limits for portrait (0.5 and 0.63) and
    /// landscape (1.7 and 2). For example 1080 / 1920 = 0.5625 lies between the portrait limits and
    /// is 16x9, while 1600 / 1000 = 1.6 stays under 1.7 and is 4x3.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, AspectRatio._19_5x9)]
    [InlineData(1080, 2160, AspectRatio._19_5x9)] // exactly 0.5
    [InlineData(1080, 1920, AspectRatio._16x9)]
    [InlineData(630, 1000, AspectRatio._16x9)]    // 0.63 in single precision lies just below 0.63 in double
    [InlineData(631, 1000, AspectRatio._4x3)]
    [InlineData(1536, 2048, AspectRatio._4x3)]
    [InlineData(1000, 1000, AspectRatio._4x3)]    // square counts as portrait
    [InlineData(2000, 1000, AspectRatio._19_5x9)] // exactly 2
    [InlineData(1700, 1000, AspectRatio._16x9)]   // 1.7 in single precision lies just above 1.7 in double
    [InlineData(1920, 1080, AspectRatio._16x9)]
    [InlineData(1600, 1000, AspectRatio._4x3)]
    public void The_aspect_ratio_class_at_its_borders(int w, int h, AspectRatio expected)
    {
        Assert.Equal(expected, ResolutionManager.Classify(w, h));
    }

    [Fact]
    public void The_safe_area_of_a_screen_without_cut_outs_anchors_a_rectangle_to_the_whole_screen()
    {
        var world = new World(1);
        var rect = UiRect.Create(world, "Panel");
        // The anchors start away from the full screen, so that reaching (0, 0) and (1, 1) proves
        // that the component wrote them.
        rect.AnchorMin = new Vec2(0.2f, 0.3f);
        rect.AnchorMax = new Vec2(0.4f, 0.5f);
        var safe = rect.SceneObject.AddComponent<SafeArea>();
        safe.rect = rect;
        world.Step(1f / 60f);
        Assert.Equal((Vec2.Zero, Vec2.One), (rect.AnchorMin, rect.AnchorMax));
    }

    [Fact]
    public void A_scaler_takes_the_scale_of_its_ratio_or_leaves_the_element_as_it_is()
    {
        var world = new World(1);
        world.Screen.Width = 1080;
        world.Screen.Height = 1920;
        var scaler = UiRect.Create(world, "Badge").SceneObject.AddComponent<ResolutionScaler>();
        scaler.scalesByRatio.Add(new(AspectRatio._4x3, new Vec3(0.5f), new Vec3(0.6f)));
        // Each entry holds two scales, and the portrait flag selects the second. 1080 × 1920 falls
        // in the 16x9 class, so 0.9 is expected.
        scaler.scalesByRatio.Add(new(AspectRatio._16x9, new Vec3(0.8f), new Vec3(0.9f)));
        scaler.isPortrait = true;
        world.Step(1f / 60f);
        Assert.Equal(new Vec3(0.9f), scaler.Transform.LocalScale);

        scaler.forceRatio = true;
        // The list has no entry for the forced ratio, so Scale must leave the earlier 0.9 in place
        // rather than reset it.
        scaler.forcedRatio = AspectRatio._19_5x9;
        scaler.Scale();
        Assert.Equal(new Vec3(0.9f), scaler.Transform.LocalScale);
    }

    /// <summary>
    /// Records compare by value, so a test can expect new Tuning(3f) without holding the stored
    /// instance.
    /// </summary>
    sealed record Tuning(float Speed);
    sealed record Colours(string Name);

    [Fact]
    public void The_config_library_serves_the_run_by_type_and_a_duplicate_stops_the_filling()
    {
        var world = new World(1);
        var errors = new List<string>();
        world.Log.MessageLogged += e => { if (e.Level == Engine.Diagnostics.LogLevel.Error) errors.Add(e.Message); };
        ConfigLibrary library = null!;
        // The lists are filled in the same batch that adds the library, so that they are complete
        // when it indexes them by type.
        world.Batch(() =>
        {
            library = new SceneObject(world, "Configs").AddComponent<ConfigLibrary>();
            // The second Tuning repeats a type and ends the filling with one logged error. The
            // first Tuning stays available; Colours and the whole test list, which come later, do
            // not.
            library.mainConfigs.AddRange(new object[] { new Tuning(3f), new Tuning(4f), new Colours("khaki") });
            library.testConfigs.Add(new Tuning(9f));
        });

        Assert.Same(library, ConfigLibrary.Instance);
        Assert.Equal(new Tuning(3f), ConfigLibrary.GetConfigByType<Tuning>());
        Assert.Null(ConfigLibrary.GetConfigByType<Colours>()); // after the duplicate
        Assert.Null(ConfigLibrary.GetTestConfigByType<Tuning>()); // the test list was never reached
        Assert.Single(errors);

        // A second library gives way to the first: it is destroyed by the next step and Instance
        // is unchanged.
        var copy = new SceneObject(world, "Configs again").AddComponent<ConfigLibrary>();
        world.Step(1f / 60f);
        Assert.True(copy.IsDestroyed);
        Assert.Same(library, ConfigLibrary.Instance);
    }
}
