using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace TovraLibrary;

/// <summary>
/// Fits the game to the machine at start-up: the frame-rate target (60 on a desktop), the screen's
/// sleep policy and, once per run, the quality level and render resolution of
/// <see cref="QualityChoice"/>, applied through the platform (<see cref="DeviceInfo"/>) and the
/// renderer's quality setting. A desktop keeps its own quality setting (the one F8 switches); the
/// run-long flag goes with a reset of the saved data.
/// </summary>
public class DeviceManager : Component
{
    public enum DeviceGeneration
    {
        Unknown = 0,
        iPhone = 1,
        iPhone3G = 2,
        iPhone3GS = 3,
        iPodTouch1Gen = 4,
        iPodTouch2Gen = 5,
        iPodTouch3Gen = 6,
        iPad1Gen = 7,
        iPhone4 = 8,
        iPodTouch4Gen = 9,
        iPad2Gen = 10,
        iPhone4S = 11,
        iPad3Gen = 12,
        iPhone5 = 13,
        iPodTouch5Gen = 14,
        iPadMini1Gen = 15,
        iPad4Gen = 16,
        iPhone5C = 17,
        iPhone5S = 18,
        iPadAir1 = 19,
        iPadMini2Gen = 20,
        iPhone6 = 21,
        iPhone6Plus = 22,
        iPadMini3Gen = 23,
        iPadAir2 = 24,
        iPhone6S = 25,
        iPhone6SPlus = 26,
        iPadPro1Gen = 27,
        iPadMini4Gen = 28,
        iPhoneSE1Gen = 29,
        iPadPro10Inch1Gen = 30,
        iPhone7 = 31,
        iPhone7Plus = 32,
        iPodTouch6Gen = 33,
        iPad5Gen = 34,
        iPadPro2Gen = 35,
        iPadPro10Inch2Gen = 36,
        iPhone8 = 37,
        iPhone8Plus = 38,
        iPhoneX = 39,
        iPhoneXS = 40,
        iPhoneXSMax = 41,
        iPhoneXR = 42,
        iPadPro11Inch = 43,
        iPadPro3Gen = 44,
        iPad6Gen = 45,
        iPhoneUnknown = 10001,
        iPadUnknown = 10002,
        iPodTouchUnknown = 10003,
    }

    /// <summary>The settings a generation of iOS device gets.</summary>
    public record IOSSettings(DeviceGeneration generation, int quality, bool halfRes);

    const int DefaultFrameRate = 30, DesktopFrameRate = 60;
    const int LowestHighPreset = 3;

    /// <summary>The quality choice has been made in this run (kept by the world, across scene loads).</summary>
    public static bool hasRun
    {
        get => World.Current.GetSystem<DeviceChoiceMade>().HasRun;
        set => World.Current.GetSystem<DeviceChoiceMade>().HasRun = value;
    }

    public int targetFPS = DefaultFrameRate;
    public bool screenNeverSleep = true;
    public IOSSettings defaultIos = new(DeviceGeneration.Unknown, 5, false);
    /// <summary>Kept with the component for designers; the choice itself does not consult it.</summary>
    public IOSSettings[] iosSettings =
    {
        new(DeviceGeneration.iPad1Gen, 0, true),
        new(DeviceGeneration.iPad2Gen, 0, true),
        new(DeviceGeneration.iPad3Gen, 0, true),
        new(DeviceGeneration.iPad4Gen, 1, true),
        new(DeviceGeneration.iPad5Gen, 5, false),
        new(DeviceGeneration.iPadAir1, 5, true),
        new(DeviceGeneration.iPadAir2, 5, false),
        new(DeviceGeneration.iPadMini1Gen, 1, true),
        new(DeviceGeneration.iPadMini2Gen, 5, true),
        new(DeviceGeneration.iPadMini3Gen, 5, true),
        new(DeviceGeneration.iPadMini4Gen, 5, false),
        new(DeviceGeneration.iPadPro1Gen, 2, false),
        new(DeviceGeneration.iPadPro2Gen, 5, false),
        new(DeviceGeneration.iPadPro3Gen, 5, false),
        new(DeviceGeneration.iPhone, 0, true),
        new(DeviceGeneration.iPhone3G, 0, true),
        new(DeviceGeneration.iPhone3GS, 0, true),
        new(DeviceGeneration.iPhone4, 0, true),
        new(DeviceGeneration.iPhone4S, 0, true),
        new(DeviceGeneration.iPhone5, 1, true),
        new(DeviceGeneration.iPhone5C, 1, true),
        new(DeviceGeneration.iPhone5S, 2, false),
        new(DeviceGeneration.iPhone6, 5, false),
        new(DeviceGeneration.iPhone6Plus, 5, false),
        new(DeviceGeneration.iPhone6S, 5, false),
        new(DeviceGeneration.iPhone6SPlus, 5, false),
        new(DeviceGeneration.iPhone7, 5, false),
        new(DeviceGeneration.iPhone7Plus, 5, false),
        new(DeviceGeneration.iPhone8, 5, false),
        new(DeviceGeneration.iPhone8Plus, 5, false),
        new(DeviceGeneration.iPhoneX, 5, false),
        new(DeviceGeneration.iPhoneXS, 5, false),
        new(DeviceGeneration.iPhoneXSMax, 5, false),
        new(DeviceGeneration.iPhoneXR, 5, false),
        new(DeviceGeneration.iPodTouch1Gen, 0, true),
        new(DeviceGeneration.iPodTouch2Gen, 0, true),
        new(DeviceGeneration.iPodTouch3Gen, 0, true),
        new(DeviceGeneration.iPodTouch4Gen, 0, true),
        new(DeviceGeneration.iPodTouch5Gen, 0, true),
        new(DeviceGeneration.iPodTouch6Gen, 1, true),
    };

    protected override void Created()
    {
        var device = World.GetSystem<DeviceInfo>();
        if (targetFPS == 0) targetFPS = DefaultFrameRate;
        if (screenNeverSleep) device.ScreenNeverSleeps = true;
        if (device.Platform == DevicePlatform.Desktop) targetFPS = DesktopFrameRate;
        World.Time.TargetFrameRate = targetFPS;
        if (!hasRun) ChooseQuality(device);
    }

    void ChooseQuality(DeviceInfo device)
    {
        hasRun = true;
        var screen = World.Screen;
        if (QualityChoice.Choose(device.Platform, screen.Width, screen.Height, device.SystemMemoryMegabytes, defaultIos) is not { } choice) return;
        if (device.Platform == DevicePlatform.IOS)
        {
            SetResolution(choice.HalfRes);
            SetQualityLevel(choice.Level);
            return;
        }
        SetQualityLevel(choice.Level);
        SetResolution(choice.HalfRes);
        Log.Info("Current System Memory: " + device.SystemMemoryMegabytes);
    }

    static void SetResolution(bool half)
    {
        if (half) SetHalfRes();
        else SetFullRes();
    }

    public static void SetFullRes() => SetRenderResolution(1);

    public static void SetHalfRes() => SetRenderResolution(2);

    static void SetRenderResolution(int divisor)
    {
        var world = World.Current;
        var screen = world.Screen;
        int width = screen.Width / divisor, height = screen.Height / divisor;
        world.GetSystem<DeviceInfo>().RenderResolution = (width, height, true);
        Log.Info("Current Resolution is " + $"{screen.Width} x {screen.Height} @ {world.Time.TargetFrameRate}Hz");
        Log.Info("Current Height is " + height + " Current Width is " + width);
    }

    /// <summary>
    /// Applies one of the six quality presets: the renderer has two levels, so the upper three
    /// presets draw at its high quality and the lower three at its low one.
    /// </summary>
    public void SetQualityLevel(int level)
    {
        Log.Info("Setting Quality Level " + level);
        World.GetSystem<DeviceInfo>().QualityLevel = level;
        World.Settings.SetInt(RenderQualitySetting.Key, (int)(level >= LowestHighPreset ? RenderQuality.High : RenderQuality.Low));
    }
}
